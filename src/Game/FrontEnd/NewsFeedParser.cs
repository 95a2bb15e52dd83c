namespace Underway.Game;

/// <summary>
/// The news feed "latest_news.qzrfeed": posts separated by ";", of which only the first three are used
/// (the third holds everything after the second ";"); each post is a header, "@" and a link (the link
/// holds everything after the post's first "@"). Nothing is trimmed.
/// </summary>
public static class NewsFeedParser
{
    public const int MaxPosts = 3;

    /// <summary>A header longer than this is cut: the strip has room for one line, and the feed is outside input.</summary>
    public const int MaxHeaderLength = 200;

    /// <summary>The feed's posts, split into headers and links by slot; slots without a post stay empty.</summary>
    public sealed record Feed(string[] Posts, string[] Headers, string[] Links);

    /// <summary>Splits a feed body; a used post without "@" makes the whole feed fail with a <see cref="FormatException"/>.</summary>
    public static Feed Parse(string body)
    {
        var posts = body.Split(';', MaxPosts);
        var headers = new[] { "", "", "" };
        var links = new[] { "", "", "" };
        for (var i = 0; i < MaxPosts && i < posts.Length; i++)
        {
            var at = posts[i].IndexOf('@');
            if (at < 0) throw new FormatException($"News post {i + 1} of the feed has no \"@\" between its header and its link.");
            headers[i] = Cut(posts[i][..at]);
            links[i] = posts[i][(at + 1)..];
        }
        return new Feed(posts, headers, links);
    }

    private static string Cut(string header)
    {
        if (header.Length <= MaxHeaderLength) return header;
        var n = MaxHeaderLength;
        if (char.IsHighSurrogate(header[n - 1])) n--; // never half a character
        return header[..n];
    }
}
