using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// What the player answered the desktop plug-in: the microphone prompt, the consent form and the
/// rating prompt. The answers live in their own file in the data folder, apart from the preference
/// store (which the game may wipe), and every change writes the whole file. A damaged file is set
/// aside and the plug-in starts as on a fresh install; one that cannot be read (permissions, a named
/// pipe or device in its place) is left as it is and the answers of this run stay in memory.
/// </summary>
public sealed class PluginAnswers
{
    public const string FileName = "platform-plugin.json";

    private static readonly ConditionalWeakTable<World, PluginAnswers> PerWorld = new();
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly string path;
    private readonly ILog log;
    private readonly IClock clock;
    private Stored stored = new();
    /// <summary>Set when the file is there but could not be read: it is then never written over in this run.</summary>
    private bool keepFileAsItIs;

    /// <summary>Far more than the three answers ever take; a larger file is set aside like a damaged one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public PluginAnswers(string dataFolder, ILog log, IClock clock)
    {
        path = Path.Combine(dataFolder, FileName);
        this.log = log;
        this.clock = clock;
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
        var file = RegularFile.Read(path, MaxFileBytes);
        switch (file.Refused)
        {
            case RegularFile.Refusal.Missing:
                return;
            case RegularFile.Refusal.NotRegular or RegularFile.Refusal.Unreadable:
                // Nothing says the file is damaged: it is left as it is for the player to mend.
                keepFileAsItIs = true;
                log.Warning($"The platform answers {path} cannot be read ({file.Reason}); the microphone, consent and rating "
                    + "questions start unanswered, the file is left as it is, and answers given now last only until the game closes.");
                return;
            case RegularFile.Refusal.TooLarge:
                SetDamagedAside(file.Reason);
                return;
        }
        try
        {
            stored = JsonSerializer.Deserialize<Stored>(RegularFile.WithoutUtf8Bom(file.Bytes!).Span, Json) ?? throw new JsonException("The file is empty.");
            if (stored.Rating is < 0 or > 5) throw new JsonException($"The rating {stored.Rating} is not 0 to 5.");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            SetDamagedAside(e.Message);
        }
    }

    private void SetDamagedAside(string why)
    {
        stored = new Stored();
        var aside = AtomicFile.SetAside(path, clock.Now, move: true);
        log.Warning($"The platform answers {path} could not be read ({why}); the microphone, consent and rating questions "
            + $"will be asked again. The old file was kept as {aside}.");
    }

    private void Save()
    {
        if (keepFileAsItIs) return;
        try { AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(stored, Json)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The answer holds for this session; the old file is untouched.
            log.Warning($"The platform answers could not be saved to {path}: {e.Message}");
        }
    }

    private sealed class Stored
    {
        [JsonPropertyName("microphone")] public bool? Microphone { get; set; }
        [JsonPropertyName("consent")] public bool? Consent { get; set; }
        [JsonPropertyName("rating")] public int Rating { get; set; }
    }
}
