/*
 * Forwards each read and write to the TimeState of the world that World.Require returns, so a
 * value belongs to that world and a negative timeScale is stored as 0.
 */
#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>Static access to the current world's time.</summary>
public static class Time
{
    public static float deltaTime => World.Require().Time.DeltaTime;
    public static float unscaledDeltaTime => World.Require().Time.UnscaledDeltaTime;
    public static float time => World.Require().Time.TimeSinceStart;
    public static float timeSinceLevelLoad => World.Require().Time.TimeSinceScreenLoaded;
    /// <summary>
    /// The cast loses precision in long sessions: beyond 16384 seconds a float moves in steps of
    /// about 2 ms.
    /// </summary>
    public static float realtimeSinceStartup => (float)World.Require().Time.RealTime;

    public static float timeScale
    {
        get => World.Require().Time.TimeScale;
        set => World.Require().Time.TimeScale = value;
    }
}
