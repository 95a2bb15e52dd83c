using System.Reflection;
using Underway.Game;

namespace Underway.Content;

/// <summary>
/// The languages the game ships with: one embedded language file per code. The screens that carry
/// the translation service ("lic" and "menu") hand these to it.
/// </summary>
public static class BuiltInLanguages
{
    /// <summary>Raise this whenever a built-in text changes, so devices rewrite their language files.</summary>
    public const int Version = 3;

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
}
