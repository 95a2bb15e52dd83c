using Underway.Engine;

namespace Underway.Game.Tests.FrontEnd;

/// <summary>A menu screen with the news strip (header label and read button) and the build settings of the news and links.</summary>
public class NewsFixture : IDisposable
{
    public const float Dt = 1f / 64;
    public const string Server = "https://news.test/feed/";
    public const string FeedUrl = Server + NewsFeed.FeedDocument;
    public const string Site = "https://site.test/";

    protected readonly World world;
    protected readonly MemoryLog log;
    protected readonly FakeBrowser browser;
    protected NewsFeed news = null!;
    protected Text header = null!;
    protected Button read = null!;
    protected GameObject canvas = null!;

    public NewsFixture(IHttp? http = null, string server = Server)
    {
        world = new World(TestServices.With(new()
        {
            [SettingKeys.NewsServer] = server, [SettingKeys.WebSite] = Site,
            [SettingKeys.VideoChannel] = "https://video.test/c", [SettingKeys.ChatInvite] = "", [SettingKeys.SourcePage] = "file:///etc/passwd",
        }, http: http));
        log = (MemoryLog)world.Services.Log;
        browser = (FakeBrowser)world.Services.Browser;
        world.Register("menu", BuildMenu);
        world.Register("general", () => { });
    }

    protected virtual void BuildMenu()
    {
        canvas = Ui.Canvas("menu_ui");
        header = Ui.Label(canvas, "news_header", Ui.Bottom, new(0, 60), new(900, 40), "Latest news", color: new Color(0.2f, 0.4f, 0.6f, 1f));
        read = Ui.Button(canvas, "news_read", Ui.Bottom, new(520, 60), new(140, 40), "Read");
        read.interactable = false;
        news = new GameObject("news").AddComponent<NewsFeed>();
        news.postHeaderText = header;
        news.readPostButton = read;
    }

    protected FakeHttp Http => (FakeHttp)world.Services.Http;

    protected void EnterMenu() => world.SwitchNow("menu");

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++) world.Step(Dt);
    }

    /// <summary>Steps frames until the download has been handled on the game thread (it completes on the thread pool).</summary>
    protected void StepUntil(Func<bool> done, string what, int seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "Timed out waiting for " + what);
            world.Step(Dt);
            Thread.Sleep(1);
        }
    }

    protected void StepUntilLogged(string start) =>
        StepUntil(() => log.Infos.Any(l => l.StartsWith(start, StringComparison.Ordinal)), $"the log line \"{start}\"");

    protected void Click(Button b) => b.onClick.Invoke();

    public virtual void Dispose() => world.Dispose();
}
