namespace Underway.Engine;

/// <summary>What the host plays. Every voice is one playing clip of one source.</summary>
public interface IAudioBackend : IDisposable
{
    IVoice Start(AudioClip clip, bool loop, float volume, float pitch);
}
