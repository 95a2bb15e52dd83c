#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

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
