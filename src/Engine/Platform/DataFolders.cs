using System.Runtime.InteropServices;

namespace Underway.Engine;

/// <summary>
/// Where the game keeps its files: --data-dir, else UNDERWAY_DATA_DIR, else the platform's place for
/// an application's own data: the local application data folder on Windows, Application Support on
/// macOS, the XDG data home elsewhere.
/// </summary>
public static class DataFolders
{
    public const string EnvironmentVariable = "UNDERWAY_DATA_DIR";

    public static string Resolve(string? fromCommandLine) =>
        Resolve(fromCommandLine, CurrentPlatform(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The same rules for any platform, with its environment and known folders passed in.</summary>
    public static string Resolve(string? fromCommandLine, OSPlatform platform,
        Func<string, string?> variable, Func<Environment.SpecialFolder, string> knownFolder)
    {
        // The player's own choice may be relative: it is taken from the working folder.
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var fromEnvironment = variable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        if (platform == OSPlatform.Windows)
            return Path.Combine(knownFolder(Environment.SpecialFolder.LocalApplicationData), "Underway");
        var home = knownFolder(Environment.SpecialFolder.UserProfile);
        if (platform == OSPlatform.OSX)
            return Path.Combine(home, "Library", "Application Support", "Underway");
        // XDG: an unset, empty or relative XDG_DATA_HOME stands for ~/.local/share.
        var xdg = variable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathFullyQualified(xdg)) xdg = Path.Combine(home, ".local", "share");
        return Path.Combine(xdg, "underway");
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
