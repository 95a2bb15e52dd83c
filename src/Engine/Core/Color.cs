/*
 * Represents a colour as four floats, with named constants, blending, comparison within a
 * tolerance, products and text conversion. Operations return a new value and leave their operands
 * as they were. Channels are not limited, so a product outside 0..1 carries through to the result;
 * Lerp limits only its fraction. TryParse reads hex text as one 32-bit number and splits it
 * through Bytes, while a colour name gives a ready value.
 */
using System.Globalization;

#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>Float RGBA. Values outside 0..1 are kept as written.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    /// <summary>
    /// Same value as default(Color): the alpha of 1 applies only when the constructor is called
    /// with r, g and b.
    /// </summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1f);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>Component-wise, with the fraction clamped to 0..1.</summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = MathEx.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>Equal when the squared differences sum to less than 1e-10.</summary>
    public bool Approximately(Color o)
    {
        // Alpha counts like the other channels; a single differing channel may be off by just
        // under 0.00001.
        float dr = r - o.r, dg = g - o.g, db = b - o.b, da = a - o.a;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    /// <summary>From 0..255 channel values.</summary>
    public static Color Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#rrggbb" or "#rrggbbaa", or one of the names rich text accepts.</summary>
    public static bool TryParse(string s, out Color color)
    {
        // Callers that ignore a false result get white.
        color = White;
        // Whitespace goes first, then quotes, so spaces inside the quotes remain and make a name
        // fail to match.
        s = s.Trim().Trim('"');
        switch (s.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = Yellow; return true;
            case "grey": case "gray": color = Grey; return true;
            case "orange": color = new Color(1f, 0.647f, 0f); return true;
        }
        if (!s.StartsWith('#') || (s.Length != 7 && s.Length != 9)) return false;
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up one byte and get 255: "#ff8000" becomes
        // 0xFF8000FF, giving 255, 128, 0 and 255.
        if (s.Length == 7) v = (v << 8) | 0xFF;
        color = Bytes((int)(v >> 24) & 255, (int)(v >> 16) & 255, (int)(v >> 8) & 255, (int)v & 255);
        return true;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:0.###}, {1:0.###}, {2:0.###}, {3:0.###})", r, g, b, a);
}
