#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>A background load: its progress, and the switch that waits for <see cref="allowSceneActivation"/>.</summary>
public sealed class ScreenLoad
{
    internal ScreenLoad(string name) { Name = name; }

    public string Name { get; }

    /// <summary>0 to 0.9 while loading; 0.9 once built and waiting; 1 once switched.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false the screen is built but not switched to.</summary>
    public bool allowSceneActivation { get; set; } = true;

    internal Screen? Built { get; set; }
    internal int FramesLoaded { get; set; }
    public bool IsReady => Built != null && FramesLoaded >= 0 && progress >= 0.9f;
}
