using System.Globalization;
using System.Runtime.CompilerServices;
using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The player's settings and prompt counters in the preference store: their keys, types, ranges and
/// defaults, and the one place their stored integers are read. Every component reads and writes them
/// here, at its own moment; nothing is cached, so a wiped store reads as a fresh install at once. The
/// keys and their integer values are the stored format and never change.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>The menu slider's position + 1, <see cref="MinQuality"/> to <see cref="MaxQuality"/>; the run's screen applies it.</summary>
    public const string QualityKey = "qual";
    public const int MinQuality = 1, MaxQuality = 4;
    /// <summary>The run's quality level while "qual" is absent.</summary>
    public const int UnsetRunQualityLevel = 0;
    /// <summary>1 or 0: the head light swaps the tunnels' light maps (settings dialog and exit panel write it).</summary>
    public const string SimpleGraphicsKey = "simpleGraphics";
    /// <summary>1 or 0: real-time reflection probes and their refresh during a run.</summary>
    public const string ReflectionsKey = "reflections";
    /// <summary>1: the mirror renders every frame. Nothing in the game writes it.</summary>
    public const string GlassActiveKey = "glassActive";
    /// <summary>Menu visits since the last review prompt, 0 to <see cref="ReviewEveryVisits"/> - 1.</summary>
    public const string LaunchesKey = "launches";
    public const int ReviewEveryVisits = 3;
    /// <summary>1 once the player has reviewed the game (the hangar writes it, the menu reads it).</summary>
    public const string IsReviewedKey = "isReviewed";
    /// <summary>The consent-policy status, 1 or 0, fetched once per installation by the menu.</summary>
    public const string CmpKey = "CMP";
    /// <summary>Read and logged by the menu; no part of the game writes it.</summary>
    public const string CmpF1Key = "CMP_f1";

    private const int On = 1, Off = 0;

    private static readonly ConditionalWeakTable<World, PlayerSettings> PerWorld = new();

    private readonly IPreferences prefs;
    private readonly ILog log;

    public PlayerSettings(IPreferences prefs, ILog log)
    {
        this.prefs = prefs;
        this.log = log;
    }

    /// <summary>The settings of a running game, over its preference store.</summary>
    public static PlayerSettings For(World world) =>
        PerWorld.GetValue(world, w => new PlayerSettings(w.Services.Prefs, w.Services.Log));

    /// <summary>Raised with the key after each value stored here.</summary>
    public event Action<string>? Changed;

    /// <summary>
    /// The stored quality, or null when absent. A value outside the range (an old or hand-edited file)
    /// is reported and counts as absent, so every reader goes on with its own default.
    /// </summary>
    public int? Quality
    {
        get
        {
            var stored = Stored(QualityKey, int.MinValue);
            if (stored is null or (>= MinQuality and <= MaxQuality)) return stored;
            log.Warning($"The stored quality level \"{Whole(stored.Value)}\" is not {MinQuality} to {MaxQuality}; it counts as unset.");
            return null;
        }
    }

    public void StoreQuality(int level)
    {
        if (level is < MinQuality or > MaxQuality)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"A quality of {MinQuality} to {MaxQuality} is stored.");
        Store(QualityKey, level);
    }

    /// <summary>Null until the player has stored a choice: a widget then keeps the state its screen gave it.</summary>
    public bool? SimpleGraphics => Flag(SimpleGraphicsKey);

    public void StoreSimpleGraphics(bool on) => Store(SimpleGraphicsKey, on ? On : Off);

    /// <summary>Null until the player has stored a choice.</summary>
    public bool? Reflections => Flag(ReflectionsKey);

    public void StoreReflections(bool on) => Store(ReflectionsKey, on ? On : Off);

    public bool GlassActive => Flag(GlassActiveKey) == true;

    /// <summary>
    /// The menu visits counted toward the next review prompt (0 when absent). A count outside its range
    /// counts as 0, so a damaged value cannot stop the prompt for good.
    /// </summary>
    public int Launches
    {
        get
        {
            var stored = Stored(LaunchesKey, 0) ?? 0;
            if (stored is >= 0 and < ReviewEveryVisits) return stored;
            log.Warning($"The stored menu visit count {Whole(stored)} is not 0 to {ReviewEveryVisits - 1}; it counts as 0.");
            return 0;
        }
        set
        {
            if (value is < 0 or >= ReviewEveryVisits)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A visit count of 0 to {ReviewEveryVisits - 1} is stored.");
            Store(LaunchesKey, value);
        }
    }

    /// <summary>Any stored value but 0 counts as reviewed; absent is not reviewed.</summary>
    public bool IsReviewed
    {
        get => (Stored(IsReviewedKey, 0) ?? 0) != Off;
        set => Store(IsReviewedKey, value ? On : Off);
    }

    /// <summary>How the menu logs and tests a consent-policy status that was never fetched.</summary>
    public const int NotFetched = -1;

    /// <summary>The stored consent-policy status, or null before it was fetched (a stored non-integer reads as <see cref="NotFetched"/>).</summary>
    public int? ConsentStatus => Stored(CmpKey, NotFetched);

    public void StoreConsentStatus(bool granted) => Store(CmpKey, granted ? On : Off);

    public int? ConsentStatusF1 => Stored(CmpF1Key, NotFetched);

    /// <summary>
    /// The run's graphics, applied when the run's screen starts: the stored quality (level
    /// <see cref="UnsetRunQualityLevel"/> while unset) with its costly changes at once, and real-time
    /// reflection probes only while reflections are on.
    /// </summary>
    public void ApplyToRun(RenderSettings render)
    {
        render.SetQualityLevel(Quality ?? UnsetRunQualityLevel, true);
        render.realtimeReflectionProbes = Reflections == true;
    }

    /// <summary>The stored integer, or null when the key is absent; a stored non-integer reads as <paramref name="notAnInteger"/>.</summary>
    private int? Stored(string key, int notAnInteger) => prefs.HasKey(key) ? prefs.GetInt(key, notAnInteger) : null;

    private bool? Flag(string key) => Stored(key, Off) is { } v ? v == On : null;

    private void Store(string key, int value)
    {
        prefs.SetInt(key, value);
        Changed?.Invoke(key);
    }

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);
}
