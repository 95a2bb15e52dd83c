using System.Collections.Concurrent;
using System.Globalization;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content;

/// <summary>
/// The languages the game ships with: one embedded language file per code. The screens that carry
/// the translation service ("lic" and "menu") hand these to it.
/// </summary>
public static class BuiltInLanguages
{
    /// <summary>Raise this whenever a built-in text changes, so devices rewrite their language files.</summary>
    public const int Version = 7;

    /// <summary>The built-in language codes, in the order the files are written.</summary>
    public static readonly IReadOnlyList<string> Codes = new[] { "en-US", "ru-RU" };

    private const string ResourcePrefix = "Underway.Content.Languages.";

    /// <summary>The whole text of a built-in language file.</summary>
    public static string Text(string code)
    {
        using var stream = typeof(BuiltInLanguages).Assembly.GetManifestResourceStream(ResourcePrefix + code + ".qzrdata")
            ?? throw new ArgumentException($"No built-in language \"{code}\".", nameof(code));
        using var reader = new StreamReader(stream, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Sets the service's built-in texts and their version, as the screen content does.</summary>
    public static void Fill(TextTranslationHub hub)
    {
        hub.currentDatabaseVersion = Version;
        hub.TextFileNames = new List<string>(Codes);
        hub.TextStrings = Codes.Select(Text).ToList();
    }

    private static readonly ConcurrentDictionary<string, CurrentTranslationDatabase> Parsed = new(StringComparer.Ordinal);

    /// <summary>The built-in text of an id ("@" included) in a built-in language; the id itself when the file lacks it.</summary>
    public static string Lookup(string code, string id)
    {
        var db = Parsed.GetOrAdd(code, c =>
        {
            var d = new CurrentTranslationDatabase();
            LanguageFile.AppendEntries(Text(c), d);
            return d;
        });
        var i = db.id.IndexOf(id);
        return i < 0 ? id : db.text[i];
    }

    /// <summary>The built-in language of a culture's language (its first two letters), English when none is built in.</summary>
    public static string ForCulture(CultureInfo culture) =>
        Codes.FirstOrDefault(c => c.StartsWith(culture.TwoLetterISOLanguageName + "-", StringComparison.OrdinalIgnoreCase)) ?? Codes[0];

    /// <summary>The built-in language of the system's language, as it is now.</summary>
    public static string ForSystem() => ForCulture(CultureInfo.CurrentUICulture);

    /// <summary>
    /// Makes a translation service with the built-in texts; until a language file is read it holds the
    /// built-in texts of <paramref name="language"/>.
    /// </summary>
    public static void StartService(string language)
    {
        var hubObj = new GameObject("translation_hub");
        Fill(hubObj.AddComponent<TextTranslationHub>());
        hubObj.AddComponent<StandInLanguage>().Language = language;
    }
}
