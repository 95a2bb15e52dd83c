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
        if (fonts == null)
        {
            Console.Error.WriteLine(FontFiles.MissingMessage);
            return 1;
        }

        var dataFolder = DataFolders.Resolve(options.DataDir);
        try { Directory.CreateDirectory(dataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {dataFolder} cannot be made: {e.Message}");
            return 1;
        }

        using var game = new UnderwayGame(options, fonts, dataFolder);
        if (game.StartError != null)
        {
            Console.Error.WriteLine(game.StartError);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        game.Run();
        return game.ScreenshotFailed ? 1 : 0;
    }
}
