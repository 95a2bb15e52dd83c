namespace Underway.Engine;

/// <summary>PCM samples in -1..1, interleaved when there is more than one channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Samples = samples;
        Frequency = frequency;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Frequency { get; }
    public int Channels { get; }
    public int SampleFrames => Samples.Length / Channels;
    public float Length => SampleFrames / (float)Frequency;
    public override string ToString() => Name;
}

/// <summary>What the host plays. Every voice is one playing clip of one source.</summary>
public interface IAudioBackend : IDisposable
{
    IVoice Start(AudioClip clip, bool loop, float volume, float pitch);
}

public interface IVoice
{
    void SetVolume(float volume);
    /// <summary>Playback rate: 1 is normal, 0 stands still.</summary>
    void SetPitch(float rate);
    void SetLoop(bool loop);
    void Stop();
}

/// <summary>Plays nothing; the game plays on without an audio device.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public IVoice Start(AudioClip clip, bool loop, float volume, float pitch) => NullVoice.Instance;
    public void Dispose() { }

    private sealed class NullVoice : IVoice
    {
        public static readonly NullVoice Instance = new();
        public void SetVolume(float volume) { }
        public void SetPitch(float rate) { }
        public void SetLoop(bool loop) { }
        public void Stop() { }
    }
}

/// <summary>Keeps a record of what was played, for tests.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<string> Started { get; } = new();
    public IVoice Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        Started.Add(clip.Name);
        return new SilentAudio().Start(clip, loop, volume, pitch);
    }
    public void Dispose() { }
}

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

public static class AudioListener
{
    public static float volume
    {
        get => World.Require().Audio.ListenerVolume;
        set => World.Require().Audio.ListenerVolume = value;
    }
}

public sealed class AudioSource : Component
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public required IVoice Backend;
        public double Position;
        public bool Loop;
        public float Scale = 1f;
    }

    private readonly List<Voice> oneShots = new();
    private Voice? main;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private bool loopValue;

    public AudioClip? clip { get; set; }
    public bool playOnAwake { get; set; }

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = MathEx.Clamp01(float.IsNaN(value) ? 0f : value);
            main?.Backend.SetVolume(volumeValue);
            foreach (var v in oneShots) v.Backend.SetVolume(volumeValue * v.Scale);
        }
    }

    /// <summary>Playback rate (1 normal, 0 stalled); negative values count as 0.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = float.IsNaN(value) ? 0f : value;
            var rate = Math.Max(0f, pitchValue);
            main?.Backend.SetPitch(rate);
            foreach (var v in oneShots) v.Backend.SetPitch(rate);
        }
    }

    public bool loop
    {
        get => loopValue;
        set { loopValue = value; if (main != null) { main.Loop = value; main.Backend.SetLoop(value); } }
    }

    /// <summary>True while the source's clip or any of its one-shots plays.</summary>
    public bool isPlaying => main != null || oneShots.Count > 0;

    /// <summary>Seconds into the source's own clip.</summary>
    public float time => main == null ? 0f : (float)(main.Position / main.Clip.Frequency);

    protected internal override void Awake()
    {
        world.Audio.Add(this);
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        StopAll();
    }

    protected internal override void OnDestroy()
    {
        StopAll();
        world.Audio.Remove(this);
    }

    /// <summary>Plays the source's clip from the start (one-shots go on).</summary>
    public void Play()
    {
        StopMain();
        if (clip == null || !isActiveAndEnabled) return;
        world.Audio.Add(this);
        main = new Voice { Clip = clip, Loop = loopValue, Backend = world.Audio.Backend.Start(clip, loopValue, volumeValue, Math.Max(0f, pitchValue)) };
    }

    /// <summary>Plays a clip on top of whatever plays, without changing the source's clip.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !isActiveAndEnabled) return;
        world.Audio.Add(this);
        oneShots.Add(new Voice
        {
            Clip = shot, Scale = volumeScale,
            Backend = world.Audio.Backend.Start(shot, false, volumeValue * volumeScale, Math.Max(0f, pitchValue)),
        });
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => StopAll();

    private void StopAll()
    {
        StopMain();
        foreach (var v in oneShots) v.Backend.Stop();
        oneShots.Clear();
    }

    private void StopMain()
    {
        main?.Backend.Stop();
        main = null;
    }

    internal void Advance(float dt)
    {
        var rate = Math.Max(0f, pitchValue);
        if (main != null)
        {
            main.Position += dt * rate * main.Clip.Frequency;
            if (main.Position >= main.Clip.SampleFrames)
            {
                if (main.Loop && main.Clip.SampleFrames > 0) main.Position %= main.Clip.SampleFrames;
                else StopMain();
            }
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i];
            v.Position += dt * rate * v.Clip.Frequency;
            if (v.Position >= v.Clip.SampleFrames) { v.Backend.Stop(); oneShots.RemoveAt(i); }
        }
    }
}
