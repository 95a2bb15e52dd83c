/*
 * Turns marked-up text into a flat list of styled runs. Parse walks the string once, gathering
 * characters in a buffer, and at each '<' asks TryTag whether the bracketed text is a known tag. A
 * known tag first closes the current run, then its action changes the style state (three stacks
 * and a bold counter) that later characters pick up. Anything else in brackets stays in the text
 * as typed.
 */
using System.Globalization;
using System.Text;

namespace Underway.Engine;

/// <summary>Parses the rich-text tags the game uses: &lt;size=N&gt;, &lt;b&gt;, &lt;color=...&gt; and &lt;link="id"&gt;.</summary>
public static class RichText
{
    /// <summary>
    /// With baseBold false, "a&lt;b&gt;b&lt;/b&gt;" gives a plain run "a" and a bold run "b". Empty
    /// text gives no runs when rich is on, but one empty run when it is off.
    /// </summary>
    public static List<TextRun> Parse(string text, float baseSize, bool baseBold, bool rich = true)
    {
        var runs = new List<TextRun>();
        if (!rich)
        {
            runs.Add(new TextRun(text, baseSize, baseBold, null, null));
            return runs;
        }
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var links = new Stack<string>();
        var bold = 0;
        var sb = new StringBuilder();

        // Must run before a tag's action, so that the buffered characters keep the style they were
        // read under. The empty check stops adjacent tags from adding empty runs.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), sizes.Count > 0 ? sizes.Peek() : baseSize, baseBold || bold > 0,
                colors.Count > 0 ? colors.Peek() : null, links.Count > 0 ? links.Peek() : null));
            sb.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // With no '>' ahead, close is -1 and the '<' is kept as text. A rejected tag
                // consumes only its '<', so in "a < <b>x" the second '<' still opens a tag.
                if (close > i && TryTag(text.Substring(i + 1, close - i - 1), out var apply))
                {
                    Flush();
                    apply(sizes, colors, links, ref bold);
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>
    /// A named delegate is needed because the bold counter is a local of Parse and has to be passed
    /// by reference, which Action cannot do.
    /// </summary>
    private delegate void TagAction(Stack<float> sizes, Stack<Color> colors, Stack<string> links, ref int bold);

    private static bool TryTag(string tag, out TagAction apply)
    {
        apply = null!;
        // "< b >" is text, not a tag: a tag hugs its brackets.
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0]) || char.IsWhiteSpace(tag[^1])) return false;
        var t = tag;
        switch (t)
        {
            case "b": apply = (Stack<float> s, Stack<Color> c, Stack<string> l, ref int b) => b++; return true;
            // Stops at zero so that a stray closing tag cannot cancel a later opening one; the
            // pops below are guarded likewise.
            case "/b": apply = (Stack<float> s, Stack<Color> c, Stack<string> l, ref int b) => b = Math.Max(0, b - 1); return true;
            case "/size": apply = (Stack<float> s, Stack<Color> c, Stack<string> l, ref int b) => { if (s.Count > 0) s.Pop(); }; return true;
            case "/color": apply = (Stack<float> s, Stack<Color> c, Stack<string> l, ref int b) => { if (c.Count > 0) c.Pop(); }; return true;
            case "/link": apply = (Stack<float> s, Stack<Color> c, Stack<string> l, ref int b) => { if (l.Count > 0) l.Pop(); }; return true;
        }
        // The invariant culture keeps the dot as decimal separator on every machine. Quotes are
        // optional, and a number that does not parse leaves the tag as text.
        if (t.StartsWith("size=", StringComparison.Ordinal)
            && float.TryParse(t.AsSpan(5).Trim().Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var size))
        {
            apply = (Stack<float> s, Stack<Color> c, Stack<string> l, ref int b) => s.Push(size);
            return true;
        }
        if (t.StartsWith("color=", StringComparison.Ordinal) && Color.TryParse(t[6..], out var col))
        {
            apply = (Stack<float> s, Stack<Color> c, Stack<string> l, ref int b) => c.Push(col);
            return true;
        }
        if (t.StartsWith("link=", StringComparison.Ordinal))
        {
            var id = t[5..].Trim().Trim('"');
            apply = (Stack<float> s, Stack<Color> c, Stack<string> l, ref int b) => l.Push(id);
            return true;
        }
        return false;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, 1, false).Select(r => r.Text));
}
