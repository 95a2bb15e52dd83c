/*
 * Connects the engine's platform interfaces to the desktop: settings file, log, clock, HTTP,
 * network state, browser and quit flag. JsonFilePreferences loads once in its constructor, answers
 * reads from memory, and sends each change through AtomicFile, whose encoding FileLog also uses.
 * Disk and browser failures that these classes expect become a warning or a false result, whereas
 * HttpTextClient lets its exceptions reach the caller. FileLog and HttpTextClient hold resources
 * until disposed.
 */
using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Text;
using System.Text.Json;

namespace Underway.Engine;

/// <summary>
/// Preferences in one JSON file in the data folder. Every change writes the whole file through a
/// temporary file and a rename, so a crash between writes leaves the previous file whole.
/// A damaged file is set aside (renamed with ".damaged") and the game starts from defaults.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    private readonly string path;
    private readonly ILog log;
    /// <summary>
    /// Holds only numbers and strings: Load filters out other kinds, and the setters take nothing
    /// else.
    /// </summary>
    private readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);

    public JsonFilePreferences(string path, ILog log)
    {
        this.path = path;
        this.log = log;
        // Load uses both fields, so it has to come after the assignments.
        Load();
    }

    public string FilePath => path;

    private void Load()
    {
        // A missing file is a normal first run: the table stays empty and nothing is logged.
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            // Valid JSON with another root, such as [1], takes the same path as malformed text.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The root is not an object.");
            // Other kinds (true, null, arrays, objects) are skipped, so the next Save drops them
            // from the file. Clone is needed because the elements become unreadable once doc is
            // disposed.
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String)
                    values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            // Only the latest damaged copy is kept, since the move overwrites an earlier one. If
            // the move fails, aside falls back to path so that the warning names where the file
            // really is.
            var aside = path + ".damaged";
            try { File.Move(path, aside, true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = path; }
            log.Warning($"The settings file {path} could not be read ({e.Message}); starting from defaults. The old file was kept as {aside}.");
        }
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a non-number. A number that is no
    /// int, such as 1.5 or 3000000000, gives the fallback.
    /// </summary>
    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    /// <summary>
    /// True for either kind, so GetInt can still return its fallback for a key that exists.
    /// </summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// Memory changes before the disk, so the new value holds even if saving fails. Each call
    /// rewrites and flushes the whole file, which makes it costly in a loop.
    /// </summary>
    public void SetInt(string key, int value) { values[key] = JsonSerializer.SerializeToElement(value); Save(); }
    public void SetString(string key, string value) { values[key] = JsonSerializer.SerializeToElement(value); Save(); }
    /// <summary>
    /// Removing an absent key writes nothing.
    /// </summary>
    public void DeleteKey(string key) { if (values.Remove(key)) Save(); }
    public void DeleteAll() { values.Clear(); Save(); }

    private void Save()
    {
        try
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true });
            AtomicFile.WriteAllBytes(path, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this session; the old file is untouched.
            log.Warning($"Settings could not be saved to {path}: {e.Message}");
        }
    }
}

/// <summary>Whole-file writes: a temporary file in the same folder, flushed, then renamed over the old one.</summary>
public static class AtomicFile
{
    public static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        // The full path is taken first because a bare file name has no folder part.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        // Staying in the target's folder keeps the rename on one volume. For prefs.json in process
        // 42 the name is .prefs.json.42.tmp, so processes don't collide, but writes to one path
        // within a process must not overlap.
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                // Pushes the data to the disk before the rename; otherwise a power cut could leave
                // the final name on incomplete content.
                fs.Flush(true);
            }
            File.Move(temp, path, true);
        }
        catch
        {
            // Tidy up the half-written temp file; the write's own error is the one that matters.
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));
}

/// <summary>Log lines to the console and to a log file in the data folder.</summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>
    /// Null when no path was given or the file could not be opened; lines then go to the console
    /// only.
    /// </summary>
    private readonly StreamWriter? writer;
    private readonly object gate = new();

    public FileLog(string? path)
    {
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Each run starts the log afresh (append is false). AutoFlush hands over every line at
            // once, so a crash does not lose lines held in the writer.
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
        // One lock covers both outputs, so lines from several threads stay whole and in the same
        // order in each.
        lock (gate)
        {
            (level == "info" ? Console.Out : Console.Error).WriteLine(line);
            // A full disk must not stop the game; the line has already reached the console.
            try { writer?.WriteLine(line); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Waits for a line in progress. Dispose the log after everything that writes to it.
    /// </summary>
    public void Dispose() { lock (gate) writer?.Dispose(); }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class HttpTextClient : IHttp, IDisposable
{
    /// <summary>
    /// The timeout covers the wait for the headers; after that the caller's token governs reading
    /// the body.
    /// </summary>
    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(15) };
    private const long MaxBody = 1 << 20;

    public async Task<string> GetTextAsync(string url, CancellationToken cancel = default)
    {
        // Returning at the headers lets an oversized answer be refused before its body is
        // downloaded.
        using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        // ContentLength is null when the server declares none; the comparison is then false and
        // the loop below enforces the limit.
        if (response.Content.Headers.ContentLength > MaxBody) throw new HttpRequestException("The answer is too large.");
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never exceeds 1,048,576 bytes; a body of
            // exactly that size passes.
            if (buffer.Length + n > MaxBody) throw new HttpRequestException("The answer is too large.");
            buffer.Write(chunk, 0, n);
        }
        // Decoding waits until the end so that a character split between two chunks survives.
        // GetBuffer may be longer than the data, hence the explicit length.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public void Dispose() => client.Dispose();
}

public sealed class SystemNetwork : INetwork
{
    /// <summary>
    /// Asks the system on each read. True means some non-loopback interface is up, not that any
    /// server answers.
    /// </summary>
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException) { return false; }
        }
    }
}

/// <summary>Opens web addresses in the desktop browser, without a shell.</summary>
public sealed class UrlOpener(ILog log) : IBrowser
{
    /// <summary>Starts the browser process (replaceable, so tests see what would be started).</summary>
    public Func<ProcessStartInfo, bool> StartProcess { get; init; } = psi =>
    {
        // Disposing releases only the handle; the started process runs on.
        using var p = Process.Start(psi);
        return p != null;
    };

    /// <summary>
    /// Null and relative addresses give false. Uri lower-cases the scheme, so capitals pass.
    /// </summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    public bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            log.Warning($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        // The opener gets the parsed, escaped form: a space becomes %20.
        var uri = new Uri(url).AbsoluteUri;
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            // ArgumentList passes the address as one argument, whatever characters it contains.
            psi.ArgumentList.Add(uri);
            // True means the opener started, not that a page appeared.
            return StartProcess(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {uri}: {e.Message}");
            return false;
        }
    }
}

public sealed class DesktopAppControl : IAppControl
{
    /// <summary>
    /// Quit only raises this flag, and nothing here lowers it; the host has to poll it.
    /// </summary>
    public bool QuitRequested { get; private set; }
    public bool KeepAwake { get; set; }
    public void Quit() => QuitRequested = true;
}

/// <summary>Where the game keeps its files: --data-dir, else UNDERWAY_DATA_DIR, else the XDG data home.</summary>
public static class DataFolders
{
    public static string Resolve(string? fromCommandLine)
    {
        // Blank counts as unset; a relative path is resolved against the working folder.
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var env = Environment.GetEnvironmentVariable("UNDERWAY_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        // Only this default gets the subfolder, as in ~/.local/share/underway; a folder chosen
        // above is used as it is.
        return Path.Combine(xdg, "underway");
    }
}
