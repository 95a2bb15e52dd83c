/*
 * Plays one main clip plus overlapping one-shots, and tracks their positions itself instead of
 * asking the backend. Play and PlayOneShot start a backend voice and register the source with
 * world.Audio, whose Tick calls Advance to move positions and retire voices that reach their end.
 * The volume, pitch and loop setters store the value and pass it on to voices already playing.
 * Stopping, disabling or destroying the source ends them all through StopAll.
 */
#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

public sealed class AudioSource : Component
{
    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public IVoice Backend = null!;
        /// <summary>
        /// Counted in sample frames, not seconds, and fractional so small steps at low rates still
        /// add up.
        /// </summary>
        public double Position;
        public bool Loop;
        /// <summary>
        /// Kept so that a later change of the source's volume can recompute this voice's level.
        /// </summary>
        public float Scale = 1f;
    }

    private readonly List<Voice> oneShots = new();
    // Ended one-shots, reused so a sound repeated while driving (a warning beep) allocates nothing.
    private readonly Stack<Voice> spareVoices = new();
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
            // A negative pitch is stored and read back as given; only the rate sent to voices is
            // raised to 0.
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
        // Stopping comes before the checks, so a call with no clip or on an inactive source still
        // ends the main clip.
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
        // A reused voice still holds its last sound's values, so each field is set again below.
        var voice = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        voice.Clip = shot;
        voice.Scale = volumeScale;
        voice.Position = 0;
        voice.Loop = false;
        voice.Backend = world.Audio.Backend.Start(shot, false, volumeValue * volumeScale, Math.Max(0f, pitchValue));
        oneShots.Add(voice);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => StopAll();

    private void StopAll()
    {
        StopMain();
        foreach (var v in oneShots)
        {
            v.Backend.Stop();
            spareVoices.Push(v);
        }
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
            // At 44100 Hz, rate 1 and dt 0.02 this adds 882 frames; at rate 0 the voice stays put
            // and still counts as playing.
            main.Position += dt * rate * main.Clip.Frequency;
            if (main.Position >= main.Clip.SampleFrames)
            {
                // The remainder keeps the overshoot: frame 1050 of a 1000-frame loop continues at
                // 50. An empty clip stops even when looping, as a remainder by zero would give
                // NaN.
                if (main.Loop && main.Clip.SampleFrames > 0) main.Position %= main.Clip.SampleFrames;
                else StopMain();
            }
        }
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i];
            v.Position += dt * rate * v.Clip.Frequency;
            if (v.Position >= v.Clip.SampleFrames)
            {
                v.Backend.Stop();
                oneShots.RemoveAt(i);
                spareVoices.Push(v);
            }
        }
    }
}
