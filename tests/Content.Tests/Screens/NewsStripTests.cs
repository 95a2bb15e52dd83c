/*
 * Checks the news strip from feed to opened links, without a network or a real browser. The
 * constructor prepares a fake server's answer and the link settings, then switches to a small menu
 * whose builder creates the translation hub and the strip. Tests step the world by hand, tap the
 * controls and read the opened addresses from the fake browser. A separate theory checks the
 * markup of the site link.
 */
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.Screens;

/// <summary>The news strip and links built into a bare menu, with the built-in English texts and a feed from a fake server.</summary>
public sealed class NewsStripTests : IDisposable
{
    private const float Dt = 1f / 64f;
    private readonly World world;
    /// <summary>
    /// Set by the menu's builder, so it holds a strip only once SwitchNow has run in the
    /// constructor.
    /// </summary>
    private NewsStripContent strip = null!;

    public NewsStripTests()
    {
        world = new World(Services.CreateFakes(settings: new BuildSettings(new Dictionary<string, string>
        {
            [SettingKeys.NewsServer] = "https://news.test", [SettingKeys.WebSite] = "https://site.test/about",
            [SettingKeys.VideoChannel] = "https://video.test/c", [SettingKeys.ChatInvite] = "https://chat.test/i",
            [SettingKeys.SourcePage] = "https://source.test/r",
        })));
        ((FakeHttp)world.Services.Http).Responses["https://news.test/" + NewsFeed.FeedDocument] = "First post@https://news.test/1;Second post@https://news.test/2";
        world.Register("menu", () =>
        {
            var hub = new GameObject("translation").AddComponent<TextTranslationHub>();
            // The texts go into the hub before the strip is built, so its captions can be
            // translated from the start.
            LanguageFile.AppendEntries(BuiltInLanguages.Text("en-US"), hub.currentDatabaseContent);
            strip = NewsStrip.Build(Ui.Canvas("menu_ui"));
        });
        world.SwitchNow("menu");
    }

    public void Dispose() => world.Dispose();

    private List<string> Opened => ((FakeBrowser)world.Services.Browser).Opened;

    private void Tap(GameObject go)
    {
        world.UI.Tap(UISystem.CenterOf(go));
        world.Step(Dt);
    }

    [Fact]
    public void TheStripShowsTheFeedItsCaptionsAreTranslatedAndEveryLinkOpensItsSetting()
    {
        Assert.False(strip.Read.interactable);
        Assert.Equal("Read", strip.Read.GetComponentInChildren<Text>()!.text);
        Assert.Equal("Video channel", strip.Social.youtubeButton!.GetComponentInChildren<Text>()!.text);
        Assert.Equal("<link=\"https://site.test/about\">site.test/about</link>", strip.SiteLink.text);

        // The feed arrives outside game time, so the wait uses the real clock: it steps, sleeps 1
        // ms and gives up after 10 s.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!strip.Read.interactable && DateTime.UtcNow < until) { world.Step(Dt); Thread.Sleep(1); }
        Assert.True(strip.Read.interactable);
        for (var i = 0; i < 64 * 2; i++) world.Step(Dt);
        Assert.Equal("First post", strip.Header.text);

        Tap(strip.Read.gameObject);
        foreach (var b in new[] { strip.Social.youtubeButton, strip.Social.discordButton!, strip.Social.githubButton! }) Tap(b.gameObject);
        var link = strip.SiteLink.rectTransform.WorldRect;
        // Tapped 20 in from the left edge, not at the centre, so the tap meets the text even where
        // the box is wider.
        world.UI.Tap(new System.Numerics.Vector2(link.x + 20, link.center.Y));
        world.Step(Dt);
        // One address per tap, in tap order; the first is that of the post whose header is
        // showing.
        Assert.Equal(new[] { "https://news.test/1", "https://video.test/c", "https://chat.test/i", "https://source.test/r", "https://site.test/about" }, Opened);
        Assert.Empty(((MemoryLog)world.Services.Log).Errors);
    }

    /// <summary>
    /// An empty setting, a file address, and one whose quote and brackets would break out of the
    /// link tag all give no markup. A plain web address gives a link that shows it without scheme
    /// or trailing slash.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("https://a.test/\"><link=\"file:///x", "")]
    [InlineData("https://a.test/", "<link=\"https://a.test/\">a.test</link>")]
    public void TheSiteLinkIsMadeOnlyOfAWebAddress(string site, string markup) =>
        Assert.Equal(markup, NewsStrip.SiteMarkup(site));
}
