using FontStashSharp;
using Underway.Engine;

namespace Underway.Desktop;

/// <summary>
/// The fonts at every size the game asks for. Sizes are canvas units for layout and window pixels
/// for drawing; both go through the same font, so layout, drawing and link hit-testing agree.
/// </summary>
public sealed class Fonts : ITextMeasurer, IDisposable
{
    private readonly FontSystem regular;
    private readonly FontSystem bold;

    /// <summary>The baseline's depth below the top of a line, as a fraction of the line height.</summary>
    public float AscentFraction { get; }

    public Fonts(FontFiles files)
    {
        var settings = new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 };
        regular = new FontSystem(settings);
        regular.AddFont(files.Regular);
        bold = new FontSystem(settings);
        bold.AddFont(files.Bold);
        var probe = regular.GetFont(100);
        var bounds = probe.TextBounds("H", Microsoft.Xna.Framework.Vector2.Zero);
        AscentFraction = probe.LineHeight > 0 ? Math.Clamp(bounds.Y2 / probe.LineHeight, 0.5f, 1f) : 0.8f;
    }

    /// <summary>A font at a pixel size; sizes are rounded to a quarter pixel so resizing does not make thousands.</summary>
    public SpriteFontBase Get(float size, bool isBold)
    {
        var s = MathF.Max(1f, MathF.Round(size * 4f) / 4f);
        return (isBold ? bold : regular).GetFont(s);
    }

    public float Width(string text, float size, bool isBold)
    {
        if (text.Length == 0) return 0f;
        return Get(size, isBold).MeasureString(text).X;
    }

    public float LineHeight(float size) => Get(size, false).LineHeight;

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
