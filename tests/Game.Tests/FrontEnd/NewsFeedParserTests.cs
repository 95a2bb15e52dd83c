/*
 * Pins down how NewsFeedParser turns a feed body into three headers and three links. The body is
 * split at its first two semicolons, each part is split at its first at sign, and slots without a
 * part hold empty strings. A part with no at sign makes the whole parse throw. Headers are cut at
 * a maximum length, while links keep everything.
 */
namespace Underway.Game.Tests.FrontEnd;

public sealed class NewsFeedParserTests
{
    public static TheoryData<string, string[], string[]> Feeds => new()
    {
        { "a@x", new[] { "a", "", "" }, new[] { "x", "", "" } },
        { "a@x;b@y", new[] { "a", "b", "" }, new[] { "x", "y", "" } },
        { "a@x;b@y;c@z", new[] { "a", "b", "c" }, new[] { "x", "y", "z" } },
        // Only three parts: the fourth post belongs to the third link.
        { "a@x;b@y;c@z;d@w", new[] { "a", "b", "c" }, new[] { "x", "y", "z;d@w" } },
        { "a@x@y", new[] { "a" , "", "" }, new[] { "x@y", "", "" } },
        // Nothing is trimmed, and markup stays text for the label to show as it is.
        { " <b>big</b> @ https://h/p\n", new[] { " <b>big</b> ", "", "" }, new[] { " https://h/p\n", "", "" } },
        { "@;@", new[] { "", "", "" }, new[] { "", "", "" } },
    };

    [Theory]
    [MemberData(nameof(Feeds))]
    public void TheFirstThreePostsSplitAtTheirFirstAt(string body, string[] headers, string[] links)
    {
        var feed = NewsFeedParser.Parse(body);
        Assert.Equal(headers, feed.Headers);
        Assert.Equal(links, feed.Links);
    }

    /// <summary>
    /// A trailing semicolon starts another part: "a@x;" has an empty second part with no at sign,
    /// so the valid first post is lost too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a@x;b")]
    [InlineData("a@x;")]
    [InlineData("\u0000\u0001\u00ff\ufffd binary")]
    public void APostWithoutAnAtFailsTheWholeFeed(string body) =>
        Assert.Throws<FormatException>(() => NewsFeedParser.Parse(body));

    [Fact]
    public void ALongHeaderIsCutAt200CharactersAndNeverSplitsACharacter()
    {
        // The second header is 199 letters and then a surrogate pair in positions 200 and 201. A
        // cut at 200 would keep half the pair, so it ends at 199.
        var feed = NewsFeedParser.Parse(new string('h', 5000) + "@x;" + new string('h', 199) + "\U0001F686rest@y");
        Assert.Equal(NewsFeedParser.MaxHeaderLength, feed.Headers[0].Length);
        Assert.Equal(new string('h', 199), feed.Headers[1]);
        Assert.Equal("x", feed.Links[0]);
    }

    [Fact]
    public void AHugeBodyKeepsEverythingAfterTheSecondSemicolonInTheThirdLink()
    {
        var tail = string.Concat(Enumerable.Repeat("d@w;", 10_000));
        var feed = NewsFeedParser.Parse("a@x;b@y;c@z;" + tail);
        Assert.Equal("z;" + tail, feed.Links[2]);
    }
}
