namespace Underway.Engine;

/// <summary>Log lines to the console and to a log file in the data folder.</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter? writer;
    private readonly object gate = new();

    public FileLog(string? path)
    {
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            writer = new StreamWriter(path, false, AtomicFile.Utf8NoBom) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] No log file at {path}: {e.Message}");
        }
    }

    public void Info(string message) => Write("info", message);
    public void Warning(string message) => Write("warning", message);
    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}";
        lock (gate)
        {
            (level == "info" ? Console.Out : Console.Error).WriteLine(line);
            try { writer?.WriteLine(line); } catch (IOException) { }
        }
    }

    public void Dispose() { lock (gate) writer?.Dispose(); }
}
