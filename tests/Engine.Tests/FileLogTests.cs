/*
 * Checks the log file's whole life: moving the last run aside, counting repeats, starting over at
 * a size cap, and falling back to the console when the disk fails. Time comes from a FakeClock
 * that moves when a test moves it, so repeat counts come out exact. FileLogTests reads the files
 * back from a temporary folder. FileLogConsoleTests also captures the console, and can swap the
 * file for a stream that fails on demand. A log must be disposed before its file is compared,
 * since closing writes out the counts still pending.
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

    /// <summary>
    /// The console echo is off, so these tests judge the files alone.
    /// </summary>
    private FileLog Open(long capBytes = FileLog.DefaultCapBytes) => new(LogPath, clock, capBytes, echoToConsole: false);

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(info|warning|error)\] ")]
    private static partial Regex LinePrefix();

    /// <summary>
    /// Strips the time and level from each line; a line without that prefix comes back unchanged.
    /// </summary>
    private static string[] Messages(string file) =>
        File.ReadAllLines(file).Select(line => LinePrefix().Replace(line, "")).ToArray();

    /// <summary>
    /// One whole run of the program: opening moves the last run's file aside, and the dispose at
    /// the end closes this one.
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

        // One earlier run is kept: the third run pushes the second into the .1 file, and the first
        // is gone.
        Run("third run");
        Assert.Equal(["third run"], Messages(LogPath));
        Assert.Equal(["second run"], Messages(PreviousPath));
    }

    [Fact]
    public void AMessageLoggedEveryFrameIsWrittenOnceThenCountedOnceAMinute()
    {
        // 9600 frames. A step of 1/64 s is a whole number of clock ticks, so the minutes fall
        // exactly on frames 3840 and 7680.
        const int frames = 150 * 64; // two and a half minutes at 64 frames a second
        using (var log = Open())
        {
            for (var frame = 0; frame < frames; frame++)
            {
                log.Warning("No text for @missing");
                // Another message halfway through the first minute is written at once, ahead of
                // the count still being gathered.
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
        // Nothing goes uncounted: the one full line and the repeats, 1 + 3839 + 3840 + 1920, make
        // up the 9600 calls.
        Assert.Equal(frames, 1 + lines.Skip(2).Sum(l => int.Parse(Regex.Match(l, @"and (\d+) more").Groups[1].Value)));
    }

    [Fact]
    public void AMessageQuietForAMinuteIsWrittenInFullAgain()
    {
        using (var log = Open())
        {
            log.Warning("Feed unreachable");
            log.Warning("Feed unreachable");
            // Just past the minute. The clock alone writes nothing; the next call to the log sends
            // out the count that is due.
            clock.Now = clock.Now.AddSeconds(61);
            log.Info("tick");  // the count of the first minute goes out
            clock.Now = clock.Now.AddSeconds(61);
            log.Info("tick"); // and then the quiet messages are forgotten
            log.Warning("Feed unreachable");
            log.Error("Feed unreachable"); // the same words at another level are another message
        }
        // Both ticks stand in full because they are 61 s apart, and neither has a count since
        // neither was repeated within its minute.
        Assert.Equal(
            ["Feed unreachable", "Feed unreachable (and 1 more time since 12:00:00)", "tick", "tick", "Feed unreachable", "Feed unreachable"],
            Messages(LogPath));
    }

    [Fact]
    public void PastTheCapTheLogStartsOverAndTheEarlierLinesMoveAside()
    {
        // A line takes about 66 bytes, so a file holds about 60 of the 500 and the log starts over
        // several times. The two files left at the end hold just the latest stretch.
        const long cap = 4000;
        using (var log = Open(cap))
            for (var i = 0; i < 500; i++) log.Info($"line {i:000} of a run that talks a lot");

        Assert.InRange(new FileInfo(LogPath).Length, 1, cap);
        Assert.InRange(new FileInfo(PreviousPath).Length, 1, cap);
        var current = Messages(LogPath);
        var earlier = Messages(PreviousPath);
        Assert.StartsWith("The log reached 4000 bytes; its earlier lines are in underway.log.1", current[0]);
        Assert.EndsWith("line 499 of a run that talks a lot", current[^1]);
        // Nothing is lost at the seam: the moved file ends with the line just before the new file's first.
        var firstHere = int.Parse(current[1][5..8]);
        Assert.EndsWith($"line {firstHere - 1:000} of a run that talks a lot", earlier[^1]);
    }
}

public sealed class FileLogConsoleTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("underway-log-").FullName;
    private readonly FakeClock clock = new();
    private readonly StringWriter console = new();
    private string LogPath => Path.Combine(dir, "underway.log");

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Cuts the 23 characters of date and time and the space after them but keeps the level, so the
    /// expected lines begin with it.
    /// </summary>
    private static string[] Messages(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')[24..]).ToArray();

    /// <summary>
    /// Messages that differ just in a vector's numbers share one count if they come from the same
    /// call; the same shape from another call is counted apart.
    /// </summary>
    [Fact]
    public void TheConsoleIsLimitedLikeTheFileAndAChangingVectorFromOnePlaceCountsAsOneMessage()
    {
        using (var log = new FileLog(LogPath, clock, console: console))
        {
            // 5760 frames: one full minute of 3840 and a half of 1920, which the closing log
            // writes out.
            for (var frame = 0; frame < 64 * 90; frame++) // a minute and a half of a dragged view
            {
                var x = frame * 0.01f;
                log.Info($"({x:F2}, 1.00, 2.00)");
                log.Info("(5.00, 1.00, 2.00)");
                log.Info($"Line {frame % 2} chosen");
                log.Info("The feed (news.txt) is unreachable");
                clock.Now = clock.Now.AddSeconds(1.0 / 64);
            }
        }

        // A count line shows the latest numbers, not the first: frame 3839 gives 38.39 and frame
        // 5759 gives 57.59. The two Line messages take turns, 2880 calls each: 1 + 1919 + 960 and
        // 1 + 1920 + 959.
        string[] expected =
        [
            "[info] (0.00, 1.00, 2.00)",
            "[info] (5.00, 1.00, 2.00)", // another place: another message
            "[info] Line 0 chosen",
            "[info] The feed (news.txt) is unreachable",
            "[info] Line 1 chosen", // words and numbers of a sentence are not a vector: another message
            "[info] (38.39, 1.00, 2.00) (and 3839 more times since 12:00:00, with other numbers)",
            "[info] (5.00, 1.00, 2.00) (and 3839 more times since 12:00:00)",
            "[info] Line 0 chosen (and 1919 more times since 12:00:00)",
            "[info] The feed (news.txt) is unreachable (and 3839 more times since 12:00:00)",
            "[info] Line 1 chosen (and 1920 more times since 12:00:00)",
            "[info] (57.59, 1.00, 2.00) (and 1920 more times since 12:01:00, with other numbers)",
            "[info] (5.00, 1.00, 2.00) (and 1920 more times since 12:01:00)",
            "[info] Line 0 chosen (and 960 more times since 12:01:00)",
            "[info] The feed (news.txt) is unreachable (and 1920 more times since 12:01:00)",
            "[info] Line 1 chosen (and 959 more times since 12:01:00)",
        ];
        Assert.Equal(expected, Messages(File.ReadAllText(LogPath)));
        Assert.Equal(expected, Messages(console.ToString()));
    }

    /// <summary>A disk that takes a set number of bytes, then fails every write, flush and close as a full one does.</summary>
    private sealed class FullDiskStream(long room, bool failOnClose = false) : MemoryStream
    {
        /// <summary>
        /// Once a write has failed, later ones fail too, even those small enough to fit.
        /// </summary>
        private bool stuck;

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Throws before storing anything, so what the stream holds is made of whole writes and
            // never part of one.
            if (stuck || Length + count > room) { stuck = true; throw new IOException("No space left on device"); }
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Sends span writes through the array overload, so that the limit is kept in one place.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Flush() { if (stuck) throw new IOException("No space left on device"); }

        protected override void Dispose(bool disposing)
        {
            // Clears both flags before throwing, so closing fails once and a second dispose goes
            // through.
            if (disposing && (stuck || failOnClose)) { stuck = false; failOnClose = false; throw new IOException("No space left on device"); }
            base.Dispose(disposing);
        }
    }

    /// <summary>
    /// Four moments of failure: the first open, a write once 200 bytes are full, the second open
    /// when the 1000-byte cap is reached, and a close on a disk with ample room.
    /// </summary>
    [Theory]
    [InlineData("open", 0L, 0, false)]
    [InlineData("write", 200L, 0, false)]
    [InlineData("roll", 1L << 20, 1, false)]
    [InlineData("close", 1L << 20, 0, true)]
    public void ALogThatCannotBeWrittenNeverThrowsSaysSoOnceAndKeepsEveryLineOnTheConsole(string failsAt, long room, int opensThatWork, bool failOnClose)
    {
        var files = new List<MemoryStream>();
        Stream Open(string file, FileMode mode)
        {
            // The list counts the opens that worked: with 0 allowed the first one throws, with 1
            // the one after the cap does.
            if (failsAt is "open" or "roll" && files.Count >= opensThatWork) throw new IOException("No space left on device");
            var s = new FullDiskStream(room, failOnClose);
            files.Add(s);
            return s;
        }
        var messages = Enumerable.Range(0, 40).Select(i => $"line {i} of a run on a full disk").ToArray();

        // The 40 lines come to about 2500 bytes, well past the cap, so the log has to start over
        // while they are written.
        var log = new FileLog(LogPath, clock, capBytes: 1000, echoToConsole: false, console: console, open: Open);
        foreach (var m in messages) log.Info(m);
        log.Dispose();
        // Logging after the dispose must not throw either.
        log.Info("a line after the end");

        var onConsole = console.ToString();
        // ToArray still works on a closed MemoryStream, so the bytes can be read after the log is
        // gone.
        var written = string.Concat(files.Select(f => System.Text.Encoding.UTF8.GetString(f.ToArray())));
        // A line may be in a file or on the console, but with its line end, so half a line does
        // not count.
        Assert.All(messages, m => Assert.True(onConsole.Contains(m + "\n") || written.Contains(m + "\n"), m));
        var notes = Regex.Matches(onConsole, "the log goes on to the console only|could not be closed").Count;
        // Either wording counts, and just one note may appear however many operations failed.
        Assert.Equal(1, notes);
        if (failsAt != "close") Assert.Contains("a line after the end", onConsole);
    }

    [Fact]
    public void ALogFileThatIsAFolderIsReportedAndTheLinesGoToTheConsole()
    {
        Directory.CreateDirectory(LogPath);
        // The echo is off, yet the lines show up: with no usable file the console takes over
        // whatever that setting says.
        using (var log = new FileLog(LogPath, clock, echoToConsole: false, console: console))
            log.Warning("No text for @missing");
        Assert.Equal(
            [$"[warning] The log file {LogPath} is a folder, not a file; the log goes on to the console only.", "[warning] No text for @missing"],
            Messages(console.ToString()));
    }

    [Fact]
    public void APreviousLogThatCannotMoveAsideIsKeptAndNotEmptied()
    {
        // Text from an earlier run, which must still open the file at the end.
        File.WriteAllText(LogPath, "the run before\n");
        // A folder in the way of ".1" makes the move fail as a read-only folder does, even for root.
        Directory.CreateDirectory(FileLog.PreviousPath(LogPath) + "/held");
        // Twenty lines of about 50 bytes make 1000, so the 400-byte cap is passed with the .1 name
        // still blocked.
        using (var log = new FileLog(LogPath, clock, capBytes: 400, echoToConsole: false, console: console))
            for (var i = 0; i < 20; i++) log.Info($"line {i} of this run");

        var kept = File.ReadAllText(LogPath);
        Assert.StartsWith("the run before\n", kept);
        Assert.Contains("The previous log could not move to underway.log.1", kept);
        // Early lines are added after the old text; the last ones, past the cap, are looked for on
        // the console below.
        Assert.Contains("line 0 of this run", kept);
        // Past the cap the file cannot start over either: it keeps what it holds and the rest goes to the console.
        Assert.Contains("reached 400 bytes and could not move to underway.log.1", console.ToString());
        Assert.Contains("line 19 of this run", console.ToString());
        Assert.InRange(new FileInfo(LogPath).Length, 1, 400);
    }

    [Fact]
    public void ARunawayPathIsCutInTheMiddleAndOrdinaryWordsAreKept()
    {
        // 100,013 characters without a space, and the message holds them twice.
        var path = "/tmp/" + string.Concat(Enumerable.Repeat("deep/", 20_000)) + "shot.png";
        var stack = "   at Underway.Desktop.UnderwayGame.SaveScreenshot(RenderTarget2D target, String path) in /src/Desktop/UnderwayGame.cs:line 270";
        using (var log = new FileLog(LogPath, clock, echoToConsole: false))
            log.Warning($"The screenshot could not be written to {path}: Could not find '{path}'.\n{stack}");

        var line = File.ReadAllText(LogPath);
        Assert.InRange(line.Length, 100, 1000);
        // Each copy is cut on its own and keeps its start and its end, so the file name can still
        // be read. The five digits are the size of the cut, just under 100,000.
        Assert.Matches(@"to /tmp/deep/deep/\S*\.\.\.\[\d{5} characters cut\]\.\.\.\S*/deep/shot\.png: Could not find '/tmp/deep/\S*\[\d{5} characters cut\]\S*/shot.png'\.\n", line);
        // The stack trace has long words too, but none near the path's length, so it must come
        // through whole.
        Assert.Contains(stack, line);
    }
}
