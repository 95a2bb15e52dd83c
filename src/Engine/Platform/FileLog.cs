using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Underway.Engine;

/// <summary>
/// Log lines to the console and to a log file in the data folder. The previous run's file is kept
/// beside it with ".1" added. A message that comes again is written once, then as a count of its
/// repeats at most once a minute, on the console as in the file, so a fault that logs every frame
/// floods neither; a message from one place in the code that differs only by the numbers of a vector
/// such as "(1.00, 2.00, 3.00)" counts as the same message. The file is capped: past the cap it moves
/// to ".1" and starts over. A word longer than <see cref="LongestWord"/> characters (a runaway path)
/// is cut in the middle.
///
/// The log never throws into the game: a file that cannot be opened or written (a full disk, a folder
/// in its place) is given up with one line on the console, and the lines go on to the console.
/// </summary>
public sealed partial class FileLog : ILog, IDisposable
{
    public const long DefaultCapBytes = 10L * 1024 * 1024;
    public static readonly TimeSpan RepeatInterval = TimeSpan.FromMinutes(1);

    /// <summary>Words longer than this are cut to their first and last <see cref="KeptOfLongWord"/> characters.</summary>
    public const int LongestWord = 300;
    public const int KeptOfLongWord = 120;

    /// <summary>How many different messages are watched for repeats before their counts are written out and forgotten.</summary>
    private const int MostWatched = 1024;

    private readonly string? path;
    private readonly IClock clock;
    private readonly long capBytes;
    private readonly bool echoToConsole;
    private readonly TextWriter? console;
    private readonly Func<string, FileMode, Stream> open;
    private readonly object gate = new();
    private readonly Dictionary<(string Level, string File, int Line, string Message), Repeats> watched = [];
    private readonly Dictionary<(string File, int Line), (string Message, string? Masked)> lastMasked = [];
    private StreamWriter? writer;
    private bool fileLost;
    private long bytesInFile;
    private DateTime lastSweep;

    /// <param name="console">Where console lines go; by default information to standard output, the rest to standard error.</param>
    /// <param name="open">Opens the log file (created afresh, or appended to); by default a file on disk.</param>
    public FileLog(string? path, IClock clock, long capBytes = DefaultCapBytes, bool echoToConsole = true,
                   TextWriter? console = null, Func<string, FileMode, Stream>? open = null)
    {
        this.path = path;
        this.clock = clock;
        this.capBytes = capBytes;
        this.echoToConsole = echoToConsole;
        this.console = console;
        this.open = open ?? ((file, mode) => new FileStream(file, mode, FileAccess.Write, FileShare.Read));
        lastSweep = clock.Now;
        if (path == null) { fileLost = true; return; }
        lock (gate) OpenFirst(path);
    }

    /// <summary>Where the earlier lines go: the previous run's log, or this run's before the cap.</summary>
    public static string PreviousPath(string path) => path + ".1";

