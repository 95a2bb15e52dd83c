using System.Numerics;

#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

public sealed class Text : Graphic
{
    private string content = "";
    internal TextLayout? LayoutCache;

    public Text() { raycastTarget = false; }

    public string text
    {
        get => content;
        set => content = value ?? "";
    }

    public int fontSize { get; set; } = 24;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public bool richText { get; set; } = true;
    /// <summary>Wrap lines at the rectangle's width.</summary>
    public bool wrap { get; set; } = true;
    public float lineSpacing { get; set; } = 1f;

    /// <summary>The laid-out lines, measured with the host's font; cached until something changes.</summary>
    public TextLayout Layout() => TextLayout.For(this, world.UI.Measurer);

    /// <summary>The id of the link under a canvas point, or null.</summary>
    public string? FindLink(Vector2 canvasPoint) => Layout().LinkAt(canvasPoint, rectTransform.WorldRect);
}
