/*
 * Reads and sets the current world's master volume, which the audio system clamps to 0..1.
 */
namespace Underway.Engine;

public static class AudioListener
{
    public static float volume
    {
        get => World.Require().Audio.ListenerVolume;
        set => World.Require().Audio.ListenerVolume = value;
    }
}
