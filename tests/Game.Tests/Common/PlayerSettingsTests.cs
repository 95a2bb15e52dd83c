/*
 * Runs PlayerSettings over in-memory preferences and a log that keeps its warnings, with one test
 * on a real JSON file. A read turns the stored value into a level, a flag or null; a store writes
 * an integer and raises Changed with the key. ApplyToRun carries the stored quality and
 * reflections into RenderSettings.
 */
using Underway.Engine;

namespace Underway.Game.Tests.Common;

/// <summary>The player's settings over the stored integers: what each stored value reads as, what a store writes and announces.</summary>
public sealed class PlayerSettingsTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so stored values and warnings do not carry
    /// over.
    /// </summary>
    private readonly MemoryPreferences prefs = new();
    private readonly MemoryLog log = new();
    private readonly PlayerSettings settings;

    public PlayerSettingsTests() => settings = new PlayerSettings(prefs, log);

    /// <summary>
    /// One value goes under both keys and is judged differently: quality accepts 1 to 4, while the
    /// flag is true for 1 and false for the other stored values here, text included. With nothing
    /// stored both read as null.
    /// </summary>
    public static TheoryData<object?, int?, bool?> StoredValues => new()
    {
        // stored "qual" and "simpleGraphics" value -> Quality, SimpleGraphics
        { null, null, null },
        { 1, 1, true },
        { 4, 4, false },
        { 0, null, false },
        { 5, null, false },
        { "high", null, false },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void AStoredValueReadsAsItsTypeAndOneOutOfRangeOrNotAnIntegerAsUnset(object? stored, int? quality, bool? simple)
    {
        foreach (var key in new[] { PlayerSettings.QualityKey, PlayerSettings.SimpleGraphicsKey })
        {
            if (stored is int i) prefs.SetInt(key, i);
            else if (stored is string text) prefs.SetString(key, text);
        }
        Assert.Equal((quality, simple), (settings.Quality, settings.SimpleGraphics));
        // A warning is due when something was stored but quality reads as unset. The settings
        // object was built before the values were stored, so the reads just made must have raised
        // it.
        Assert.Equal(stored != null && quality == null, log.Warnings.Any(l => l.Contains("quality level")));
    }

    [Fact]
    public void AnOutOfRangeQualityInTheFileIsReportedByItsNumberAndLeavesTheFileAlone()
    {
        var folder = Directory.CreateTempSubdirectory("underway-settings-").FullName;
        try
        {
            var path = Path.Combine(folder, "prefs.json");
            File.WriteAllText(path, "{\"qual\": 9}");
            var fileLog = new MemoryLog();
            var stored = new PlayerSettings(new JsonFilePreferences(path, fileLog, new FakeClock()), fileLog);

            Assert.Null(stored.Quality);
            Assert.Equal(["The stored quality level \"9\" is not 1 to 4; it counts as unset."], fileLog.Warnings);
            // The folder holding nothing but this path shows that no backup or temporary copy was
            // left beside it.
            Assert.Equal([path], Directory.GetFiles(folder));
            Assert.Equal("{\"qual\": 9}", File.ReadAllText(path));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void EachStoreWritesTheIntegerAtOnceAndAnnouncesItsKey()
    {
        var changed = new List<string>();
        settings.Changed += changed.Add;
        settings.StoreQuality(3);
        settings.StoreSimpleGraphics(true);
        settings.StoreReflections(false);
        settings.IsReviewed = true;
        settings.Launches = 2;
        settings.StoreConsentStatus(false);
        Assert.Equal(new[] { "qual", "simpleGraphics", "reflections", "isReviewed", "launches", "CMP" }, changed);
        // The fallback -9 would surface for a key that was announced but not written; true is
        // stored as 1 and false as 0.
        Assert.Equal(new[] { 3, 1, 0, 1, 2, 0 }, changed.Select(k => prefs.GetInt(k, -9)));
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.StoreQuality(5));
        // The upper bound is exclusive: a count equal to ReviewEveryVisits already throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.Launches = PlayerSettings.ReviewEveryVisits);
    }

    [Theory]
    [InlineData(null, null, 0, false)]
    [InlineData(2, 1, 2, true)]
    [InlineData(4, 0, 4, false)]
    public void TheRunAppliesTheStoredQualityAndReflections(int? quality, int? reflections, int level, bool probes)
    {
        if (quality is { } q) prefs.SetInt(PlayerSettings.QualityKey, q);
        if (reflections is { } r) prefs.SetInt(PlayerSettings.ReflectionsKey, r);
        var render = new RenderSettings();
        // Counted from here because the level must be set exactly once, even when no quality is
        // stored and it becomes 0. A stored level passes through unchanged, 2 as 2.
        var changes = render.QualityChanges;
        settings.ApplyToRun(render);
        Assert.Equal((level, probes, changes + 1), (render.qualityLevel, render.realtimeReflectionProbes, render.QualityChanges));
    }
}
