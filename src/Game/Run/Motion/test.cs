using System.Globalization;
using System.Numerics;
using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// Carries its object along an arc from <see cref="sunrise"/> to <see cref="sunset"/> in
/// <see cref="journeyTime"/> seconds of game time, about a centre one unit short of the midpoint in z,
/// and rests at the end; each frame it logs the four vectors it uses. A journey time at or below 0
/// arrives at once.
///
/// Content gives: the two ends.
/// </summary>
#pragma warning disable CS8981 // the game's own lower-case name
#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by
public sealed class test : Component
{
    public Transform? sunrise, sunset;
    public float journeyTime = 1f;
    public float startTime;

    protected override void Start() => startTime = Time.time;

    protected override void Update()
    {
        var from = sunrise!.Position;
        var to = sunset!.Position;
        var mid = (from + to) * 0.5f;
        var centre = mid - new Vector3(0f, 0f, 1f);
        var rise = from - centre;
        var set = to - centre;
        var log = world.Services.Log;
        if (log.InfoEnabled)
        {
            log.Info(midLine.For(mid));
            log.Info(centreLine.For(centre));
            log.Info(riseLine.For(rise));
            log.Info(setLine.For(set));
        }
        var f = journeyTime > 0f ? (Time.time - startTime) / journeyTime : 1f;
        transform.Position = MathEx.Slerp(rise, set, f) + centre;
    }

    private readonly VectorLine midLine = new(), centreLine = new(), riseLine = new(), setLine = new();

    /// <summary>The log line of one vector, made again only when the vector changes.</summary>
    private sealed class VectorLine
    {
        private Vector3 shown;
        private string? text;

        public string For(Vector3 v)
        {
            if (text == null || v != shown)
            {
                text = string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);
                shown = v;
            }
            return text;
        }
    }
}
