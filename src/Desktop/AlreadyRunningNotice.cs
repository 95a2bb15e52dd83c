using Underway.Engine;

namespace Underway.Desktop;

/// <summary>
/// What a second copy of the game on a data folder that a running copy holds shows instead of the
/// game: one plain dialog over a black window, whose OK closes it. Its world writes nothing in the folder.
/// </summary>
public static class AlreadyRunningNotice
{
    public const string Title = "Underway is already running";
    private const string ScreenName = "(already running)";

    public static string Text(string dataFolder) =>
        $"Another copy of Underway is running with the data folder {dataFolder}. This copy changes nothing there and closes. "
        + "Go back to the other window, or start this copy with its own folder (--data-dir).";

    /// <summary>Opens the blank screen with the dialog on it.</summary>
    public static void Show(World world)
    {
        world.Register(ScreenName, () => { });
        world.SwitchNow(ScreenName);
        world.Overlay.Dialog(Title, Text(world.Services.DataFolder), world.Services.App.Quit);
    }
}
