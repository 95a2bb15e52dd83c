using System.Globalization;
using System.Text;

namespace Underway.Game;

/// <summary>
/// A language's name as a button shows it: the header of a file anyone can write, made into one line of
/// plain text. Markup stays visible as characters, and nothing reorders or breaks the line.
/// </summary>
public static class LanguageName
{
    /// <summary>No language needs a longer name; the rest would be cut on the button anyway.</summary>
    public const int MaxChars = 64;

    public const string Ellipsis = "…";

    /// <summary>
    /// Controls, format characters (right-to-left overrides, zero-width joiners) and line or paragraph
    /// separators become spaces; runs of spaces become one; the angle brackets of markup become the
    /// look-alike quotation marks, so a rich-text label draws them as they stand.
    /// </summary>
    public static string Plain(string name)
    {
        var sb = new StringBuilder(Math.Min(name.Length, MaxChars));
        var lastWasSpace = true;
        foreach (var rune in name.EnumerateRunes())
        {
            if (sb.Length >= MaxChars) break;
            var category = Rune.GetUnicodeCategory(rune);
            var blank = category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.SpaceSeparator or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned;
            if (blank)
            {
                if (!lastWasSpace) sb.Append(' ');
                lastWasSpace = true;
                continue;
            }
            lastWasSpace = false;
            if (rune.Value == '<') sb.Append('‹');
            else if (rune.Value == '>') sb.Append('›');
            else sb.Append(rune.ToString());
        }
        return sb.ToString().TrimEnd();
    }

    /// <summary>The longest start of <paramref name="text"/> that fits <paramref name="width"/>, with an ellipsis when cut.</summary>
    public static string Fit(string text, float width, Func<string, float> measure)
    {
        if (measure(text) <= width) return text;
        var runes = text.EnumerateRunes().ToList();
        for (var n = runes.Count - 1; n > 0; n--)
        {
            var cut = string.Concat(runes.Take(n).Select(r => r.ToString())).TrimEnd() + Ellipsis;
            if (measure(cut) <= width) return cut;
        }
        return Ellipsis;
    }
}
