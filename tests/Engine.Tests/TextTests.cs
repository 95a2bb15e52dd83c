/*
 * Follows text from tags to screen: RichText parses tags into styled runs, TextLayout splits and
 * wraps lines, and FindLink maps a canvas point back to a link. The layout tests share the label
 * field, which Fixture fills, so Fixture has to run before LineText or any use of the label.
 * Expected numbers rest on the headless measure of 11 units a character and 24 a line at size 20.
 * Canvas y grows upwards, while line positions in a layout grow downwards.
 */
using System.Numerics;

namespace Underway.Engine.Tests;

public class RichTextTests
{
    [Fact]
    public void TagsSetSizeBoldColourAndLinkAndNest()
    {
        var runs = RichText.Parse("a<size=40>b<b>c</b></size><color=#ff0000>d</color><link=\"site\">e</link>f", 20, false);
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f" }, runs.Select(r => r.Text));
        // The nested bold run "c" inherits 40 from the open size tag, and closing that tag returns
        // to the base size of 20.
        Assert.Equal(new[] { 20f, 40f, 40f, 20f, 20f, 20f }, runs.Select(r => r.Size));
        Assert.Equal(new[] { false, false, true, false, false, false }, runs.Select(r => r.Bold));
        Assert.Equal(new Color(1, 0, 0), runs[3].Color);
        // Outside a colour tag the run carries null, not a default colour.
        Assert.Null(runs[4].Color);
        Assert.Equal("site", runs[4].Link);
        Assert.Null(runs[5].Link);
    }

    /// <summary>
    /// A tag with an unknown name, an unreadable value or no closing bracket stays as text. Colours
    /// may be a name or eight hex digits, and a surplus closing tag of a known kind is dropped, so
    /// the last case leaves just "x".
    /// </summary>
    [Theory]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("unclosed <b", "unclosed <b")]
    [InlineData("<color=red>x</color><color=#00ff0080>y</color>", "xy")]
    [InlineData("<b><b>x</b></b></b>", "x")]
    public void TextThatIsNoKnownTagStaysAsWritten(string text, string shown) =>
        Assert.Equal(shown, RichText.Strip(text));

    [Fact]
    public void PlainTextModeKeepsTheTags()
    {
        var run = Assert.Single(RichText.Parse("<b>x</b>", 20, true, rich: false));
        Assert.Equal("<b>x</b>", run.Text);
        // Bold comes from the third argument here, since the tag is not read in this mode.
        Assert.True(run.Bold);
    }
}

public class TextLayoutTests
{
    /// <summary>
    /// "\r\n" is consumed as one break, but "\n\r" is two and leaves an empty line between. A break
    /// at the end adds an empty last line, and empty text still gives one line.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb", new[] { "a", "b" })]
    [InlineData("a\nb", new[] { "a", "b" })]
    [InlineData("a\rb", new[] { "a", "b" })]
    [InlineData("a\r\n\r\nb", new[] { "a", "", "b" })]
    [InlineData("a\n\rb", new[] { "a", "", "b" })]
    [InlineData("a\r\n", new[] { "a", "" })]
    [InlineData("", new[] { "" })]
    public void CrLfIsOneLineBreak(string text, string[] lines) =>
        Assert.Equal(lines, TextLayout.SplitLines(text));

    private Text label = null!;

    /// <summary>
    /// The label is placed by its centre, so half the width is added to 100 to keep the left edge
    /// there: a width of 110 gives a centre at 155.
    /// </summary>
    private World Fixture(string text, float width = 200, TextAnchor align = TextAnchor.UpperLeft)
    {
        var w = Frames.WithScreen("s", () =>
        {
            var canvas = Ui.Canvas("canvas");
            // Bottom-left at (100, 400), 200 wide, 100 high.
            label = Ui.Label(canvas, "label", Ui.BottomLeft, new Vector2(100 + width / 2, 450), new Vector2(width, 100), text, 20, align);
        });
        return w;
    }

