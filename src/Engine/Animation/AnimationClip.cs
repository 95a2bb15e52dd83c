using System.Numerics;

namespace Underway.Engine;

/// <summary>
/// One animation: keyframes of the object's local position over time, played once and held at the
/// last key. Keys are in time order; between two keys the position is interpolated linearly.
/// </summary>
public sealed class AnimationClip
{
    private readonly (float Time, Vector3 Position)[] keys;

    public AnimationClip(string name, params (float Time, Vector3 Position)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A clip needs at least one key.", nameof(keys));
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("Keys must be in time order.", nameof(keys));
        Name = name;
        this.keys = keys;
    }

    /// <summary>A move from one local position to another in <paramref name="seconds"/>.</summary>
    public static AnimationClip Move(string name, Vector3 from, Vector3 to, float seconds) =>
        new(name, (0f, from), (Math.Max(0f, seconds), to));

    public string Name { get; }
    public float Length => keys[^1].Time;

    public Vector3 Sample(float t)
    {
        if (t <= keys[0].Time) return keys[0].Position;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, p0) = keys[i - 1];
            var (t1, p1) = keys[i];
            return t1 <= t0 ? p1 : Vector3.Lerp(p0, p1, (t - t0) / (t1 - t0));
        }
        return keys[^1].Position;
    }
}
