using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// What the player answered the desktop plug-in: the microphone prompt, the consent form and the
/// rating prompt. The answers live in their own file in the data folder (a <see cref="SettingsFile"/>),
/// apart from the preference store (which the game may wipe), and every change writes the whole file.
/// A damaged file is set aside and the plug-in starts as on a fresh install; one that cannot be read
/// is left as it is and the answers of this run stay in memory.
/// </summary>
public sealed class PluginAnswers
{
    public const string FileName = "platform-plugin.json";

    private static readonly ConditionalWeakTable<World, PluginAnswers> PerWorld = new();
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>Far more than the three answers ever take; a larger file is set aside like a damaged one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly SettingsFile file;
    private Stored stored = new();

    public PluginAnswers(string dataFolder, ILog log, IClock clock)
    {
        file = new SettingsFile(Path.Combine(dataFolder, FileName), MaxFileBytes, log, clock, "The platform answers",
            "the microphone, consent and rating questions will be asked again");
        Load();
    }

    /// <summary>The one set of answers of a running game, read from its data folder on first use.</summary>
    public static PluginAnswers For(World world) =>
        PerWorld.GetValue(world, w => new PluginAnswers(w.Services.DataFolder, w.Services.Log, w.Services.Clock));

    /// <summary>Null until the player answered the microphone prompt.</summary>
    public bool? MicrophoneAllowed
    {
        get => stored.Microphone;
        set { stored.Microphone = value; Save(); }
    }

    /// <summary>Null until the player answered the consent form; then true when accepted.</summary>
    public bool? ConsentAccepted
    {
        get => stored.Consent;
        set { stored.Consent = value; Save(); }
    }

    /// <summary>The stars the player gave (1 to 5), 0 until rated.</summary>
    public int Rating
    {
        get => stored.Rating;
        set { stored.Rating = Math.Clamp(value, 0, 5); Save(); }
    }

    private void Load()
    {
        if (file.Read() is not { } bytes) return;
        try
        {
            stored = JsonSerializer.Deserialize<Stored>(bytes.Span, Json) ?? throw new JsonException("The file is empty.");
            if (stored.Rating is < 0 or > 5) throw new JsonException($"The rating {stored.Rating} is not 0 to 5.");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            stored = new Stored();
            file.SetDamagedAside(e.Message);
        }
    }

    private void Save() => file.Write(JsonSerializer.SerializeToUtf8Bytes(stored, Json));

    private sealed class Stored
    {
        [JsonPropertyName("microphone")] public bool? Microphone { get; set; }
        [JsonPropertyName("consent")] public bool? Consent { get; set; }
        [JsonPropertyName("rating")] public int Rating { get; set; }
    }
}
