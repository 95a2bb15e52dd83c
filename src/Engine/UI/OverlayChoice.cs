namespace Underway.Engine;

/// <summary>One button of an overlay dialog: its object name, its label and what it does once the dialog has closed.</summary>
public sealed record OverlayChoice(string Name, string Label, Action? OnClick = null);
