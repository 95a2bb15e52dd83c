using System.Globalization;

namespace Underway.Game;

/// <summary>
/// Whole numbers shown to the player from reals (the speed, the score, distances, percentages):
/// rounded first to 7 significant digits, then to the nearest whole number with halves away from
/// zero; zero never shows as "-0"; invariant culture.
/// </summary>
public static class ShownNumber
{
    /// <summary>The whole number a real shows as (NaN shows as 0).</summary>
    public static long WholeValue(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (float.IsInfinity(value)) return value > 0 ? long.MaxValue : long.MinValue;
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out var n, "G7", CultureInfo.InvariantCulture);
        var seven = double.Parse(digits[..n], NumberStyles.Float, CultureInfo.InvariantCulture);
        var whole = Math.Round(seven, MidpointRounding.AwayFromZero);
        if (whole >= long.MaxValue) return long.MaxValue;
        if (whole <= long.MinValue) return long.MinValue;
        return (long)whole;
    }

    /// <summary>The text a real shows as: plain decimal digits, "-" in front when negative.</summary>
    public static string Whole(float value) => Text(WholeValue(value));

    /// <summary>A whole number in plain decimal, invariant culture.</summary>
    public static string Text(long whole) => whole.ToString(CultureInfo.InvariantCulture);
}
