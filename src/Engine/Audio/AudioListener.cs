/*
 * Forwards a static master volume to the audio system of the world that World.Require returns;
 * that system clamps it.
 */
#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

public static class AudioListener
{
    public static float volume
    {
        get => World.Require().Audio.ListenerVolume;
        set => World.Require().Audio.ListenerVolume = value;
    }
}
