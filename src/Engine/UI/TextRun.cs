namespace Underway.Engine;

/// <summary>A stretch of text with one style.</summary>
public readonly record struct TextRun(string Text, float Size, bool Bold, Color? Color, string? Link);
