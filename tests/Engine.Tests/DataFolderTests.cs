using System.Runtime.InteropServices;

namespace Underway.Engine.Tests;

/// <summary>Each platform's rule for the data folder, all checked here with a made-up environment.</summary>
public class DataFolderTests
{
    private const string Home = "/home/anna";
    private const string LocalAppData = "/users/anna/appdata/local";

    private static string? Resolve(string platform, string? commandLine = null, string? underway = null, string? xdg = null,
        bool homeFound = true)
    {
        var variables = new Dictionary<string, string?> { ["UNDERWAY_DATA_DIR"] = underway, ["XDG_DATA_HOME"] = xdg };
        string Folder(Environment.SpecialFolder folder) => !homeFound ? "" : folder switch
        {
            Environment.SpecialFolder.UserProfile => Home,
            Environment.SpecialFolder.LocalApplicationData => LocalAppData,
            _ => throw new ArgumentException($"The data folder has no business with {folder}."),
        };
        return DataFolders.Resolve(commandLine, OSPlatform.Create(platform), name => variables.GetValueOrDefault(name), Folder);
    }

    /// <summary>
    /// XDG_DATA_HOME counts on Linux and FreeBSD only, and there only as an absolute path; empty or
    /// relative values fall back to .local/share.
    /// </summary>
    [Theory]
    [InlineData("LINUX", null, "/home/anna/.local/share/underway")]
    [InlineData("LINUX", "", "/home/anna/.local/share/underway")]
    [InlineData("LINUX", "/data/xdg", "/data/xdg/underway")]
    [InlineData("LINUX", "relative/share", "/home/anna/.local/share/underway")]
    [InlineData("LINUX", "./share", "/home/anna/.local/share/underway")]
    [InlineData("FREEBSD", "/data/xdg", "/data/xdg/underway")]
    [InlineData("WINDOWS", "/data/xdg", LocalAppData + "/Underway")]
    [InlineData("OSX", "/data/xdg", "/home/anna/Library/Application Support/Underway")]
    public void EachPlatformHasItsOwnPlace(string platform, string? xdg, string expected) =>
        Assert.Equal(expected, Resolve(platform, xdg: xdg));

    [Theory]
    [InlineData("LINUX")]
    [InlineData("WINDOWS")]
    [InlineData("OSX")]
    public void TheOptionComesFirstThenTheVariableOnEveryPlatform(string platform)
    {
        Assert.Equal("/tmp/opt", Resolve(platform, commandLine: "/tmp/opt", underway: "/tmp/env", xdg: "/data/xdg"));
        // A blank option counts as not given, so the variable wins.
        Assert.Equal("/tmp/env", Resolve(platform, commandLine: " ", underway: "/tmp/env", xdg: "/data/xdg"));
        // A folder the player names may be relative: it is taken from the working folder.
        Assert.Equal(Path.GetFullPath("saves"), Resolve(platform, underway: "saves"));
    }

    /// <summary>
    /// With no home (the framework reads an unset, empty or missing one as ""), a folder relative to wherever the
    /// game was started would look like a fresh install from elsewhere: there is then no folder, unless one is named.
    /// </summary>
    [Theory]
    [InlineData("LINUX", null, null)]
    [InlineData("LINUX", "relative/share", null)]
    [InlineData("LINUX", "/data/xdg", "/data/xdg/underway")]
    [InlineData("WINDOWS", null, null)]
    [InlineData("OSX", "/data/xdg", null)]
    public void WithoutAHomeThereIsNoFolderUnlessOneIsNamed(string platform, string? xdg, string? expected)
    {
        Assert.Equal(expected, Resolve(platform, xdg: xdg, homeFound: false));
        Assert.Equal("/tmp/env", Resolve(platform, underway: "/tmp/env", xdg: xdg, homeFound: false));
    }
}
