namespace Underway.Engine;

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
