/*
 * Runs FileLog against a temporary folder and a fake clock, then reads back the files it wrote.
 * Opening a log moves the previous run's file to underway.log.1, and reaching the size cap does
 * the same in the middle of a run. Repeated messages are folded into counts by the clock, so the
 * tests advance it by hand. A log must be disposed before its file is read, because closing writes
 * the counts still pending.
 */
using System.Text.RegularExpressions;

namespace Underway.Engine.Tests;

public sealed partial class FileLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("underway-log-").FullName;
    private readonly FakeClock clock = new();
    private string LogPath => Path.Combine(dir, "underway.log");
    private string PreviousPath => LogPath + ".1";

    public void Dispose() => Directory.Delete(dir, true);

    private FileLog Open(long capBytes = FileLog.DefaultCapBytes) => new(LogPath, clock, capBytes, echoToConsole: false);

    /// <summary>
    /// A line that lacks this prefix stays unchanged in Messages and so shows up as a mismatch.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(info|warning|error)\] ")]
    private static partial Regex LinePrefix();

    private static string[] Messages(string file) =>
        File.ReadAllLines(file).Select(line => LinePrefix().Replace(line, "")).ToArray();

    /// <summary>
    /// Stands for one whole run of the game: open, write, close.
    /// </summary>
    private void Run(params string[] messages)
    {
        using var log = Open();
        foreach (var m in messages) log.Info(m);
    }

    [Fact]
    public void LinesCarryTheDateAndTheLastRunIsKept()
    {
        Run("first run");
        Run("second run");
        Assert.StartsWith("2026-01-01 12:00:00.000 [info] second run", File.ReadAllText(LogPath));
        Assert.Equal(["first run"], Messages(PreviousPath));

        // Only one earlier run is kept, so the first run's text is gone now.
        Run("third run");
        Assert.Equal(["third run"], Messages(LogPath));
        Assert.Equal(["second run"], Messages(PreviousPath));
    }

    [Fact]
    public void AMessageLoggedEveryFrameIsWrittenOnceThenCountedOnceAMinute()
    {
        const int frames = 150 * 64; // two and a half minutes at 64 frames a second
        using (var log = Open())
        {
            for (var frame = 0; frame < frames; frame++)
            {
                // Frame 0 is written in full. The first minute has 60 * 64 = 3840 frames, which
                // leaves 3839 to count; the second has 3840 and the last half minute 1920.
                log.Warning("No text for @missing");
                if (frame == 64 * 30) log.Info("Line 3 chosen");
                clock.Now = clock.Now.AddSeconds(1.0 / 64);
            }
        }

        var lines = Messages(LogPath);
        Assert.Equal(
        [
            "No text for @missing",
            "Line 3 chosen",
            "No text for @missing (and 3839 more times since 12:00:00)",
            "No text for @missing (and 3840 more times since 12:01:00)",
            "No text for @missing (and 1920 more times since 12:02:00)", // written out when the log closes
        ], lines);
        // Skips the full line and the unrelated one, then adds up the counts: 1 + 3839 + 3840 +
        // 1920 = 9600, so no repeat is lost.
        Assert.Equal(frames, 1 + lines.Skip(2).Sum(l => int.Parse(Regex.Match(l, @"and (\d+) more").Groups[1].Value)));
    }

    [Fact]
    public void AMessageQuietForAMinuteIsWrittenInFullAgain()
    {
        using (var log = Open())
        {
            log.Warning("Feed unreachable");
            log.Warning("Feed unreachable");
            clock.Now = clock.Now.AddSeconds(61);
            log.Info("tick");  // the count of the first minute goes out
            // No repeat arrives in this second span, so there is no count to write and the next
            // warning starts afresh.
            clock.Now = clock.Now.AddSeconds(61);
            log.Info("tick"); // and then the quiet messages are forgotten
            log.Warning("Feed unreachable");
            log.Error("Feed unreachable"); // the same words at another level are another message
        }
        Assert.Equal(
            ["Feed unreachable", "Feed unreachable (and 1 more time since 12:00:00)", "tick", "tick", "Feed unreachable", "Feed unreachable"],
            Messages(LogPath));
    }

    [Fact]
    public void PastTheCapTheLogStartsOverAndTheEarlierLinesMoveAside()
    {
        const long cap = 4000;
        // The number makes every message different, so none is folded into a count. At roughly 66
        // bytes a line the loop writes about 33,000 bytes and passes the cap several times.
        using (var log = Open(cap))
            for (var i = 0; i < 500; i++) log.Info($"line {i:000} of a run that talks a lot");

        Assert.InRange(new FileInfo(LogPath).Length, 1, cap);
        Assert.InRange(new FileInfo(PreviousPath).Length, 1, cap);
        var current = Messages(LogPath);
        var earlier = Messages(PreviousPath);
        Assert.StartsWith("The log reached 4000 bytes; its earlier lines are in underway.log.1", current[0]);
        // Index 0 holds the notice about the cap, so the first real message is at index 1;
        // characters 5 to 7 are its three digits.
        Assert.EndsWith("line 499 of a run that talks a lot", current[^1]);
        // Nothing is lost at the seam: the moved file ends with the line just before the new file's first.
        var firstHere = int.Parse(current[1][5..8]);
        Assert.EndsWith($"line {firstHere - 1:000} of a run that talks a lot", earlier[^1]);
    }
}
