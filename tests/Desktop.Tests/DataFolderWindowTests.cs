using System.Diagnostics;
using Underway.Engine;

namespace Underway.Desktop.Tests;

/// <summary>The real game on a data folder that is not as it should be: taken by another copy, special files in it, no home.</summary>
public sealed class DataFolderWindowTests
{
    /// <summary>Every file of the folder with its bytes, but for what the test harness itself puts there.</summary>
    private static Dictionary<string, string> Contents(string dataDir) =>
        Directory.EnumerateFiles(dataDir, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".png", StringComparison.Ordinal) && Path.GetFileName(f) is not ("underway.log" or DataFolderLock.FileName))
            .ToDictionary(f => Path.GetRelativePath(dataDir, f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    [Fact]
    public void ASecondCopyOnTheSameFolderSaysSoChangesNothingAndExitsWith1()
    {
        using var first = DesktopRun.Start(frames: 1_000_000, screen: null, seed: dataDir =>
        {
            File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"simpleGraphics\": 1}");
            // What kills during writes of an earlier run left, beside a file of the player's own.
            File.WriteAllText(Path.Combine(dataDir, ".prefs.json.4242.tmp"), "{\"simpleGr");
            Directory.CreateDirectory(Path.Combine(dataDir, "Translation"));
            File.WriteAllText(Path.Combine(dataDir, "Translation", ".en-US.qzrdata.77.tmp"), "$lang:");
            File.WriteAllText(Path.Combine(dataDir, "notes.tmp"), "mine");
        });
        first.WaitForWindow();
        var dataDir = first.DataDir;
        Assert.False(File.Exists(Path.Combine(dataDir, ".prefs.json.4242.tmp")));
        Assert.False(File.Exists(Path.Combine(dataDir, "Translation", ".en-US.qzrdata.77.tmp")));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(dataDir, "notes.tmp")));
        var before = Contents(dataDir);
        var firstLog = File.ReadAllText(Path.Combine(dataDir, "underway.log"));

        RunResult second;
        using (var again = DesktopRun.Restart(dataDir, frames: 90))
            second = again.WaitForExit(TimeSpan.FromSeconds(120));

        Assert.True(second.ExitCode == 1, second.ToString());
        Assert.Contains("already running", second.Stderr);
        Assert.Contains(dataDir, second.Stderr);
        // The player sees it too: a dialog in the middle of a black window.
        var notice = Picture.Load(second.Screenshot!);
        Assert.True(notice.Brightness(330, 220, 950, 500) > 0.1, "No dialog in the second copy's window.");
        Assert.True(notice.Brightness(0, 0, 300, 720) < 0.01, "The second copy's window shows more than the dialog.");
        // Nothing of the first copy's is touched: not its settings, not its live log.
        Assert.Equal(before, Contents(dataDir));
        Assert.False(File.Exists(Path.Combine(dataDir, "underway.log.1")), "The second copy moved the first one's log.");
        Assert.StartsWith(firstLog, File.ReadAllText(Path.Combine(dataDir, "underway.log")));

        // A copy that was killed leaves the folder free for the next start.
        using (var running = Process.GetProcessById(first.ProcessId)) running.Kill();
        first.WaitForExit(TimeSpan.FromSeconds(30));
        var third = DesktopRun.Restart(dataDir, frames: 30).WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(third.ExitCode == 0, third.ToString());
    }

    [Fact]
    public void NamedPipesInPlaceOfTheSettingsFilesNeitherHangTheStartNorAreReplaced()
    {
        string[] pipes = ["prefs.json", "platform-plugin.json"];
        // The depot asks the plug-in for the review state as it starts, so both files are opened.
        using var game = DesktopRun.Start(frames: 120, screen: "general", seed: dataDir =>
        {
            foreach (var name in pipes) Process.Start("mkfifo", [Path.Combine(dataDir, name)]).WaitForExit();
        });
        var again = game.WaitForExit(TimeSpan.FromSeconds(120));
        var dataDir = again.DataDir;

        Assert.False(again.TimedOut, again.ToString());
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Contains("prefs.json cannot be read (it is a named pipe, not a regular file)", again.LogText);
        foreach (var name in pipes) Assert.Equal("fifo", FileType(Path.Combine(dataDir, name)));
        Assert.Empty(Directory.GetFiles(dataDir, "*.damaged"));
    }

    [Fact]
    public void WithoutAHomeOrANamedFolderTheGameSaysWhatToNameAndExitsWith1()
    {
        var workingFolder = Path.Combine(Path.GetTempPath(), "underway-nohome-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(workingFolder);
        var psi = new ProcessStartInfo("dotnet", [DesktopRun.Executable, "--frames", "1"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = workingFolder,
        };
        psi.Environment["HOME"] = Path.Combine(Path.GetTempPath(), "no-such-home-" + Guid.NewGuid().ToString("N"));
        psi.Environment.Remove("XDG_DATA_HOME");
        psi.Environment.Remove("UNDERWAY_DATA_DIR");
        using var p = Process.Start(psi)!;
        // It writes one line, so reading one stream after the other cannot stall it.
        var stderr = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));

        Assert.Equal(1, p.ExitCode);
        Assert.Contains("--data-dir", stderr);
        Assert.Contains("UNDERWAY_DATA_DIR", stderr);
        Assert.Empty(Directory.GetFileSystemEntries(workingFolder));
        Directory.Delete(workingFolder);
    }

    private static string FileType(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        var type = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return type;
    }
}
