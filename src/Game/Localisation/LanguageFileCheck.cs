using System.Globalization;
using Underway.Engine;

namespace Underway.Game;

/// <summary>What reading one language file found: its texts, or why it is no usable language file.</summary>
public sealed class LanguageFileRead
{
    /// <summary>No file at all stands at the path (or the folder cannot even be looked into).</summary>
    public bool Missing;
    /// <summary>Why the file was refused, in words for the log; null when it was read.</summary>
    public string? Problem;
    /// <summary>The decoded text, when it was read.</summary>
    public string Text = "";
    /// <summary>Its entries, when it was read.</summary>
    public CurrentTranslationDatabase Entries = new();

    public bool Usable => !Missing && Problem == null;
}

/// <summary>
/// Decides whether a file is a language file the game can use, without trusting anything in it: only a
/// regular file, never a link, of a size a language file can have, that decodes as text, holds texts and
/// holds every text the game asks for.
/// </summary>
public static class LanguageFileCheck
{
    public static LanguageFileRead Read(string path, IReadOnlyCollection<string> requiredIds)
    {
        try
        {
            // A link could make any file of the system a language on the list.
            if (new FileInfo(path).LinkTarget != null) return Refused("it is a link, not a file of its own");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new LanguageFileRead { Missing = true };
        }
        var read = RegularFile.Read(path, LanguageFile.MaxBytes);
        return read.Refused switch
        {
            RegularFile.Refusal.None => Check(read.Bytes!, requiredIds),
            RegularFile.Refusal.Missing => new LanguageFileRead { Missing = true },
            RegularFile.Refusal.TooLarge =>
                Refused(string.Format(CultureInfo.InvariantCulture, "it is larger than {0} MB", LanguageFile.MaxBytes >> 20)),
            RegularFile.Refusal.Unreadable => Refused("it cannot be read: " + read.Reason),
            _ => Refused(read.Reason),
        };
    }

    /// <summary>Checks the bytes of a language file; see <see cref="Read"/>.</summary>
    public static LanguageFileRead Check(byte[] bytes, IReadOnlyCollection<string> requiredIds)
    {
        string text;
        try { text = LanguageFile.DecodeStrict(bytes); }
        catch (InvalidDataException) { return Refused("it is not text"); }
        // Text never holds a NUL; what the rest of the controls do to a name is the name's own business.
        if (text.Contains('\0')) return Refused("it holds binary data");

        var entries = new CurrentTranslationDatabase();
        try { LanguageFile.AppendEntries(text, entries); }
        catch (InvalidDataException) { return Refused("a continued line comes before the first text"); }
        if (entries.id.Count == 0) return Refused("it holds no texts");

        if (requiredIds.Count > 0)
        {
            var present = new HashSet<string>(entries.id, StringComparer.Ordinal);
            var lacking = requiredIds.Where(id => !present.Contains(id)).ToList();
            if (lacking.Count > 0)
                return Refused(string.Format(CultureInfo.InvariantCulture, "it lacks {0} of the game's texts, {1} among them",
                    lacking.Count, lacking[0]));
        }
        return new LanguageFileRead { Text = text, Entries = entries };
    }

    private static LanguageFileRead Refused(string problem) => new() { Problem = problem };
}