    /// <summary>
    /// A line is a First and Count slice of the layout's flat list of pieces. Trim makes the result
    /// independent of which line keeps the space at a wrap.
    /// </summary>
    private string LineText(int i)
    {
        var layout = label.Layout();
        var line = layout.Lines[i];
        return string.Concat(layout.Pieces.Skip(line.First).Take(line.Count).Select(p => p.Text)).Trim();
    }

    [Fact]
    public void LinesBreakAtCrLfAndWrapAtTheWidth()
    {
        // 20-unit text measures 11 units a character headless: "aaaa bbbb" is 99 wide.
        using var w = Fixture("aaaa bbbb cccc\r\ndd", width: 110);
        var layout = label.Layout();
        // Adding " cccc" would make 14 characters, 154 units against a width of 110, so the first
        // text line wraps once and "dd" becomes the third.
        Assert.Equal(3, layout.Lines.Count);
        Assert.Equal("aaaa bbbb", LineText(0));
        Assert.Equal("cccc", LineText(1));
        Assert.Equal("dd", LineText(2));
        Assert.Equal(3 * 24f, layout.Height);
        Assert.True(layout.Lines[1].Y > layout.Lines[0].Y);
    }

    [Fact]
    public void ALayoutFollowsEveryChangeThatMovesItsLines()
    {
        using var w = Fixture("one two");
        Assert.Single(label.Layout().Lines);
        // While nothing changes, the same layout object is returned; each change below has to
        // replace it.
        Assert.Same(label.Layout(), label.Layout());

        label.text = "one\ntwo";
        Assert.Equal(2, label.Layout().Lines.Count);
        Assert.Equal(48f, label.Layout().Height);
        label.lineSpacing = 1.5f;
        Assert.Equal(72f, label.Layout().Height);
        label.fontSize = 40;
        // Doubling the font size doubles the line height: 2 lines * 24 * 2 * 1.5 = 144.
        Assert.Equal(144f, label.Layout().Height);
        label.text = "one two";
        label.rectTransform.SetWidth(100);
        // At size 40 a character is 22 wide, so the seven characters need 154 units and no longer
        // fit in 100.
        Assert.Equal(2, label.Layout().Lines.Count);
        label.wrap = false;
        Assert.Single(label.Layout().Lines);
        label.alignment = TextAnchor.UpperRight;
        // Unwrapped text is wider than its box, so right alignment starts it at 100 - 154 = -54,
        // left of the box.
        Assert.Equal(100f - 7 * 22f, label.Layout().Pieces[0].X, 3);
    }

    [Fact]
    public void LinksAreHitTestedWhereTheirWordsAre()
    {
        using var w = Fixture("see <link=\"news1\">this</link>\r\nor <link=\"site\">that</link>");
        // Top-left aligned; line 1 from y 500 down to 476, "see " is 44 wide, "this" 44 more.
        Assert.Equal("news1", label.FindLink(new Vector2(100 + 60, 490)));
        Assert.Null(label.FindLink(new Vector2(100 + 20, 490)));
        // "or " is 33 wide, so "that" spans 33 to 77, and the second line runs from y 476 down to
        // 452.
        Assert.Equal("site", label.FindLink(new Vector2(100 + 40, 466)));
        Assert.Null(label.FindLink(new Vector2(100 + 20, 466)));
        Assert.Null(label.FindLink(new Vector2(100 + 40, 420)));
        Assert.Null(label.FindLink(new Vector2(100 + 150, 490)));
    }

    [Fact]
    public void CentredTextMovesItsLinksWithIt()
    {
        using var w = Fixture("<link=\"x\">ab</link>", align: TextAnchor.MiddleCenter);
        // "ab" is 22 wide, centred in 200: 89..111 across, 38..62 down from the top (450 +- 12 on the canvas).
        Assert.Equal("x", label.FindLink(new Vector2(100 + 100, 450)));
        Assert.Null(label.FindLink(new Vector2(100 + 10, 450)));
        Assert.Null(label.FindLink(new Vector2(100 + 100, 490)));
    }
}
