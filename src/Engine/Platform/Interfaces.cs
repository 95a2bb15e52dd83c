namespace Underway.Engine;

/// <summary>Key-value store of the player's settings. Absent keys read as 0 or "".</summary>
public interface IPreferences
{
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    string GetString(string key, string fallback = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
}

public interface ILog
{
    void Info(string message);
    void Warning(string message);
    /// <summary>An uncaught error, with its stack.</summary>
    void Error(string message);
}

public interface IClock
{
    DateTime Now { get; }
}

public interface IHttp
{
    /// <summary>GET the body as text; the task fails on any network or status error.</summary>
    Task<string> GetTextAsync(string url, CancellationToken cancel = default);
}

public interface INetwork
{
    bool IsReachable { get; }
}

public interface IBrowser
{
    /// <summary>Opens an absolute http or https address; anything else is refused (false).</summary>
    bool Open(string url);
}

public interface IAppControl
{
    void Quit();
    bool KeepAwake { get; set; }
    bool QuitRequested { get; }
}

/// <summary>Every platform service the game reaches, in one place.</summary>
public sealed class Services
{
    public required IPreferences Prefs { get; init; }
    public required ILog Log { get; init; }
    public required IClock Clock { get; init; }
    public required IHttp Http { get; init; }
    public required INetwork Network { get; init; }
    public required IBrowser Browser { get; init; }
    public required IAppControl App { get; init; }
    /// <summary>The app's private data folder (created on demand).</summary>
    public required string DataFolder { get; init; }
    public Rng Random { get; init; } = new();

    /// <summary>Fakes for headless tests, with a fresh temporary data folder.</summary>
    public static Services CreateFakes(string? dataFolder = null) => new()
    {
        Prefs = new MemoryPreferences(),
        Log = new MemoryLog(),
        Clock = new FakeClock(),
        Http = new FakeHttp(),
        Network = new FakeNetwork(),
        Browser = new FakeBrowser(),
        App = new FakeAppControl(),
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "underway-test-" + Guid.NewGuid().ToString("N")),
        Random = new Rng(12345),
    };
}
