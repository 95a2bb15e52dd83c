using System.Collections;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The main menu's news strip. Each entry of the menu fetches the feed from the news server in the
/// background; once it has arrived (on the game thread) the strip cycles the posts' headers on one label,
/// fading out, switching and fading in, then holding five seconds, and the read button opens the
/// current post's link. A failed download or a malformed feed only reaches the log; the strip then stays
/// as the screen content made it. Headers are shown as plain text, never as markup.
/// </summary>
public sealed class NewsFeed : Component
{
    public const string FeedDocument = "latest_news.qzrfeed";

    /// <summary>How much of the feed is read; a longer (or endless) answer is cut here.</summary>
    public const int MaxFeedBytes = 64 * 1024;

    public const float HoldSeconds = 5f;

    public Text? postHeaderText;
    public Button? readPostButton;

    /// <summary>The news server's address, from the build settings at start.</summary>
    public string NewsServer = "";

    /// <summary>The maker's web site, from the build settings at start: the read button's link until the first post shows.</summary>
    public string WebSite = "";

    public string[] posts = Array.Empty<string>();
    public readonly string[] headers = { "", "", "" };
    public readonly string[] links = { "", "", "" };
    public int currentFeedPost;
    public string currentPostLink = "";

    /// <summary>True while the shown slot holds no post: the read button then does nothing.</summary>
    public bool ShowingEmptySlot;

    private CancellationTokenSource? download;

    protected override void Start()
    {
        var settings = world.Services.Settings;
        NewsServer = settings.Get(SettingKeys.NewsServer);
        WebSite = settings.Get(SettingKeys.WebSite);
        currentPostLink = WebSite;
        var address = FeedAddress(NewsServer);
        if (address == null)
        {
            world.Services.Log.Info(string.IsNullOrWhiteSpace(NewsServer)
                ? "News: no news server is set, no news is fetched."
                : $"News: the news server \"{OutsideLinks.Printable(NewsServer)}\" is not an http or https address, no news is fetched.");
            return;
        }
        download = new CancellationTokenSource();
        var w = world;
        w.Services.Http.GetTextAsync(address, MaxFeedBytes, download.Token)
            .ContinueWith(t => w.RunOnGameThread(() => OnDownloaded(t)), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
    }

    protected override void OnDestroy()
    {
        download?.Cancel();
        download?.Dispose();
        download = null;
    }

    /// <summary>The feed document under the server's address, or null when the address is no web address.</summary>
    public static string? FeedAddress(string server)
    {
        if (!UrlOpener.IsWebAddress(server)) return null;
        var baseUri = new Uri(server.EndsWith('/') ? server : server + "/");
        return new Uri(baseUri, FeedDocument).AbsoluteUri;
    }

    private void OnDownloaded(Task<string> fetched)
    {
        // A download that completes after the menu was left is dropped.
        if (gameObject.IsDestroyed || !gameObject.activeInHierarchy) return;
        var log = world.Services.Log;
        if (!fetched.IsCompletedSuccessfully)
        {
            var error = fetched.Exception?.GetBaseException();
            log.Info("News feed not loaded: " + (error?.Message ?? "the download was cancelled"));
            return;
        }
        NewsFeedParser.Feed feed;
        try { feed = NewsFeedParser.Parse(fetched.Result); }
        catch (FormatException e)
        {
            log.Info("News feed not shown: " + e.Message);
            return;
        }
        posts = feed.Posts;
        feed.Headers.CopyTo(headers, 0);
        feed.Links.CopyTo(links, 0);
        var read = readPostButton ?? throw new InvalidOperationException("NewsFeed.readPostButton is not set in the screen content.");
        read.onClick.AddListener(OpenCurrentPost);
        read.interactable = true;
        StartCoroutine(SlideProcessor());
    }

    /// <summary>The read button: opens the shown post's link (the web site before the first post).</summary>
    public void OpenCurrentPost()
    {
        if (ShowingEmptySlot) return;
        OutsideLinks.Open(world, currentPostLink, "News");
    }

    public IEnumerator SlideProcessor()
    {
        var label = postHeaderText ?? throw new InvalidOperationException("NewsFeed.postHeaderText is not set in the screen content.");
        var hold = Wait.Seconds(HoldSeconds);
        while (true)
        {
            // Only the alpha moves, one per second, unclamped.
            while (label.color.a > 0.1f)
            {
                label.color = label.color.WithAlpha(label.color.a - Time.deltaTime);
                yield return null;
            }
            ChangeFeedPost();
            while (label.color.a < 1f)
            {
                label.color = label.color.WithAlpha(label.color.a + Time.deltaTime);
                yield return null;
            }
            yield return hold;
        }
    }

    /// <summary>Shows the next slot: 0, 1, 2, 0, 1, 2 and so on, whatever number of posts arrived.</summary>
    public void ChangeFeedPost()
    {
        if (currentFeedPost == 3) currentFeedPost = 0;
        var label = postHeaderText ?? throw new InvalidOperationException("NewsFeed.postHeaderText is not set in the screen content.");
        label.richText = false;
        label.text = headers[currentFeedPost];
        currentPostLink = links[currentFeedPost];
        ShowingEmptySlot = currentFeedPost >= posts.Length;
        currentFeedPost++;
    }
}
