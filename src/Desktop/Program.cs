/*
 * Runs the game from command line to exit code: 2 for arguments it cannot use, 1 for a failed or
 * refused run, 0 otherwise. Options are parsed first, since they choose the data folder, which
 * must exist before it is locked and handed to the game.
 */
using Underway.Engine;

namespace Underway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Options options;
        try { options = Options.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }

        var fonts = FontFiles.Find();
        var dataFolder = DataFolders.Resolve(options.DataDir);
        if (dataFolder == null)
        {
            Console.Error.WriteLine(DataFolders.NoHomeMessage);
            return 1;
        }
        // An existing folder is left as it is, so this fails only when the folder cannot be made.
        try { Directory.CreateDirectory(dataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {dataFolder} cannot be made: {e.Message}");
            return 1;
        }

        // Held until the process ends; taken before the log opens, since opening it moves the previous run's log.
        using var folderLock = DataFolderLock.Take(dataFolder);
        // This only prints the notice and does not return; the game still receives the lock, and
        // its AlreadyRunning flag sets the exit code at the end.
        if (folderLock.Taken == DataFolderLock.Outcome.HeldByAnother)
            Console.Error.WriteLine($"{AlreadyRunningNotice.Title}: {AlreadyRunningNotice.Text(dataFolder)}");

        // Declared after the lock, so it is disposed first and the folder stays locked while the
        // game shuts down.
        using var game = new UnderwayGame(options, fonts, dataFolder, folderLock);
        if (game.StartError != null)
        {
            Console.Error.WriteLine(game.StartError);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        try { game.Run(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The window could not be opened or the graphics driver failed: say so plainly, keep the stack in the log.
            game.World.Services.Log.Error($"Underway stopped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            Console.Error.WriteLine($"Underway stopped: {e.Message}");
            if (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException)
                Console.Error.WriteLine("It needs a display and an OpenGL driver (on Debian or Ubuntu: apt-get install libgl1 libgl1-mesa-dri).");
            return 1;
        }
        // A run that ended without an exception still reports 1 in these two cases, so a script
        // can tell.
        return game.AlreadyRunning || game.ScreenshotFailed ? 1 : 0;
    }
}
