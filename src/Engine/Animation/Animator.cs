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

/// <summary>
/// Plays named states on its object. <see cref="Play"/> starts a state from its beginning; the state
/// advances with game time in the per-frame step and holds its last pose when it ends. A name that is
/// not one of the states logs a warning and leaves the current state playing.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private AnimationClip? current;

    /// <summary>The state last started, or null before the first <see cref="Play"/>.</summary>
    public string? currentState => current?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float stateTime { get; private set; }

    /// <summary>The current state has reached its end (or none is playing).</summary>
    public bool isDone => current == null || stateTime >= current.Length;

    /// <summary>Game speed multiplier of every state.</summary>
    public float speed { get; set; } = 1f;

    public IReadOnlyCollection<string> StateNames => states.Keys;

    public void AddState(AnimationClip clip) => states[clip.Name] = clip;

    public bool HasState(string name) => states.ContainsKey(name);

    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out var clip))
        {
            world.Services.Log.Warning($"Animator on \"{gameObject.name}\": state \"{stateName}\" could not be found.");
            return;
        }
        current = clip;
        stateTime = 0f;
        Apply();
    }

    protected internal override void Update()
    {
        if (current == null || stateTime >= current.Length) return;
        stateTime = Math.Min(current.Length, stateTime + Time.deltaTime * speed);
        Apply();
    }

    private void Apply() => transform.LocalPosition = current!.Sample(stateTime);
}
