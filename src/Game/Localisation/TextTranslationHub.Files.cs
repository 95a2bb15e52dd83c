using System.Globalization;
using System.Text;
using Underway.Engine;

namespace Underway.Game;

/// <summary>The language files: writing the built-in ones, loading the saved one, listing them all.</summary>
public sealed partial class TextTranslationHub
{
    public const string FolderName = "Translation";
    public const string Extension = ".qzrdata";
    public const string WrongContentMessage = "Wrong localization file content. Exit.";

    /// <summary>The database folder inside a data folder; it ends with a separator.</summary>
    public static string DatabaseFolderOf(string dataFolder) =>
        Path.TrimEndingDirectorySeparator(dataFolder) + Path.DirectorySeparatorChar + FolderName + Path.DirectorySeparatorChar;

    /// <summary>Writes one language file per built-in code, over any earlier one.</summary>
    public void GenerateTextFiles()
    {
        if (!Directory.Exists(databasePath)) Directory.CreateDirectory(databasePath);
        foreach (var code in TextFileNames)
        {
            var path = databasePath + code + Extension;
            if (File.Exists(path))
                world.Services.Log.Info(string.Format(CultureInfo.InvariantCulture,
                    "Translation file {0} already exists and will be overwritten.", code));
            AtomicFile.WriteAllText(path, TextStrings[TextFileNames.IndexOf(code)]);
        }
    }

    /// <summary>Empties the loaded language.</summary>
    public void InitializeTranslationDatabaseContent() => currentDatabaseContent = new CurrentTranslationDatabase();

    /// <summary>
    /// Appends the texts of the saved language. A file that is missing or damaged never leaves the game
    /// without texts: a built-in language comes from the game's own texts (its file written again where
    /// that can be done), any other falls back to the first built-in language. Each fault is logged once.
    /// </summary>
    public void InitializeStrings()
    {
        var code = world.Services.Prefs.GetString(LanguageCodeKey);
        var entries = SavedLanguageEntries(code);
        if (entries == null && BuiltInEntries(FallbackCode) is { } fallback)
        {
            code = FallbackCode;
            entries = fallback;
        }
        LoadedLangCode = entries == null ? null : code;
        if (entries == null) return;
        currentDatabaseContent.id.AddRange(entries.id);
        currentDatabaseContent.text.AddRange(entries.text);
    }

    /// <summary>
    /// One entry per usable language file in the database folder, in the folder's own order, then each
    /// built-in language that has no usable file there (its texts are in memory). Files that are no
    /// language file, and names that are no safe language code, are left out.
    /// </summary>
    public List<TranslationInfo> GetAvailableTranslations()
    {
        var list = new List<TranslationInfo>();
        foreach (var path in LanguageFilesInFolder())
        {
            var code = Path.GetFileNameWithoutExtension(path);
            if (!LanguageFile.IsSafeCode(code)) continue;
            var read = LanguageFileCheck.Read(path, RequiredIdsFor(code));
            if (!read.Usable)
            {
                if (read.Problem != null) ReportOnce(path, $"The language file {path} is not offered: {read.Problem}.");
                continue;
            }
            list.Add(new TranslationInfo { langCode = code, langName = LanguageName.Plain(LanguageFile.DisplayName(read.Text) ?? code) });
        }
        foreach (var (code, text) in builtIn)
            if (!list.Any(t => string.Equals(t.langCode, code, StringComparison.Ordinal)))
                list.Add(new TranslationInfo { langCode = code, langName = LanguageName.Plain(LanguageFile.DisplayName(text) ?? code) });
        return list;
    }

    /// <summary>The entries of the saved language, or null when the game falls back; logs why.</summary>
    private CurrentTranslationDatabase? SavedLanguageEntries(string code)
    {
        if (!LanguageFile.IsSafeCode(code))
        {
            ReportOnce("code:" + code, code.Length == 0
                ? "No language is saved; the game uses " + FallbackCode + "."
                : $"The saved language \"{LanguageName.Plain(code)}\" is no language file name and is not used; the game uses {FallbackCode}.");
            return null;
        }
        var path = databasePath + code + Extension;
        var read = LanguageFileCheck.Read(path, RequiredIdsFor(code));
        if (read.Usable) return read.Entries;

        if (BuiltInEntries(code) is { } own)
        {
            if (!folderUnusable) RepairBuiltInFile(code, read);
            return own;
        }
        // The folder's own fault was logged already; one line is enough.
        if (!folderUnusable)
            ReportOnce(path, read.Missing
                ? $"The saved language file {path} is missing; the game uses {FallbackCode}."
                : $"The language file {path} is refused: {read.Problem}; the game uses {FallbackCode}.");
        return null;
    }

