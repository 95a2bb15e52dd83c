/*
 * Mounts a 1 MB tmpfs, fills it, runs the game for 200 frames with its data folder there, then
 * checks the exit code and console output before unmounting.
 */
using System.Diagnostics;

namespace Underway.Desktop.Tests;

/// <summary>The real game with its data folder on a disk that is full from the start.</summary>
public sealed class FullDiskTests
{
    private static void Sh(string command)
    {
        using var p = Process.Start(new ProcessStartInfo("sh", ["-c", command]) { UseShellExecute = false, RedirectStandardError = true })!;
        // Read to the end before waiting, since a child blocked on a full error pipe would never
        // exit.
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{command}: {error}");
    }

    [MountFact]
    public void OnAFullDiskTheGamePlaysItsFramesLogsToTheConsoleAndExitsWith0()
    {
        var mount = Directory.CreateTempSubdirectory("underway-full-").FullName;
        Sh($"mount -t tmpfs -o size=1m tmpfs '{mount}'");
        try
        {
            var dataDir = Path.Combine(mount, "d");
            Directory.CreateDirectory(dataDir);
            // dd stops with an error once the disk is full, so `|| true` keeps Sh from throwing.
            // The data folder is made first, while there is still room.
            Sh($"dd if=/dev/zero of='{mount}/fill' bs=4k 2>/dev/null || true");
            // Kept off the full mount, which has no room for it.
            var shot = Path.Combine(Path.GetTempPath(), $"underway-full-{Guid.NewGuid():N}.png");

            using var game = DesktopRun.Restart(dataDir, frames: 200, extra: ["--screenshot", shot]);
            var run = game.WaitForExit(TimeSpan.FromSeconds(180));

            Assert.True(run.ExitCode == 0, run.ToString());
            var console = run.Stdout + run.Stderr;
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(console, "the log goes on to the console only"));
            Assert.Contains("Underway closed.", run.Stdout);
            File.Delete(shot);
        }
        finally
        {
            Sh($"umount '{mount}'");
            Directory.Delete(mount);
        }
    }
}
