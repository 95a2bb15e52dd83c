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

    /// <summary>What the player is told when no folder can be found.</summary>
    public const string NoHomeMessage =
        "No home folder was found (HOME is unset, empty or names a folder that does not exist), so the game has "
        + "nowhere to keep its settings. Name a folder with --data-dir DIR or the UNDERWAY_DATA_DIR environment variable.";

    /// <summary>The data folder, always an absolute path; null when there is no home to put it in.</summary>
    public static string? Resolve(string? fromCommandLine) =>
        Resolve(fromCommandLine, CurrentPlatform(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>
    /// The same rules for any platform, with its environment and known folders passed in (a known folder
    /// reads as "" when it does not exist, as the framework's does).
    /// </summary>
    public static string? Resolve(string? fromCommandLine, OSPlatform platform,
        Func<string, string?> variable, Func<Environment.SpecialFolder, string> knownFolder)
    {
        // The player's own choice may be relative: it is taken from the working folder.
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var fromEnvironment = variable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        if (platform == OSPlatform.Windows)
            return Under(knownFolder(Environment.SpecialFolder.LocalApplicationData), "Underway");
        // XDG: an unset, empty or relative XDG_DATA_HOME stands for ~/.local/share.
        var xdg = variable("XDG_DATA_HOME");
        if (platform != OSPlatform.OSX && !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "underway");
        var home = knownFolder(Environment.SpecialFolder.UserProfile);
        return platform == OSPlatform.OSX
            ? Under(home, "Library", "Application Support", "Underway")
            : Under(home, ".local", "share", "underway");
    }

    /// <summary>A folder under a known one, or null when that is unknown: never a path relative to wherever the game was started.</summary>
    private static string? Under(string known, params string[] parts) =>
        Path.IsPathFullyQualified(known) ? Path.Combine([known, .. parts]) : null;

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
