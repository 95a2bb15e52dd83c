namespace Underway.Game;

/// <summary>The entries of the per-line segment sequences.</summary>
public static class SegmentKinds
{
    public const string TunnelStr = "tunnelStr";
    public const string TunnelTurn = "tunnelTurn";
    public const string Oborot = "oborot";
}
