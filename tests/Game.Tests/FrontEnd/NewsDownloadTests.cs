/*
 * Runs HttpTextClient against a LoopbackServer, first on its own through Get, then behind the news
 * strip that a NewsFixture builds. On its own the client reports a failure by throwing; behind the
 * strip the same failures must end as log lines. The strip tests share one handler that reads
 * held, status and body at each request, so a test sets those fields before it enters the menu.
 */
using System.Text;
using Underway.Engine;

namespace Underway.Game.Tests.FrontEnd;

/// <summary>The HTTP client the desktop uses, against a real server on the loopback interface.</summary>
public sealed class NewsDownloadTests
{
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(400);

    /// <summary>
    /// Blocks on the download. GetAwaiter().GetResult() rethrows the client's own exception instead
    /// of an AggregateException, which Assert.Throws needs since it matches the exact type.
    /// </summary>
    private static string Get(LoopbackServer server, int maxBytes = NewsFeed.MaxFeedBytes, TimeSpan? timeout = null)
    {
        using var client = new HttpTextClient(timeout ?? TimeSpan.FromSeconds(10));
        return client.GetTextAsync(server.Address + NewsFeed.FeedDocument, maxBytes).GetAwaiter().GetResult();
    }

    [Fact]
    public void TheBodyIsDecodedByTheDeclaredCharsetAndUtf8WhenNoneIsDeclared()
    {
        // In Latin-1 the accented letter is one byte above 0x7F with an ASCII byte after it, which
        // is no valid UTF-8, so ignoring the declared charset would fail here.
        using (var latin = LoopbackServer.Answering(200, Encoding.Latin1.GetBytes("Caf\u00e9@https://a.test/"), "text/plain; charset=iso-8859-1"))
            Assert.Equal("Caf\u00e9@https://a.test/", Get(latin));
        using (var plain = LoopbackServer.Answering(200, Encoding.UTF8.GetBytes("\u041d\u043e\u0432\u043e\u0441\u0442\u0438@https://a.test/"), "text/plain"))
            Assert.Equal("\u041d\u043e\u0432\u043e\u0441\u0442\u0438@https://a.test/", Get(plain));
        // The code-page charsets a Russian server may declare; their bytes are not UTF-8.
        const string news = "\u041d\u043e\u0432\u043e\u0441\u0442\u0438@https://a.test/";
        foreach (var (charset, bytes) in new[]
                 {
                     ("windows-1251", new byte[] { 0xCD, 0xEE, 0xE2, 0xEE, 0xF1, 0xF2, 0xE8 }),
                     ("koi8-r", new byte[] { 0xEE, 0xCF, 0xD7, 0xCF, 0xD3, 0xD4, 0xC9 }),
                 })
        {
            using var coded = LoopbackServer.Answering(200, [.. bytes, .. Encoding.ASCII.GetBytes("@https://a.test/")], $"text/plain; charset={charset}");
            Assert.Equal(news, Get(coded));
        }
    }

    [Fact]
    public void AnEndlessBodyIsReadOnlyUpToTheCap()
    {
        using var endless = new LoopbackServer(async (c, cancel) =>
        {
            // Chunked sending declares no length, so the client cannot judge the size up front and
            // has to count as it reads.
            c.Response.SendChunked = true;
            var chunk = Encoding.ASCII.GetBytes(new string('x', 8192));
            while (!cancel.IsCancellationRequested) await c.Response.OutputStream.WriteAsync(chunk, cancel);
        });
        // The body is ASCII, one character to a byte, so the length equals the byte cap; the cut
        // text is returned, not refused.
        Assert.Equal(NewsFeed.MaxFeedBytes, Get(endless).Length);
    }

    [Fact]
    public void AServerErrorAndAServerThatHangsBothFail()
    {
        using var error = LoopbackServer.Answering(500, "oops");
        Assert.Throws<HttpRequestException>(() => Get(error));

        using var hangs = new LoopbackServer((_, cancel) => Task.Delay(Timeout.Infinite, cancel));
        // A timeout that surfaced as a TaskCanceledException would fail here.
        var e = Assert.Throws<TimeoutException>(() => Get(hangs, timeout: Short));
        Assert.Contains("did not answer", e.Message);
    }
}

/// <summary>The news strip fed by a real server through the desktop's HTTP client.</summary>
public sealed class NewsStripServerTests : IDisposable
{
    private readonly SemaphoreSlim gate = new(0);
    private readonly LoopbackServer server;
    /// <summary>
    /// Also limits the held test: its 20 frames and the release must come within 600 ms of the
    /// request, or the download times out instead.
    /// </summary>
    private readonly HttpTextClient client = new(TimeSpan.FromMilliseconds(600));
    private byte[] body = Encoding.UTF8.GetBytes("one@https://a.test/1;two@https://a.test/2");
    private int status = 200;
    private bool held;

    public NewsStripServerTests()
    {
        server = new LoopbackServer(async (c, cancel) =>
        {
            if (held) await gate.WaitAsync(cancel);
            c.Response.StatusCode = status;
            c.Response.ContentType = "text/plain; charset=utf-8";
            await c.Response.OutputStream.WriteAsync(body, cancel);
            c.Response.Close();
        });
    }

    public void Dispose()
    {
        // The server goes first because its handler may still be waiting on the gate.
        server.Dispose();
        client.Dispose();
        gate.Dispose();
    }

    [Fact]
    public void TheStripShowsTheServersFeedAndFramesGoOnWhileTheServerHoldsItsAnswer()
    {
        held = true;
        using var strip = new NewsFixture(client, server.Address);
        strip.EnterMenu();
        // Had the download blocked a frame, these would wait for the gate and the timeout would end them.
        strip.Frames(20);
        Assert.Equal(20, strip.World.FrameCount);
        Assert.False(strip.Read.interactable);
        gate.Release();
        strip.StepUntil(() => strip.Read.interactable, "the feed");
        Assert.Equal(new[] { "one", "two", "" }, strip.News.headers);
    }

    [Theory]
    [InlineData(500, "News feed not loaded")]
    [InlineData(200, "News feed not shown")]
    public void AServerErrorOrJunkOnlyReachesTheLog(int answer, string line)
    {
        status = answer;
        // Both cases serve these bytes: with 500 the download itself fails, with 200 it succeeds
        // and the content is what gets turned down, hence the two log lines.
        body = [0x00, 0xff, 0xfe, 0x01, 0x80, 0x3b, 0x3b];
        using var strip = new NewsFixture(client, server.Address);
        strip.EnterMenu();
        strip.StepUntilLogged(line);
        Assert.False(strip.Read.interactable);
        Assert.Empty(strip.Log.Errors);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOutIntoTheLog()
    {
        held = true;
        using var strip = new NewsFixture(client, server.Address);
        strip.EnterMenu();
        // The gate is not released here, so the client's 600 ms limit ends the request.
        strip.StepUntilLogged("News feed not loaded");
        Assert.Contains(strip.Log.Infos, l => l.Contains("did not answer"));
    }
}
