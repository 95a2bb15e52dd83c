namespace Underway.Engine;

/// <summary>Game time as components read it.</summary>
public sealed class TimeState
{
    private float timeScale = 1f;

    /// <summary>Game seconds of this frame: the capped frame time times the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Capped frame time, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the process started.</summary>
    public float TimeSinceStart { get; private set; }

    /// <summary>Game seconds since the current screen was entered.</summary>
    public float TimeSinceScreenLoaded { get; private set; }

    /// <summary>Real seconds since the process started, never scaled or capped.</summary>
    public double RealTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    internal void Advance(float realDt, bool paused)
    {
        if (realDt < 0f || float.IsNaN(realDt)) realDt = 0f;
        RealTime += realDt;
        UnscaledDeltaTime = paused ? 0f : Math.Min(realDt, World.MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        TimeSinceStart += DeltaTime;
        TimeSinceScreenLoaded += DeltaTime;
    }

    internal void OnScreenLoaded() => TimeSinceScreenLoaded = 0f;
}
