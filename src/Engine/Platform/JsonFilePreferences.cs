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
    private readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);

    public JsonFilePreferences(string path, ILog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string FilePath => path;

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The root is not an object.");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String)
                    values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            var aside = path + ".damaged";
            try { File.Move(path, aside, true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = path; }
            log.Warning($"The settings file {path} could not be read ({e.Message}); starting from defaults. The old file was kept as {aside}.");
        }
    }

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) { values[key] = JsonSerializer.SerializeToElement(value); Save(); }
    public void SetString(string key, string value) { values[key] = JsonSerializer.SerializeToElement(value); Save(); }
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
