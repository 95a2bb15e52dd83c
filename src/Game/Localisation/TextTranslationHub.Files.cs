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

    /// <summary>Appends the entries of the saved language's file; does nothing when there is no such file.</summary>
    public void InitializeStrings()
    {
        var path = SavedLanguageFile();
        if (path == null) return;
        var text = LanguageFile.DecodeStrict(LanguageFile.ReadForLoad(path));
        LanguageFile.AppendEntries(text, currentDatabaseContent);
    }

    /// <summary>One entry per language file in the database folder, in the folder's own order.</summary>
    public List<TranslationInfo> GetAvailableTranslations()
    {
        var list = new List<TranslationInfo>();
        foreach (var path in Directory.EnumerateFiles(databasePath, "*" + Extension))
        {
            var code = Path.GetFileNameWithoutExtension(path);
            list.Add(new TranslationInfo { langCode = code, langName = LanguageFile.DisplayName(LanguageFile.ReadHead(path)) ?? code });
        }
        return list;
    }

    /// <summary>The file of the saved language code, or null when the code names no file in the folder.</summary>
    private string? SavedLanguageFile()
    {
        var code = world.Services.Prefs.GetString(LanguageCodeKey);
        if (!LanguageFile.IsSafeCode(code)) return null;
        var path = databasePath + code + Extension;
        return File.Exists(path) ? path : null;
    }
}

/// <summary>Reading and writing the text of language files.</summary>
public static class LanguageFile
{
    /// <summary>A language file larger than this is not a language file; the game's own are a few kilobytes.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>How much of an oversized file the listing reads to find its header.</summary>
    public const int HeadBytes = 64 << 10;

    private static readonly char[] ForbiddenInCode =
        "<>:\"/\\|?*".ToCharArray().Concat(Path.GetInvalidFileNameChars()).Distinct().ToArray();

    /// <summary>
    /// A language code from the preferences becomes part of a path: one that could leave the folder
    /// or is no file name is never used.
    /// </summary>
    public static bool IsSafeCode(string code) =>
        code.IndexOfAny(ForbiddenInCode) < 0 && !code.Contains("..", StringComparison.Ordinal)
        && !code.Any(char.IsControl);

    /// <summary>The whole file, or the invalid-data error when it is too large to be a language file.</summary>
    public static byte[] ReadForLoad(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (fs.Length > MaxBytes) throw new InvalidDataException(TextTranslationHub.WrongContentMessage);
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The text of a file as the listing sees it: whole, or its head when the file is oversized.</summary>
    public static string ReadHead(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new byte[Math.Min(fs.Length, fs.Length > MaxBytes ? HeadBytes : MaxBytes)];
        fs.ReadExactly(bytes);
        return Decode(bytes, strict: false);
    }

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
