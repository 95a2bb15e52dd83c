namespace Underway.Engine;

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
