namespace Underway.Engine;

/// <summary>
/// Log lines to the console and to a log file in the data folder. The previous run's file is kept
/// beside it with ".1" added. A message that comes again is written once, then as a count of its
/// repeats at most once a minute, so a fault that logs every frame cannot flood the disk; and the
/// file is capped: past the cap it moves to ".1" and starts over.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const long DefaultCapBytes = 10L * 1024 * 1024;
    public static readonly TimeSpan RepeatInterval = TimeSpan.FromMinutes(1);

    /// <summary>How many different messages are watched for repeats before their counts are written out and forgotten.</summary>
    private const int MostWatched = 1024;

    private readonly string? path;
    private readonly IClock clock;
    private readonly long capBytes;
    private readonly bool echoToConsole;
    private readonly object gate = new();
    private readonly Dictionary<(string Level, string Message), Repeats> watched = [];
    private StreamWriter? writer;
    private long bytesInFile;
    private DateTime lastSweep;

    public FileLog(string? path, IClock clock, long capBytes = DefaultCapBytes, bool echoToConsole = true)
    {
        this.path = path;
        this.clock = clock;
        this.capBytes = capBytes;
        this.echoToConsole = echoToConsole;
        lastSweep = clock.Now;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            writer = StartFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] No log file at {path}: {e.Message}");
        }
    }

    /// <summary>Where the earlier lines go: the previous run's log, or this run's before the cap.</summary>
    public static string PreviousPath(string path) => path + ".1";

    public void Info(string message) => Write("info", message);
    public void Warning(string message) => Write("warning", message);
    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        lock (gate)
        {
            var now = clock.Now;
            if (now - lastSweep >= RepeatInterval || watched.Count >= MostWatched) Sweep(now, watched.Count >= MostWatched);
            if (watched.TryGetValue((level, message), out var seen))
            {
                seen.Count++;
                if (now - seen.Since >= RepeatInterval) ReportRepeats(level, message, seen, now);
                return;
            }
            watched[(level, message)] = new Repeats(now);
            Emit(now, level, message);
        }
    }

    /// <summary>Writes the counts that are due (or all of them) and forgets the messages that have gone quiet.</summary>
    private void Sweep(DateTime now, bool all)
    {
        lastSweep = now;
        foreach (var (key, seen) in watched.ToList())
        {
            if (!all && now - seen.Since < RepeatInterval) continue;
            if (seen.Count > 0)
            {
                ReportRepeats(key.Level, key.Message, seen, now);
                // Still coming: keep counting; it is forgotten once it has been quiet for a whole interval.
                if (!all) continue;
            }
            watched.Remove(key);
        }
    }

    private void ReportRepeats(string level, string message, Repeats seen, DateTime now)
    {
        Emit(now, level, $"{message} (and {seen.Count} more {(seen.Count == 1 ? "time" : "times")} since {seen.Since:HH:mm:ss})");
        seen.Since = now;
        seen.Count = 0;
    }

    private void Emit(DateTime now, string level, string message)
    {
        var line = $"{now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
        if (echoToConsole) (level == "info" ? Console.Out : Console.Error).WriteLine(line);
        if (writer == null) return;
        try
        {
            var bytes = AtomicFile.Utf8NoBom.GetByteCount(line) + 1;
            if (bytesInFile + bytes > capBytes && bytesInFile > 0) StartOver(now);
            writer?.WriteLine(line);
            bytesInFile += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a vanished folder must not stop the game; the console still has the line.
        }
    }

    private void StartOver(DateTime now)
    {
        writer!.Dispose();
        writer = null;
        writer = StartFile(path!);
        var note = $"{now:yyyy-MM-dd HH:mm:ss.fff} [info] The log reached {capBytes} bytes; its earlier lines are in {Path.GetFileName(PreviousPath(path!))}.";
        writer.WriteLine(note);
        bytesInFile = AtomicFile.Utf8NoBom.GetByteCount(note) + 1;
    }

    /// <summary>Moves the file there to ".1" (over the older one) and opens a new one.</summary>
    private StreamWriter StartFile(string file)
    {
        try { if (File.Exists(file)) File.Move(file, PreviousPath(file), true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The previous log {file} could not be kept: {e.Message}");
        }
        bytesInFile = 0;
        return new StreamWriter(file, false, AtomicFile.Utf8NoBom) { AutoFlush = true };
    }

    public void Dispose()
    {
        lock (gate)
        {
            Sweep(clock.Now, all: true);
            writer?.Dispose();
            writer = null;
        }
    }

    private sealed class Repeats(DateTime since)
    {
        public DateTime Since { get; set; } = since;
        public int Count { get; set; }
    }
}