    public void Info(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write("info", message, file, line);
    public void Warning(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write("warning", message, file, line);
    public void Error(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write("error", message, file, line);

    private void Write(string level, string message, string file, int line)
    {
        message = CutLongWords(message);
        lock (gate)
        {
            var now = clock.Now;
            if (now - lastSweep >= RepeatInterval || watched.Count >= MostWatched) Sweep(now, watched.Count >= MostWatched);
            // Words alone make a message, wherever it comes from; with a vector in it, the place makes it too.
            var key = WithoutVectorNumbers(message, file, line) is { } masked ? (level, file, line, masked) : (level, "", 0, message);
            if (watched.TryGetValue(key, out var seen))
            {
                seen.Count++;
                if (!string.Equals(message, seen.Latest, StringComparison.Ordinal)) { seen.Latest = message; seen.Varied = true; }
                if (now - seen.Since >= RepeatInterval) ReportRepeats(level, seen, now);
                return;
            }
            watched[key] = new Repeats(now, message);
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
                ReportRepeats(key.Level, seen, now);
                // Still coming: keep counting; it is forgotten once it has been quiet for a whole interval.
                if (!all) continue;
            }
            watched.Remove(key);
        }
    }

    private void ReportRepeats(string level, Repeats seen, DateTime now)
    {
        var times = seen.Count == 1 ? "time" : "times";
        var numbers = seen.Varied ? ", with other numbers" : "";
        Emit(now, level, $"{seen.Latest} (and {seen.Count} more {times} since {seen.Since:HH:mm:ss}{numbers})");
        seen.Since = now;
        seen.Count = 0;
        seen.Varied = false;
    }

    /// <summary>
    /// The message with the numbers of each vector in it masked, so that a changing vector counts as one
    /// message; null when it holds none. A place that logs the same line each frame gets its masked form
    /// from <see cref="lastMasked"/>, so a steady line costs no new string.
    /// </summary>
    private string? WithoutVectorNumbers(string message, string file, int line)
    {
        if (!message.Contains('(')) return null;
        if (lastMasked.TryGetValue((file, line), out var last) && string.Equals(last.Message, message, StringComparison.Ordinal))
            return last.Masked;
        var masked = VectorNumbers().Replace(message, "(#)");
        // Replace hands back the message itself when nothing matched.
        var result = ReferenceEquals(masked, message) ? null : masked;
        if (lastMasked.Count < MostWatched) lastMasked[(file, line)] = (message, result);
        return result;
    }

    [GeneratedRegex(@"\(\s*[-+]?(\d+(\.\d*)?|\.\d+|NaN|∞)([eE][-+]?\d+)?(\s*[,;]\s*[-+]?(\d+(\.\d*)?|\.\d+|NaN|∞)([eE][-+]?\d+)?){1,3}\s*\)", RegexOptions.CultureInvariant)]
    private static partial Regex VectorNumbers();

    /// <summary>Cuts each word (a run without white space) longer than <see cref="LongestWord"/> in its middle.</summary>
    public static string CutLongWords(string message)
    {
        if (message.Length <= LongestWord) return message;
        StringBuilder? cut = null;
        var copied = 0;
        var start = 0;
        for (var i = 0; i <= message.Length; i++)
        {
            if (i < message.Length && !char.IsWhiteSpace(message[i])) continue;
            var length = i - start;
            if (length > LongestWord)
            {
                cut ??= new StringBuilder(message.Length);
                cut.Append(message, copied, start + KeptOfLongWord - copied)
                   .Append("...[").Append(length - 2 * KeptOfLongWord).Append(" characters cut]...")
                   .Append(message, i - KeptOfLongWord, KeptOfLongWord);
                copied = i;
            }
            start = i + 1;
        }
        if (cut == null) return message;
        return cut.Append(message, copied, message.Length - copied).ToString();
    }

    private void Emit(DateTime now, string level, string message)
    {
        var line = $"{now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
        if (echoToConsole || fileLost) ToConsole(level, line);
        if (writer == null) return;
        try
        {
            var bytes = AtomicFile.Utf8NoBom.GetByteCount(line) + 1;
            if (bytesInFile + bytes > capBytes && bytesInFile > 0 && !StartOver(now)) return;
            writer.WriteLine(line);
            bytesInFile += bytes;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GiveUpFile(now, $"cannot be written ({e.Message})");
            if (!echoToConsole) ToConsole(level, line);
        }
    }

    private void ToConsole(string level, string line)
    {
        try { (console ?? (level == "info" ? Console.Out : Console.Error)).WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed console is no reason to stop the game.
        }
    }

    /// <summary>Leaves the file as it stands and says once that the log goes on to the console only.</summary>
    private void GiveUpFile(DateTime now, string why)
    {
        var lost = writer;
        writer = null;
        fileLost = true;
        try { lost?.Dispose(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // It fails as the writes did; the lines it held went to the console.
        }
        ToConsole("warning", $"{now:yyyy-MM-dd HH:mm:ss.fff} [warning] The log file {path} {why}; the log goes on to the console only.");
    }

    /// <summary>
    /// Opens this run's file. The previous run's lines move to ".1"; where they cannot (a read-only folder)
    /// they are kept, and this run's lines follow them in the same file.
    /// </summary>
    private void OpenFirst(string file)
    {
        var now = clock.Now;
        try
        {
            if (Directory.Exists(file)) { GiveUpFile(now, "is a folder, not a file"); return; }
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            var kept = MoveAside(file);
            writer = Open(file, kept == null ? FileMode.Create : FileMode.Append);
            bytesInFile = kept == null ? 0 : new FileInfo(file).Length;
            if (kept != null) Emit(now, "warning", $"The previous log could not move to {Path.GetFileName(PreviousPath(file))} ({kept}); this run's lines follow it.");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GiveUpFile(now, $"cannot be opened ({e.Message})");
        }
    }

    /// <summary>Past the cap: the lines so far move to ".1" and the file starts over; false when the file had to be given up.</summary>
    private bool StartOver(DateTime now)
    {
        writer!.Dispose();
        writer = null;
        var file = path!;
        var kept = MoveAside(file);
        if (kept != null)
        {
            // Starting over in place would empty the file: keep what it holds and write no more to it.
            GiveUpFile(now, $"reached {capBytes} bytes and could not move to {Path.GetFileName(PreviousPath(file))} ({kept})");
            return false;
        }
        writer = Open(file, FileMode.Create);
        var note = $"{now:yyyy-MM-dd HH:mm:ss.fff} [info] The log reached {capBytes} bytes; its earlier lines are in {Path.GetFileName(PreviousPath(file))}.";
        writer.WriteLine(note);
        bytesInFile = AtomicFile.Utf8NoBom.GetByteCount(note) + 1;
        return true;
    }

    /// <summary>Moves the file there to ".1" (over the older one); the reason it could not, or null when it moved or there was none.</summary>
    private static string? MoveAside(string file)
    {
        try
        {
            if (File.Exists(file)) File.Move(file, PreviousPath(file), true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private StreamWriter Open(string file, FileMode mode) => new(open(file, mode), AtomicFile.Utf8NoBom) { AutoFlush = true };

    public void Dispose()
    {
        lock (gate)
        {
            Sweep(clock.Now, all: true);
            try { writer?.Dispose(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                ToConsole("warning", $"{clock.Now:yyyy-MM-dd HH:mm:ss.fff} [warning] The log file {path} could not be closed: {e.Message}");
            }
            writer = null;
        }
    }

    private sealed class Repeats(DateTime since, string latest)
    {
        public DateTime Since { get; set; } = since;
        public int Count { get; set; }
        /// <summary>The last of the counted lines, as it was written.</summary>
        public string Latest { get; set; } = latest;
        /// <summary>Some counted line differed from the one last written by its numbers.</summary>
        public bool Varied { get; set; }
    }
}
