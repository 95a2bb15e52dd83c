using System.Text.Json;

namespace Underway.Engine;

/// <summary>
/// The build's own settings: one flat JSON object of text values in a file shipped beside the
/// executable (addresses, identifiers). They are read once at start; a key that is absent, or whose
/// value is not text, reads as "". A missing or damaged file leaves every key empty and says so once
/// in the log, and the game runs on.
/// </summary>
public sealed class BuildSettings
{
    /// <summary>The file name the host looks for beside the executable.</summary>
    public const string FileName = "appsettings.json";

    /// <summary>Far more than a few addresses take; a larger file is refused.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, string> values;

    public BuildSettings(IReadOnlyDictionary<string, string>? values = null)
    {
        this.values = values == null ? new(StringComparer.Ordinal) : new(values, StringComparer.Ordinal);
    }

    public static BuildSettings Empty => new();

    /// <summary>The value of <paramref name="key"/>, or "" when it is not set.</summary>
    public string Get(string key) => values.TryGetValue(key, out var v) ? v : "";

    public IReadOnlyCollection<string> Keys => values.Keys;

    public static BuildSettings Load(string path, ILog log)
    {
        var file = RegularFile.Read(path, MaxFileBytes);
        if (file.Refused == RegularFile.Refusal.Missing)
        {
            log.Warning($"No build settings at {path}: every address and identifier is unset.");
            return Empty;
        }
        if (!file.WasRead)
        {
            log.Warning($"The build settings {path} could not be read ({file.Reason}); every address and identifier is unset.");
            return Empty;
        }
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.WithoutUtf8Bom(file.Bytes!),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The root is not an object.");
            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) read[p.Name] = p.Value.GetString() ?? "";
                else log.Warning($"Build setting \"{p.Name}\" in {path} is not text; it is treated as unset.");
            }
            return new BuildSettings(read);
        }
        catch (JsonException e)
        {
            log.Warning($"The build settings {path} could not be read ({e.Message}); every address and identifier is unset.");
            return Empty;
        }
    }
}
