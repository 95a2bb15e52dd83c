namespace Underway.Game;

/// <summary>The controller positions, in the cab panel's index order 0..6.</summary>
public static class ControllerPositions
{
    public const string T3 = "T3", T2 = "T2", T1 = "T1", N = "N", X1 = "X1", X2 = "X2", X3 = "X3";

    public static readonly string[] All = { T3, T2, T1, N, X1, X2, X3 };

    /// <summary>Index 0..6 of a position, or -1 for any other string.</summary>
    public static int IndexOf(string? position)
    {
        for (var i = 0; i < All.Length; i++)
            if (string.Equals(All[i], position, StringComparison.Ordinal)) return i;
        return -1;
    }
}
