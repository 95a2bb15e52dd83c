/*
 * Drives the news strip frame by frame on the fixture's menu, with a fake HTTP client that answers
 * from a table of bodies. The tests check the slot cycle, the read button and the cases that show
 * nothing: a malformed feed, no network, an empty server setting and a menu left too early. A body
 * must be in Http.Responses before EnterMenu, since entering the menu starts the download; with no
 * entry there, the download ends in the not-loaded log line.
 */
using Underway.Engine;

namespace Underway.Game.Tests.FrontEnd;

public sealed class NewsFeedTests : NewsFixture
{
    /// <summary>
    /// Returns once the read button is interactable; the fixture builds it off, so the change shows
    /// that the feed was accepted.
    /// </summary>
    private void Arrive(string body)
    {
        Http.Responses[FeedUrl] = body;
        EnterMenu();
        StepUntil(() => Read.interactable, "the feed");
    }

    /// <summary>The header texts in the order the slots were shown, with the frame each came at.</summary>
    private List<(int Frame, string Text)> Watch(int frames)
    {
        var shown = new List<(int, string)>();
        var slot = News.currentFeedPost;
        for (var f = 1; f <= frames; f++)
        {
            Frames(1);
            // Compares slot numbers, not texts, so a change from one empty slot to another is
            // still recorded.
            if (News.currentFeedPost == slot) continue;
            slot = News.currentFeedPost;
            shown.Add((f, Header.text));
        }
        return shown;
    }

    [Fact]
    public void ThreePostsCycleInOrderAboutSixPointEightSecondsApartAndOnlyTheAlphaFades()
    {
        Arrive("one@https://a.test/1;two@https://a.test/2;three@https://a.test/3");
        // At 64 frames a second this is 30 seconds, room for the three gaps of 6.8 seconds (20.4
        // in all) between the four slots checked.
        var shown = Watch(64 * 30);

        Assert.Equal(new[] { "one", "two", "three", "one" }, shown.Take(4).Select(s => s.Text));
        for (var i = 1; i < 4; i++)
        {
            // A gap of 6.8 seconds is about 435 frames, and the range allows some six frames
            // either way.
            var seconds = (shown[i].Frame - shown[i - 1].Frame) * Fixtures.Dt;
            Assert.InRange(seconds, 6.7f, 6.9f);
        }
        Assert.Equal((0.2f, 0.4f, 0.6f), (Header.color.r, Header.color.g, Header.color.b));
        Assert.False(Header.richText);
    }

    [Fact]
    public void OnePostShowsThenTwoEmptySlotsDuringWhichReadDoesNothing()
    {
        Arrive("only@https://a.test/only");
        Assert.Equal("Latest news", Header.text); // the first fade-out fades the content's text
        Click(Read); // before the first post: the web site
        Assert.Equal(new[] { Site }, Browser.Opened);

        // In 25 seconds the fourth change fits but a fifth does not, as it would need four gaps,
        // 27.2 seconds. The strip is therefore back on slot 0 when ChangeFeedPost is called by
        // hand below.
        var shown = Watch(64 * 25);
        Assert.Equal(new[] { "only", "", "", "only" }, shown.Take(4).Select(s => s.Text));

        Browser.Opened.Clear();
        News.ChangeFeedPost(); // slot 1: no post
        Log.Clear();
        Click(Read);
        Assert.Empty(Browser.Opened);
        Assert.Empty(Log.Lines);
        News.ChangeFeedPost();
        News.ChangeFeedPost(); // slot 0 again
        Click(Read);
        Assert.Equal(new[] { "https://a.test/only" }, Browser.Opened);
    }

    [Fact]
    public void TheReadButtonOpensTheShownPostAndNeverALinkThatIsNotAWebAddress()
    {
        Arrive("safe@https://a.test/1;<link=\"file:///x\">bad</link>@file:///etc/passwd;js@javascript:alert(1)");
        // The first call moves from the untouched label to slot 0, so each of the three calls is
        // followed by a click on the next post.
        News.ChangeFeedPost();
        Click(Read);
        News.ChangeFeedPost();
        Assert.Equal("<link=\"file:///x\">bad</link>", Header.text); // shown as text, never as a link
        Click(Read);
        News.ChangeFeedPost();
        Click(Read);

        Assert.Equal(new[] { "https://a.test/1" }, Browser.Opened);
        Assert.Equal(2, Log.Infos.Count(l => l.Contains("is not an http or https address")));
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
        // Three more seconds would let a started cycle show itself as a faded or changed label.
        Frames(64 * 3);
        Assert.Equal("Latest news", Header.text);
        Assert.Equal(1f, Header.color.a);
        Assert.False(Read.interactable);
        Assert.Equal(0, Read.onClick.Count);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void NoNetworkOnlyReachesTheLog()
    {
        EnterMenu();
        StepUntilLogged("News feed not loaded");
        Assert.Equal(new[] { FeedUrl }, Http.Requests);
        Assert.False(Read.interactable);
    }

    [Fact]
    public void ADownloadThatCompletesAfterTheMenuWasLeftIsDropped()
    {
        Http.Responses[FeedUrl] = "one@https://a.test/1";
        EnterMenu();
        Screens.Load("general"); // leave within the first frame, before the continuation runs
        Frames(60);
        // News still refers to the component after its object is destroyed, so its posts can show
        // whether the late result was written.
        Assert.True(News.gameObject.IsDestroyed);
        Assert.Empty(News.posts);
        Assert.Empty(Log.Errors);
    }
}

/// <summary>
/// The server is fixed when the fixture is constructed, so the empty setting needs a class apart
/// from NewsFeedTests, which runs with the default server.
/// </summary>
public sealed class NewsServerSettingTests() : NewsFixture(server: "")
{
    [Fact]
    public void AnEmptyNewsServerFetchesNothingAndSaysSo()
    {
        EnterMenu();
        Frames(2);
        Assert.Empty(Http.Requests);
        Assert.Contains("News: no news server is set, no news is fetched.", Log.Infos);
    }
}
