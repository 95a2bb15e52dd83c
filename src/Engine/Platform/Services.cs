namespace Underway.Engine;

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
    /// <summary>The build's settings file (addresses, identifiers); empty unless the host read one.</summary>
    public BuildSettings Settings { get; init; } = BuildSettings.Empty;
    /// <summary>The interstitial-ad network; none: every ad call fails and is logged.</summary>
    public IAdNetwork? AdNetwork { get; init; }
    /// <summary>
    /// Seconds of game time from the start button to the first ad break in place of the usual countdown
    /// (a host's option for tests and demonstrations); null keeps the usual one.
    /// </summary>
    public float? FirstAdBreakSeconds { get; init; }

    /// <summary>Fakes for headless tests, with a fresh temporary data folder.</summary>
    public static Services CreateFakes(string? dataFolder = null, BuildSettings? settings = null) => new()
    {
        Settings = settings ?? BuildSettings.Empty,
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
