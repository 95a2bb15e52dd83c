namespace Underway.Engine;

public interface IVoice
{
    void SetVolume(float volume);
    /// <summary>Playback rate: 1 is normal, 0 stands still.</summary>
    void SetPitch(float rate);
    void SetLoop(bool loop);
    void Stop();
}
