namespace Underway.Engine;

/// <summary>
/// The audio model: sources, their voices and the listener volume. Play positions are tracked
/// here in real time, so whether a source is playing is the same with or without a device.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioSource> sources = new();
    private float listenerVolume = 1f;

    internal AudioSystem(World world) { World = world; }

    public World World { get; }
    public IAudioBackend Backend { get; set; } = new SilentAudio();

    /// <summary>Master volume, 0..1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : MathEx.Clamp01(value);
    }

    internal void Add(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Remove(AudioSource s) => sources.Remove(s);

    internal void Tick(float dt)
    {
        for (var i = sources.Count - 1; i >= 0; i--)
            if (i < sources.Count) sources[i].Advance(dt);
    }

    public void Dispose()
    {
        foreach (var s in sources.ToArray()) s.Stop();
        Backend.Dispose();
    }
}
