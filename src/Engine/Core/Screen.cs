namespace Underway.Engine;

/// <summary>One loaded screen: the root objects its builder made.</summary>
public sealed class Screen
{
    internal readonly List<GameObject> roots = new();
    /// <summary>Roots its builder asked to keep; they join the kept objects when the screen is entered.</summary>
    internal readonly List<GameObject> keepOnEntry = new();

    internal Screen(string name) { Name = name; }

    public string Name { get; }
    public bool IsLive { get; internal set; }
    public IReadOnlyList<GameObject> Roots => roots;

    public override string ToString() => Name;
}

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

/// <summary>The screen registry and switching, as components use it.</summary>
public static class Screens
{
    /// <summary>Switches after the current frame; the last request of a frame wins.</summary>
    public static void Load(string name) => World.Require().RequestSwitch(name);

    public static ScreenLoad LoadAsync(string name) => World.Require().LoadInBackground(name);

    public static void Unload(string name) => World.Require().UnloadScreen(name);

    public static bool IsLoaded(string name) => World.Require().IsScreenLoaded(name);

    public static string? Current => World.Require().ActiveScreen?.Name;
}
