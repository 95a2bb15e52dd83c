/*
 * Checks which addresses may leave the game for the browser. The guard, OutsideLinks.Open, is
 * called directly with a table of addresses; social buttons and links inside a label are then
 * tapped through the UI. A refused address must end in a log line and leave the list of opened
 * addresses as it was.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.FrontEnd;

/// <summary>Every way out of the game to the browser: the one guard, the social buttons and links in labels.</summary>
public sealed class OutsideLinksTests : NewsFixture
{
    /// <summary>The menu once its news download (to nowhere) has come and gone.</summary>
    private void EnterQuietMenu()
    {
        // The fake client has no response for the feed, so the download fails and logs a line.
        // Waiting for that line before clearing the log keeps it out of the tests that count
        // lines.
        EnterMenu();
        StepUntilLogged("News feed not loaded");
        Log.Clear();
    }

    [Theory]
    [InlineData("http://example.test/a", true)]
    [InlineData("https://example.test/a?b=c#d", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/path", false)]
    [InlineData("example.test/a", false)]
    [InlineData("C:\\Windows\\System32\\cmd.exe", false)]
    [InlineData("\\\\host\\share\\x.exe", false)]
    [InlineData("https://example.test/a\n", false)]
    [InlineData("https://exa\u0000mple.test/", false)]
    [InlineData(" https://example.test/", false)]
    [InlineData("https://example.test/a\t", false)]
    [InlineData("https://", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteHttpAndHttpsAddressesAreOpenedAndAnythingElseIsLogged(string url, bool opens)
    {
        EnterQuietMenu();
        Assert.Equal(opens, OutsideLinks.Open(World, url, "Test"));
        Assert.Equal(opens ? new[] { url } : Array.Empty<string>(), Browser.Opened);
        // The caller's name, here "Test", starts the log line, so a refusal can be traced to the
        // button or link it came from.
        if (!opens) Assert.Single(Log.Infos, l => l.StartsWith("Test: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSocialButtonsOpenTheirSettingsAndAnEmptyOrForeignOneOpensNothing()
    {
        EnterQuietMenu();
        var video = Ui.Button(Canvas, "youtube", Ui.Left, new(100, 0), new(80, 80), "V");
        var chat = Ui.Button(Canvas, "discord", Ui.Left, new(200, 0), new(80, 80), "C");
        var source = Ui.Button(Canvas, "github", Ui.Left, new(300, 0), new(80, 80), "S");
        var social = new GameObject("social").AddComponent<SocialButtons>();
        social.youtubeButton = video;
        social.discordButton = chat;
        social.githubButton = source;
        // The buttons are assigned before this first frame, so they are in place when the
        // component first runs in a step.
        Frames(1);

        foreach (var b in new[] { video, chat, source })
        {
            World.UI.Tap(UISystem.CenterOf(b.gameObject));
            Frames(1);
        }
        Assert.Equal(new[] { "https://video.test/c" }, Browser.Opened);
        Assert.Contains("Chat invite: no address is set, nothing is opened.", Log.Infos);
        Assert.Contains(Log.Infos, l => l.StartsWith("Source page: \"file:///etc/passwd\" is not an http or https address", StringComparison.Ordinal));
    }

    [Fact]
    public void ATapOnALinkInALabelLogsAndOpensItATapBesideItDoesNothing()
    {
        EnterQuietMenu();
        var label = Ui.Label(Canvas, "links", Ui.Center, Vector2.Zero, new(800, 40),
            "Read <link=\"https://site.test/more\">more</link> or <link=\"file:///etc/passwd\">this</link>", 24, TextAnchor.MiddleLeft);
        label.raycastTarget = true;
        label.gameObject.AddComponent<TextLinkClicker>();
        Frames(1);
        var rect = label.rectTransform.WorldRect;
        var layout = label.Layout();
        // Gives the screen point at the middle of a link's text. Layout offsets grow downwards
        // from the label's top while screen Y grows upwards, so the offset is subtracted from
        // yMax: a line at Y 0 with height 30 is tapped 15 below the top edge.
        Vector2 On(string link)
        {
            var piece = layout.Pieces.First(p => p.Link == link);
            // The && binds before the ||: a line matches if the piece's Y lies within its height,
            // or if both start at the same Y, which also covers a line of zero height.
            var line = layout.Lines.First(l => piece.Y >= l.Y && piece.Y < l.Y + l.Height || l.Y == piece.Y);
            return new Vector2(rect.x + piece.X + piece.Width / 2, rect.yMax - (line.Y + line.Height / 2));
        }

        // The text is left-aligned in a label 800 wide, so this point is inside the label but
        // beside the links.
        World.UI.Tap(new Vector2(rect.xMax - 5, rect.center.Y)); // past the end of the text
        Frames(1);
        Assert.Empty(Log.Lines);

        World.UI.Tap(On("https://site.test/more"));
        Frames(1);
        Assert.Equal(new[] { "https://site.test/more" }, Browser.Opened);
        Assert.Single(Log.Infos, l => l.StartsWith("Link clicked, ", StringComparison.Ordinal));

        World.UI.Tap(On("file:///etc/passwd"));
        Frames(1);
        // Opened is not cleared between the taps, so a single entry means the file address was not
        // added.
        Assert.Single(Browser.Opened);
        Assert.Contains(Log.Infos, l => l.Contains("is not an http or https address"));
    }
}
