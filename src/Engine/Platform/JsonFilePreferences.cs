using System.Text.Json;

namespace Underway.Engine;

/// <summary>
/// Preferences in one JSON file in the data folder (a <see cref="SettingsFile"/>). Every change writes
/// the whole file through a temporary file and a rename, so a crash between writes leaves the previous
/// file whole. Nothing the player had is dropped unseen: a damaged file is set aside under a time-stamped
/// name and the game starts from defaults; a value of the wrong type (a text where a number is read, a
/// value that is neither) is taken out and read as the default, after a copy of the file as it was is
/// kept under such a name (one copy a run). A file that is there but cannot be read is left as it is,
/// and the run plays with defaults in memory.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    /// <summary>More than any settings file the game writes; a larger one is set aside like a damaged one.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private readonly SettingsFile file;
    private readonly ILog log;
    private readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    /// <summary>Where this run kept the file as it was before it first dropped a value; one copy serves the whole run.</summary>
    private string? keptCopy;

    public JsonFilePreferences(string path, ILog log, IClock clock)
    {
        file = new SettingsFile(path, MaxFileBytes, log, clock, "The settings file", "starting from defaults");
        this.log = log;
        Load();
    }

    public string FilePath => file.Path;

    private void Load()
    {
        if (file.Read() is not { } bytes) return;
        var wrongTyped = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The root is not an object.");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String || (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out _)))
                    values[p.Name] = p.Value.Clone();
                else
                    wrongTyped.Add(p.Name);
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            file.SetDamagedAside(e.Message);
            return;
        }
        if (wrongTyped.Count > 0) DropWrongTyped(wrongTyped, "is neither a whole number nor a text");
    }

    public int GetInt(string key, int fallback = 0)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number) return v.GetInt32();
        DropWrongTyped([key], "is read as a number but holds a text");
        return fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? fallback;
        DropWrongTyped([key], "is read as a text but holds a number");
        return fallback;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) { values[key] = JsonSerializer.SerializeToElement(value); Save(); }
    public void SetString(string key, string value) { values[key] = JsonSerializer.SerializeToElement(value); Save(); }
    public void DeleteKey(string key) { if (values.Remove(key)) Save(); }
    public void DeleteAll() { values.Clear(); Save(); }

    /// <summary>Keeps a copy of the file as it is (once a run), then writes it without the values the game cannot use.</summary>
    private void DropWrongTyped(IReadOnlyList<string> keys, string why)
    {
        var aside = keptCopy ??= file.SetAside(move: false);
        foreach (var key in keys) values.Remove(key);
        log.Warning($"The setting {string.Join(", ", keys)} in {file.Path} {why}; it starts from its default. The file as it was is kept as {aside}.");
        Save();
    }

    private void Save() => file.Write(JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true }));
}
