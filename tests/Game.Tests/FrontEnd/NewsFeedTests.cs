using Underway.Engine;

namespace Underway.Game.Tests.FrontEnd;

public sealed class NewsFeedTests : NewsFixture
{
    private void Arrive(string body)
    {
        Http.Responses[FeedUrl] = body;
        EnterMenu();
        StepUntil(() => read.interactable, "the feed");
    }

    /// <summary>The header texts in the order the slots were shown, with the frame each came at.</summary>
    private List<(int Frame, string Text)> Watch(int frames)
    {
        var shown = new List<(int, string)>();
        var slot = news.currentFeedPost;
        for (var f = 1; f <= frames; f++)
        {
            Frames(1);
            if (news.currentFeedPost == slot) continue;
            slot = news.currentFeedPost;
            shown.Add((f, header.text));
        }
        return shown;
    }

    [Fact]
    public void ThreePostsCycleInOrderAboutSixPointEightSecondsApartAndOnlyTheAlphaFades()
    {
        Arrive("one@https://a.test/1;two@https://a.test/2;three@https://a.test/3");
        var shown = Watch(64 * 30);

        Assert.Equal(new[] { "one", "two", "three", "one" }, shown.Take(4).Select(s => s.Text));
        for (var i = 1; i < 4; i++)
        {
            var seconds = (shown[i].Frame - shown[i - 1].Frame) * Dt;
            Assert.InRange(seconds, 6.7f, 6.9f);
        }
        Assert.Equal((0.2f, 0.4f, 0.6f), (header.color.r, header.color.g, header.color.b));
        Assert.False(header.richText);
    }

    [Fact]
    public void OnePostShowsThenTwoEmptySlotsDuringWhichReadDoesNothing()
    {
        Arrive("only@https://a.test/only");
        Assert.Equal("Latest news", header.text); // the first fade-out fades the content's text
        Click(read); // before the first post: the web site
        Assert.Equal(new[] { Site }, browser.Opened);

        var shown = Watch(64 * 25);
        Assert.Equal(new[] { "only", "", "", "only" }, shown.Take(4).Select(s => s.Text));

        browser.Opened.Clear();
        news.ChangeFeedPost(); // slot 1: no post
        log.Clear();
        Click(read);
        Assert.Empty(browser.Opened);
        Assert.Empty(log.Lines);
        news.ChangeFeedPost();
        news.ChangeFeedPost(); // slot 0 again
        Click(read);
        Assert.Equal(new[] { "https://a.test/only" }, browser.Opened);
    }

    [Fact]
    public void TheReadButtonOpensTheShownPostAndNeverALinkThatIsNotAWebAddress()
    {
        Arrive("safe@https://a.test/1;<link=\"file:///x\">bad</link>@file:///etc/passwd;js@javascript:alert(1)");
        news.ChangeFeedPost();
        Click(read);
        news.ChangeFeedPost();
        Assert.Equal("<link=\"file:///x\">bad</link>", header.text); // shown as text, never as a link
        Click(read);
        news.ChangeFeedPost();
        Click(read);

        Assert.Equal(new[] { "https://a.test/1" }, browser.Opened);
        Assert.Equal(2, log.Infos.Count(l => l.Contains("is not an http or https address")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("no at sign here")]
    [InlineData("a@x;b")]
    public void AMalformedFeedOnlyReachesTheLogAndTheStripStaysAsItWas(string body)
    {
        Http.Responses[FeedUrl] = body;
        EnterMenu();
        StepUntilLogged("News feed not shown");
        Frames(64 * 3);
        Assert.Equal("Latest news", header.text);
        Assert.Equal(1f, header.color.a);
        Assert.False(read.interactable);
        Assert.Equal(0, read.onClick.Count);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void NoNetworkOnlyReachesTheLog()
    {
        EnterMenu();
        StepUntilLogged("News feed not loaded");
        Assert.Equal(new[] { FeedUrl }, Http.Requests);
        Assert.False(read.interactable);
    }

    [Fact]
    public void ADownloadThatCompletesAfterTheMenuWasLeftIsDropped()
    {
        Http.Responses[FeedUrl] = "one@https://a.test/1";
        EnterMenu();
        Screens.Load("general"); // leave within the first frame, before the continuation runs
        Frames(60);
        Assert.True(news.gameObject.IsDestroyed);
        Assert.Empty(news.posts);
        Assert.Empty(log.Errors);
    }
}

public sealed class NewsServerSettingTests() : NewsFixture(server: "")
{
    [Fact]
    public void AnEmptyNewsServerFetchesNothingAndSaysSo()
    {
        EnterMenu();
        Frames(2);
        Assert.Empty(Http.Requests);
        Assert.Contains("News: no news server is set, no news is fetched.", log.Infos);
    }
}