    /// <summary>Writes a missing or damaged file of a built-in language again from the game's own texts, saying so once.</summary>
    private void RepairBuiltInFile(string code, LanguageFileRead read)
    {
        var path = databasePath + code + Extension;
        var fault = read.Missing ? "is missing" : "is damaged (" + read.Problem + ")";
        try
        {
            if (!Directory.Exists(databasePath)) Directory.CreateDirectory(databasePath);
            AtomicFile.WriteAllText(path, builtIn[code]);
            ReportOnce(path, $"The language file {path} {fault} and was written again from the game's own texts.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce(path, $"The language file {path} {fault} and cannot be written again ({e.Message}); the game uses its own texts.");
        }
    }

    /// <summary>Checks every built-in language's file and writes the missing or damaged ones again.</summary>
    private void RepairBuiltInFiles()
    {
        foreach (var code in builtIn.Keys)
        {
            var read = LanguageFileCheck.Read(databasePath + code + Extension, RequiredIdsFor(code));
            if (!read.Usable) RepairBuiltInFile(code, read);
        }
    }

    /// <summary>The language files of the folder; none when it cannot be listed, which is logged once.</summary>
    private List<string> LanguageFilesInFolder()
    {
        try
        {
            return Directory.Exists(databasePath) ? Directory.EnumerateFiles(databasePath, "*" + Extension).ToList() : new List<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!folderUnusable) ReportOnce(databasePath, $"The language folder {databasePath} cannot be read ({e.Message}); the game uses its own texts.");
            return new List<string>();
        }
    }
}

/// <summary>Reading and writing the text of language files.</summary>
public static class LanguageFile
{
    /// <summary>A language file larger than this is not a language file; the game's own are a few kilobytes.</summary>
    public const int MaxBytes = 4 << 20;

    private static readonly char[] ForbiddenInCode =
        "<>:\"/\\|?*".ToCharArray().Concat(Path.GetInvalidFileNameChars()).Distinct().ToArray();

    /// <summary>
    /// A language code from the preferences becomes part of a path: one that could leave the folder
    /// or is no file name is never used.
    /// </summary>
    public static bool IsSafeCode(string code) =>
        code.Length > 0 && code.Trim().Length == code.Length && code != "." && code.IndexOfAny(ForbiddenInCode) < 0
        && !code.Contains("..", StringComparison.Ordinal)
        && !code.Any(c => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate);

    /// <summary>Decodes a file; anything that is not text in its encoding is the invalid-data error.</summary>
    public static string DecodeStrict(byte[] bytes)
    {
        try { return Decode(bytes, strict: true); }
        catch (DecoderFallbackException) { throw new InvalidDataException(TextTranslationHub.WrongContentMessage); }
    }

    /// <summary>UTF-8 unless a byte-order mark says UTF-16 or UTF-32; the mark itself is dropped.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes, bool strict)
    {
        Encoding encoding;
        int skip;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE, 0x00, 0x00])) { encoding = new UTF32Encoding(false, false, strict); skip = 4; }
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0x00, 0x00, 0xFE, 0xFF])) { encoding = new UTF32Encoding(true, false, strict); skip = 4; }
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) { encoding = new UTF8Encoding(false, strict); skip = 3; }
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) { encoding = new UnicodeEncoding(false, false, strict); skip = 2; }
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) { encoding = new UnicodeEncoding(true, false, strict); skip = 2; }
        else { encoding = new UTF8Encoding(false, strict); skip = 0; }
        return encoding.GetString(bytes[skip..]);
    }

    /// <summary>Lines split at LF, CR and CR LF; a final line break makes no extra line.</summary>
    public static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\n' && c != '\r') continue;
            lines.Add(text[start..i]);
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length) lines.Add(text[start..]);
        return lines;
    }

    /// <summary>
    /// Appends the entries of a language file's text: "@id:text" lines, each "@@...:more" line
    /// continuing the text before it on a new line. Everything else is ignored.
    /// </summary>
    public static void AppendEntries(string fileText, CurrentTranslationDatabase into)
    {
        foreach (var line in SplitLines(fileText))
        {
            if (!line.StartsWith('@')) continue;
            var colon = line.IndexOf(':');
            // Outside the format: no ":" at all, or an id that is "@" alone. Skipped.
            if (colon < 2) continue;
            var head = line[..colon];
            var tail = line[(colon + 1)..];
            if (head[1] == '@')
            {
                if (into.text.Count == 0) throw new InvalidDataException(TextTranslationHub.WrongContentMessage);
                into.text[^1] = into.text[^1] + "\r\n" + tail;
            }
            else
            {
                into.id.Add(head);
                into.text.Add(tail);
            }
        }
    }

    /// <summary>The display name from a "$lang" header on the first or second line, or null without one.</summary>
    public static string? DisplayName(string fileText)
    {
        var lines = SplitLines(fileText);
        for (var i = 0; i < Math.Min(2, lines.Count); i++)
        {
            var line = lines[i];
            if (!line.StartsWith("$lang", StringComparison.Ordinal)) continue;
            var colon = line.IndexOf(':');
            return colon < 0 ? "" : line[(colon + 1)..];
        }
        return null;
    }
}
