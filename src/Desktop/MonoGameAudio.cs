using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;
using Underway.Engine;

namespace Underway.Desktop;

/// <summary>
/// Plays the engine's voices through MonoGame (OpenAL). Each clip becomes one 16-bit sound, made on
/// first use and kept while the clip lives; each voice is one instance of it.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> sounds = new();
    private readonly List<Voice> voices = new();
    private readonly ILog log;
    private bool warnedPlayFailure;

    private MonoGameAudio(ILog log) { this.log = log; }

    /// <summary>The MonoGame backend, or <see cref="SilentAudio"/> (with one warning) when there is no usable device.</summary>
    public static IAudioBackend Create(ILog log)
    {
        try
        {
            SoundEffect.Initialize();
            // A device that opens but cannot play shows itself on the first sound: try one now.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            instance.Volume = 0f;
            return new MonoGameAudio(log);
        }
        catch (Exception e)
        {
            log.Warning($"No audio device could be opened ({e.GetType().Name}: {e.Message}); the game plays without sound.");
            return new SilentAudio();
        }
    }

    /// <summary>The listener's volume, applied once a frame.</summary>
    public static void SetMasterVolume(float volume)
    {
        try { SoundEffect.MasterVolume = Math.Clamp(volume, 0f, 1f); }
        catch (Exception e) when (e is InvalidOperationException or NoAudioHardwareException) { }
    }

    /// <summary>MonoGame's pitch is an octave offset in -1..1; ours is a playback rate.</summary>
    public static float OctavesFor(float rate) => rate <= 0f ? -1f : Math.Clamp(MathF.Log2(rate), -1f, 1f);

    /// <summary>Samples in -1..1 as 16-bit little-endian PCM.</summary>
    public static byte[] ToPcm16(float[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var v = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
            bytes[2 * i] = (byte)(v & 0xFF);
            bytes[2 * i + 1] = (byte)((v >> 8) & 0xFF);
        }
        return bytes;
    }

    public IVoice Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        voices.RemoveAll(v => v.Done);
        try
        {
            var sound = SoundFor(clip);
            if (sound == null) return Quiet;
            var instance = sound.CreateInstance();
            try
            {
                var voice = new Voice(instance, loop, volume, pitch);
                voices.Add(voice);
                return voice;
            }
            catch
            {
                // Out of playback channels (or a device that went away): give the channel back at once.
                instance.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or ArgumentException or NoAudioHardwareException)
        {
            if (!warnedPlayFailure)
            {
                warnedPlayFailure = true;
                log.Warning($"A sound could not be played ({clip.Name}: {e.Message}); the game goes on.");
            }
            return Quiet;
        }
    }

    private SoundEffect? SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        if (clip.Channels > 2 || clip.SampleFrames == 0) return null;
        var frames = clip.SampleFrames * clip.Channels;
        var samples = frames == clip.Samples.Length ? clip.Samples : clip.Samples[..frames];
        var sound = new SoundEffect(ToPcm16(samples), clip.Frequency, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        sounds.AddOrUpdate(clip, sound);
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in voices) v.Stop();
        voices.Clear();
    }

    private static readonly IVoice Quiet = new SilentAudio().Start(new AudioClip("quiet", []), false, 0f, 0f);

    private sealed class Voice : IVoice
    {
        private readonly SoundEffectInstance instance;
        private bool stalled;

        public Voice(SoundEffectInstance instance, bool loop, float volume, float rate)
        {
            this.instance = instance;
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = OctavesFor(rate);
            instance.Play();
            if (rate <= 0f) { instance.Pause(); stalled = true; }
        }

        public bool Done { get; private set; }

        public void SetVolume(float volume)
        {
            if (Done) return;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
        }

        public void SetPitch(float rate)
        {
            if (Done) return;
            if (rate <= 0f)
            {
                // A rate of 0 stands still: hold the sound where it is.
                if (!stalled) { instance.Pause(); stalled = true; }
                return;
            }
            instance.Pitch = OctavesFor(rate);
            if (stalled) { instance.Resume(); stalled = false; }
        }

        public void SetLoop(bool loop)
        {
            if (Done) return;
            try { instance.IsLooped = loop; }
            catch (InvalidOperationException) { }
        }

        public void Stop()
        {
            if (Done) return;
            Done = true;
            try { instance.Stop(true); }
            catch (InvalidOperationException) { }
            instance.Dispose();
        }
    }
}
