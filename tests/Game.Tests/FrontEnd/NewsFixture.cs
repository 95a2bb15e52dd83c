/*
 * Builds a world with test services and registers a menu screen holding the news strip, plus an
 * empty second screen to leave to. The constructor only registers the screens; BuildMenu runs when
 * EnterMenu switches to the menu, so News, Header, Read and Canvas are null until then. Tests then
 * step frames and look at these fields, the log or the opened addresses.
 */
using Underway.Engine;

namespace Underway.Game.Tests.FrontEnd;

/// <summary>A menu screen with the news strip (header label and read button) and the build settings of the news and links.</summary>
public class NewsFixture : IDisposable
{
    public const string Server = "https://news.test/feed/";
    public const string FeedUrl = Server + NewsFeed.FeedDocument;
    public const string Site = "https://site.test/";

    public readonly World World;
    public readonly MemoryLog Log;
    public readonly FakeBrowser Browser;
    public NewsFeed News = null!;
    public Text Header = null!;
    public Button Read = null!;
    public GameObject Canvas = null!;

    public NewsFixture(IHttp? http = null, string server = Server)
    {
        // OutsideLinksTests relies on these values: the empty chat invite and the file address are
        // its two refused cases, the video channel its accepted one.
        World = new World(TestServices.With(new()
        {
            [SettingKeys.NewsServer] = server, [SettingKeys.WebSite] = Site,
            [SettingKeys.VideoChannel] = "https://video.test/c", [SettingKeys.ChatInvite] = "", [SettingKeys.SourcePage] = "file:///etc/passwd",
        }, http: http));
        Log = (MemoryLog)World.Services.Log;
        Browser = (FakeBrowser)World.Services.Browser;
        World.Register("menu", BuildMenu);
        World.Register("general", () => { });
    }

    protected virtual void BuildMenu()
    {
        Canvas = Ui.Canvas("menu_ui");
        Header = Ui.Label(Canvas, "news_header", Ui.Bottom, new(0, 60), new(900, 40), "Latest news", color: new Color(0.2f, 0.4f, 0.6f, 1f));
        Read = Ui.Button(Canvas, "news_read", Ui.Bottom, new(520, 60), new(140, 40), "Read");
        // Tests take this flag turning true as the sign that the feed has arrived, so it must
        // start false.
        Read.interactable = false;
        News = new GameObject("news").AddComponent<NewsFeed>();
        News.postHeaderText = Header;
        News.readPostButton = Read;
    }

    /// <summary>
    /// Usable only when no other client was passed to the constructor; with an HttpTextClient the
    /// cast throws.
    /// </summary>
    public FakeHttp Http => (FakeHttp)World.Services.Http;

    public void EnterMenu() => World.SwitchNow("menu");

    public void Frames(int n) => Fixtures.Frames(World, n);

    /// <summary>Steps frames until the download has been handled on the game thread (it completes on the thread pool).</summary>
    public void StepUntil(Func<bool> done, string what) => Fixtures.StepUntil(World, done, what);

    public void StepUntilLogged(string start) =>
        StepUntil(() => Log.Infos.Any(l => l.StartsWith(start, StringComparison.Ordinal)), $"the log line \"{start}\"");

    /// <summary>
    /// Invokes the click event directly, so position and hit testing play no part, unlike with
    /// World.UI.Tap.
    /// </summary>
    public void Click(Button b) => b.onClick.Invoke();

    public virtual void Dispose() => World.Dispose();
}
