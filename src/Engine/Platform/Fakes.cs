/*
 * Lets code that depends on the platform interfaces run without disk, network, browser or real
 * clock. A test sets inputs such as Responses, IsReachable and Now, then reads what was recorded
 * in Lines, Requests, Opened and QuitRequested. The classes are independent of one another, but
 * FakeBrowser borrows UrlOpener's address check.
 */
namespace Underway.Engine;

public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    public IReadOnlyDictionary<string, object> Values => values;

    /// <summary>
    /// A string stored under the key gives the fallback, with no conversion, as in
    /// JsonFilePreferences.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public void SetInt(string key, int value) => values[key] = value;
    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
}

/// <summary>Keeps every line, for tests to read.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(string Level, string Text)> lines = new();
    /// <summary>
    /// A live view, read without the lock the writers take, so read it once logging has finished.
    /// </summary>
    public IReadOnlyList<(string Level, string Text)> Lines => lines;
    public IEnumerable<string> Infos => lines.Where(l => l.Level == "info").Select(l => l.Text);
    public IEnumerable<string> Warnings => lines.Where(l => l.Level == "warning").Select(l => l.Text);
    public IEnumerable<string> Errors => lines.Where(l => l.Level == "error").Select(l => l.Text);
    public void Info(string message) { lock (lines) lines.Add(("info", message)); }
    public void Warning(string message) { lock (lines) lines.Add(("warning", message)); }
    public void Error(string message) { lock (lines) lines.Add(("error", message)); }
    public void Clear() { lock (lines) lines.Clear(); }
}

public sealed class FakeClock : IClock
{
    /// <summary>
    /// Stands still until a test sets it, which keeps results repeatable.
    /// </summary>
    public DateTime Now { get; set; } = new(2026, 1, 1, 12, 0, 0);
}

/// <summary>Answers from a table of address to body; anything else fails like a dead network.</summary>
public sealed class FakeHttp : IHttp
{
    public Dictionary<string, string> Responses { get; } = new(StringComparer.Ordinal);
    public List<string> Requests { get; } = new();

    public Task<string> GetTextAsync(string url, CancellationToken cancel = default)
    {
        // Recorded before the lookup, so failed requests are listed too.
        lock (Requests) Requests.Add(url);
        // An unknown address yields a faulted task, so the exception surfaces at the await and not
        // at the call.
        return Responses.TryGetValue(url, out var body)
            ? Task.FromResult(body)
            : Task.FromException<string>(new HttpRequestException($"No route to {url}"));
    }
}

public sealed class FakeNetwork : INetwork
{
    public bool IsReachable { get; set; } = true;
}

public sealed class FakeBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public bool Open(string url)
    {
        // A refused address returns false and is not recorded, matching the real opener's rule.
        if (!UrlOpener.IsWebAddress(url)) return false;
        Opened.Add(url);
        return true;
    }
}

public sealed class FakeAppControl : IAppControl
{
    public bool QuitRequested { get; private set; }
    public bool KeepAwake { get; set; }
    /// <summary>
    /// Nothing ends here; a test checks the flag.
    /// </summary>
    public void Quit() => QuitRequested = true;
}
