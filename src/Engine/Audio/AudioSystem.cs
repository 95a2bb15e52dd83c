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

    /// <summary>The default capture device; none unless the host or a test sets one.</summary>
    public IMicrophone Microphone { get; set; } = new NoMicrophone();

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

    /// <summary>Feeds the capture device the real time of this frame: a capture goes on while game time stands still.</summary>
    internal void TickCapture(float realDt) => Microphone.Update(realDt);

    public void Dispose()
    {
        Microphone.End();
        foreach (var s in sources.ToArray()) s.Stop();
        Backend.Dispose();
    }
}
