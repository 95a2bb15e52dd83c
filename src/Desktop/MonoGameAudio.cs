using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;
using Underway.Engine;

namespace Underway.Desktop;

/// <summary>
/// Plays the engine's voices through MonoGame (OpenAL). Each clip becomes 16-bit PCM once, kept while
/// the clip lives; each voice streams it through its own instance, and a looping voice queues the clip
/// again as it plays. OpenAL's own looping is not used: the OpenAL library MonoGame ships writes past
/// its mixing buffer when a looped sound plays faster than the device's rate (the engine and running
/// sounds rise to twice their speed), and takes the game down within minutes of a fast run.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend
{
    /// <summary>
    /// The shortest stretch a looping voice queues at once (the clip repeated as often as needed), so
    /// the three stretches MonoGame keeps queued outlast a slow frame.
    /// </summary>
    private const float MinLoopBlockSeconds = 0.25f;

    private readonly ConditionalWeakTable<AudioClip, ClipPcm> sounds = new();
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
            using var probe = new DynamicSoundEffectInstance(22050, AudioChannels.Mono);
            probe.Volume = 0f;
            probe.SubmitBuffer(new byte[4]);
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
            var pcm = PcmFor(clip);
            if (pcm == null) return Quiet;
            var instance = new DynamicSoundEffectInstance(clip.Frequency, pcm.Channels);
            try
            {
                var voice = new Voice(instance, pcm, loop, volume, pitch);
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

    private ClipPcm? PcmFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        if (clip.Channels > 2 || clip.SampleFrames == 0) return null;
        var frames = clip.SampleFrames * clip.Channels;
        var samples = frames == clip.Samples.Length ? clip.Samples : clip.Samples[..frames];
        var pcm = new ClipPcm(ToPcm16(samples), clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono,
            LoopRepeats(clip.SampleFrames, clip.Frequency));
        sounds.AddOrUpdate(clip, pcm);
        return pcm;
    }

    /// <summary>How many times a looping voice queues the clip at once: enough for <see cref="MinLoopBlockSeconds"/>.</summary>
    private static int LoopRepeats(int sampleFrames, int frequency) =>
        Math.Max(1, (int)Math.Ceiling(MinLoopBlockSeconds * frequency / Math.Max(1, sampleFrames)));

    /// <summary>A clip as 16-bit PCM: once through, and the stretch a looping voice queues.</summary>
    private sealed class ClipPcm(byte[] once, AudioChannels channels, int loopRepeats)
    {
        private byte[]? loopBlock;

        public byte[] Once { get; } = once;
        public AudioChannels Channels { get; } = channels;

        public byte[] LoopBlock => loopBlock ??= Repeat(Once, loopRepeats);

        private static byte[] Repeat(byte[] pcm, int times)
        {
            if (times == 1) return pcm;
            var block = new byte[pcm.Length * times];
            for (var i = 0; i < times; i++) pcm.CopyTo(block, i * pcm.Length);
            return block;
        }
    }

    public void Dispose()
    {
        foreach (var v in voices) v.Stop();
        voices.Clear();
    }

    private static readonly IVoice Quiet = new SilentAudio().Start(new AudioClip("quiet", []), false, 0f, 0f);

    private sealed class Voice : IVoice
    {
        private readonly DynamicSoundEffectInstance instance;
        private readonly ClipPcm pcm;
        private bool loop;
        private bool stalled;

        public Voice(DynamicSoundEffectInstance instance, ClipPcm pcm, bool loop, float volume, float rate)
        {
            this.instance = instance;
            this.pcm = pcm;
            this.loop = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = OctavesFor(rate);
            instance.SubmitBuffer(pcm.Once);
            // A loop has its next stretch queued from the start, so a short clip does not run dry before
            // the next frame; after that MonoGame asks for more once a frame while fewer than three are queued.
            if (loop) instance.SubmitBuffer(pcm.LoopBlock);
            instance.BufferNeeded += QueueAgain;
            instance.Play();
            if (rate <= 0f) { instance.Pause(); stalled = true; }
        }

        public bool Done { get; private set; }

        private void QueueAgain(object? sender, EventArgs e)
        {
            if (Done || !loop) return;
            try { instance.SubmitBuffer(pcm.LoopBlock); }
            catch (Exception ex) when (ex is InvalidOperationException or ObjectDisposedException) { }
        }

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

        /// <summary>A loop turned off plays out what is queued; the engine stops the voice at the clip's end.</summary>
        public void SetLoop(bool loop)
        {
            if (Done) return;
            this.loop = loop;
        }

        public void Stop()
        {
            if (Done) return;
            Done = true;
            instance.BufferNeeded -= QueueAgain;
            try { instance.Stop(true); }
            catch (InvalidOperationException) { }
            instance.Dispose();
        }
    }
}
