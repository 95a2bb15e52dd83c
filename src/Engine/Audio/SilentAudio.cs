/*
 * Hands out one shared voice that ignores its commands. Sharing works because the voice holds no
 * state: the end of a clip is found from the positions the source keeps.
 */
namespace Underway.Engine;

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
