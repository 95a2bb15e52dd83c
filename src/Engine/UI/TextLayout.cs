/*
 * Breaks a text into measured pieces and lines, aligns them in the text's rectangle and finds the
 * link under a point. For returns the layout cached on the Text and calls Build only when an input
 * has changed. Build first places the pieces from the top-left, then shifts them by the alignment,
 * since that needs the finished line widths and total height. LinkAt reads the shifted result.
 */
using System.Numerics;

namespace Underway.Engine;

/// <summary>A text's lines and runs, relative to the top-left of its rectangle (y down).</summary>
public sealed class TextLayout
{
    /// <summary>
    /// One word or one space, placed after alignment; Link is null outside a link.
    /// </summary>
    public readonly record struct Piece(string Text, float X, float Y, float Width, float Size, bool Bold, Color? Color, string? Link);
    /// <summary>
    /// First and Count mark the line's slice of Pieces, so pieces must not be added or removed
    /// without rebuilding the lines.
    /// </summary>
    public readonly record struct Line(float Y, float Height, float Width, int First, int Count);

    // What the cached lines were laid out for; compared field by field so a frame's lookups allocate nothing.
    private string? forText;
    private int forSize;
    private FontStyle forStyle;
    private float forWidth, forHeight, forSpacing;
    private TextAnchor forAlign;
    private bool forWrap, forRich;
    private ITextMeasurer? forMeasurer;

    public List<Piece> Pieces { get; } = new();
    public List<Line> Lines { get; } = new();
    public float Height { get; private set; }

    /// <summary>
    /// The cached object is rebuilt in place, so a layout held from an earlier call changes too.
    /// Every input Build reads must be among the compared fields, or a change to it would show
    /// stale lines.
    /// </summary>
    internal static TextLayout For(Text t, ITextMeasurer m)
    {
        var rt = t.gameObject.GetComponent<RectTransform>();
        var width = rt?.sizeDelta.X ?? 1e6f;
        var height = rt?.sizeDelta.Y ?? 1e6f;
        var layout = t.LayoutCache ??= new TextLayout();
        if (layout.forMeasurer == m && string.Equals(layout.forText, t.text, StringComparison.Ordinal)
            && layout.forSize == t.fontSize && layout.forStyle == t.fontStyle && layout.forWidth == width
            && layout.forHeight == height && layout.forSpacing == t.lineSpacing && layout.forAlign == t.alignment
            && layout.forWrap == t.wrap && layout.forRich == t.richText)
            return layout;
        layout.forText = t.text;
        layout.forSize = t.fontSize;
        layout.forStyle = t.fontStyle;
        layout.forWidth = width;
        layout.forHeight = height;
        layout.forSpacing = t.lineSpacing;
        layout.forAlign = t.alignment;
        layout.forWrap = t.wrap;
        layout.forRich = t.richText;
        layout.forMeasurer = m;
        layout.Build(t, m, width, height);
        return layout;
    }

    private void Build(Text t, ITextMeasurer m, float width, float height)
    {
        Pieces.Clear();
        Lines.Clear();
        var runs = RichText.Parse(t.text, t.fontSize, t.fontStyle == FontStyle.Bold, t.richText);
        float x = 0, y = 0, lineH = 0;
        var first = 0;

        void EndLine()
        {
            // A line without pieces, such as one between two breaks, takes the height of the
            // text's own font size.
            var h = lineH > 0 ? lineH : m.LineHeight(t.fontSize);
            Lines.Add(new Line(y, h * t.lineSpacing, x, first, Pieces.Count - first));
            y += h * t.lineSpacing;
            x = 0;
            lineH = 0;
            first = Pieces.Count;
        }

        foreach (var run in runs)
        {
            var parts = SplitLines(run.Text);
            for (var p = 0; p < parts.Count; p++)
            {
                // The first part continues the line the previous run left open, so a change of
                // style alone breaks no line.
                if (p > 0) EndLine();
                foreach (var word in Words(parts[p]))
                {
                    var w = m.Width(word, run.Size, run.Bold);
                    // With width 100 and x at 80, a word 30 wide moves to the next line. At x 0 it
                    // stays, so a word wider than the rectangle overflows instead of wrapping
                    // again; a space does not start a line.
                    if (t.wrap && x > 0 && x + w > width && word.Trim().Length > 0) EndLine();
                    if (x == 0 && word == " " && Pieces.Count > first) continue;
                    Pieces.Add(new Piece(word, x, y, w, run.Size, run.Bold, run.Color, run.Link));
                    x += w;
                    lineH = Math.Max(lineH, m.LineHeight(run.Size));
                }
            }
        }
        // Closes the last line, so an empty text still has one line and a height.
        EndLine();
        Height = y;

        // Alignment: shift each line horizontally, the block vertically.
        var col = (int)t.alignment % 3;
        // The alignment's number is row * 3 + column: 5 gives row 1 (middle) and column 2 (right).
        var row = (int)t.alignment / 3;
        // Negative when the text is taller than its rectangle: height 40 and Height 60 give -10 in
        // the middle row, an equal overflow above and below.
        var dy = row == 0 ? 0 : row == 1 ? (height - Height) / 2 : height - Height;
        for (var li = 0; li < Lines.Count; li++)
        {
            var line = Lines[li];
            var dx = col == 0 ? 0 : col == 1 ? (width - line.Width) / 2 : width - line.Width;
            for (var i = line.First; i < line.First + line.Count; i++)
                Pieces[i] = Pieces[i] with { X = Pieces[i].X + dx, Y = Pieces[i].Y + dy };
            Lines[li] = line with { Y = line.Y + dy };
        }
    }

    /// <summary>Splits at CR LF, LF and a lone CR: each is one line break.</summary>
    public static List<string> SplitLines(string s)
    {
        var list = new List<string>();
        var start = 0;
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] != '\r' && s[i] != '\n') continue;
            list.Add(s[start..i]);
            if (s[i] == '\r' && i + 1 < s.Length && s[i + 1] == '\n') i++;
            start = i + 1;
        }
        // The rest is added even when empty, so a text ending in a break gets a final empty line
        // and the list has at least one entry.
        list.Add(s[start..]);
        return list;
    }

    /// <summary>
    /// Gives each space as a word of its own: two spaces between a and b yield four words, which
    /// keeps their widths in the line.
    /// </summary>
    private static IEnumerable<string> Words(string s)
    {
        var start = 0;
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] != ' ') continue;
            if (i > start) yield return s[start..i];
            yield return " ";
            start = i + 1;
        }
        if (start < s.Length) yield return s[start..];
    }

    public string? LinkAt(Vector2 canvasPoint, Rect worldRect)
    {
        // Pieces are measured from the rectangle's top-left with y going down.
        var lx = canvasPoint.X - worldRect.x;
        // The canvas has y going up, so the distance down is taken from the rectangle's top edge.
        var ly = worldRect.yMax - canvasPoint.Y;
        foreach (var line in Lines)
        {
            if (ly < line.Y || ly > line.Y + line.Height) continue;
            for (var i = line.First; i < line.First + line.Count; i++)
            {
                var p = Pieces[i];
                // Both edges count as inside; where two links touch, the earlier piece wins.
                if (p.Link != null && lx >= p.X && lx <= p.X + p.Width) return p.Link;
            }
        }
        return null;
    }
}
