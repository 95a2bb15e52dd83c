using System.Collections;

namespace Underway.Engine;

/// <summary>A wait a timed sequence can yield. <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    internal abstract bool KeepWaiting(World world);

    /// <summary>Called each time the wait is yielded, so one wait object can be yielded again and again.</summary>
    internal virtual void Begin(World world) { }

    /// <summary>Waits this many seconds of game time (stands still at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);

    /// <summary>Waits this many seconds of real time.</summary>
    public static Wait Realtime(float seconds) => new RealSeconds(seconds);

    /// <summary>Waits until the condition holds; it is checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilCondition(condition);

    public static Wait While(Func<bool> condition) => new UntilCondition(() => !condition());

    private sealed class GameSeconds(float seconds) : Wait
    {
        private float endsAt;
        internal override void Begin(World world) => endsAt = world.Time.TimeSinceStart + seconds;
        internal override bool KeepWaiting(World world) => world.Time.TimeSinceStart < endsAt;
    }

    private sealed class RealSeconds(float seconds) : Wait
    {
        private double endsAt;
        internal override void Begin(World world) => endsAt = world.Time.RealTime + seconds;
        internal override bool KeepWaiting(World world) => world.Time.RealTime < endsAt;
    }

    private sealed class UntilCondition(Func<bool> condition) : Wait
    {
        internal override bool KeepWaiting(World world) => !condition();
    }
}
