namespace Underway.Game;

/// <summary>
/// The built-in texts kept in memory: what the game falls back on when a language file is missing,
/// damaged or cannot be written, and the measure of what a language file must hold.
/// </summary>
public sealed partial class TextTranslationHub
{
    /// <summary>Built-in code to the whole text of its file, in the order of <see cref="TextFileNames"/>.</summary>
    private readonly OrderedDictionary<string, string> builtIn = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CurrentTranslationDatabase> builtInEntries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> requiredIds = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Set once this start found the folder unwritable or unreadable and said so; later faults in it go unsaid.</summary>
    private bool folderUnusable;

    /// <summary>The language the last load put in the database, or null when it loaded nothing.</summary>
    public string? LoadedLangCode { get; private set; }

    /// <summary>The language a missing or refused language falls back to: the first built-in one (English).</summary>
    public string FallbackCode => builtIn.Count > 0 ? builtIn.GetAt(0).Key : "";

    /// <summary>Takes a copy of the built-in texts this entry carries, before the start work lets the lists go.</summary>
    private void KeepBuiltInTexts()
    {
        if (TextFileNames.Count == 0) return;
        builtIn.Clear();
        builtInEntries.Clear();
        requiredIds.Clear();
        for (var i = 0; i < TextFileNames.Count && i < TextStrings.Count; i++)
            builtIn.TryAdd(TextFileNames[i], TextStrings[i]);
    }

    /// <summary>The parsed built-in texts of a code, or null when the code is not built in or its texts do not parse.</summary>
    private CurrentTranslationDatabase? BuiltInEntries(string code)
    {
        if (code.Length == 0 || !builtIn.TryGetValue(code, out var text)) return null;
        if (builtInEntries.TryGetValue(code, out var parsed)) return parsed;
        parsed = new CurrentTranslationDatabase();
        try { LanguageFile.AppendEntries(text, parsed); }
        catch (InvalidDataException) { parsed = new CurrentTranslationDatabase(); }
        builtInEntries[code] = parsed;
        return parsed;
    }

    /// <summary>
    /// The ids a language file must hold to be used: a built-in language's own, any other language the
    /// fallback's, so that no text the game asks for is missing. None when nothing is built in.
    /// </summary>
    private IReadOnlyCollection<string> RequiredIdsFor(string code)
    {
        var from = builtIn.ContainsKey(code) ? code : FallbackCode;
        if (requiredIds.TryGetValue(from, out var ids)) return ids;
        ids = BuiltInEntries(from)?.id.Distinct(StringComparer.Ordinal).ToArray() ?? Array.Empty<string>();
        requiredIds[from] = ids;
        return ids;
    }

    /// <summary>Writes the built-in files; false, with one error line naming the folder and the reason, when that fails.</summary>
    private bool TryGenerateTextFiles()
    {
        try
        {
            GenerateTextFiles();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderUnusable = true;
            if (reported.Add("write:" + databasePath))
                world.Services.Log.Error($"The language files cannot be written to {databasePath}: {e.Message} The game uses its own texts.");
            return false;
        }
    }

    /// <summary>Whether the folder can be listed; logs once when it cannot.</summary>
    private bool FolderCanBeListed()
    {
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(databasePath).GetEnumerator();
            entries.MoveNext();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderUnusable = true;
            ReportOnce(databasePath, $"The language folder {databasePath} cannot be read ({e.Message}); the game uses its own texts.");
            return false;
        }
    }

    /// <summary>One warning per fault for the life of the game, however often the screen is entered.</summary>
    private void ReportOnce(string key, string message)
    {
        if (reported.Add(key)) world.Services.Log.Warning(message);
    }
}
