using System.Text;

namespace Underway.Engine;

/// <summary>The desktop's HTTP: one client with a timeout that covers the whole request, body included.</summary>
public sealed class HttpTextClient : IHttp, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient client;
    private readonly TimeSpan timeout;

    // .NET knows only the Unicode and Latin-1 charsets until the code pages are registered; a feed
    // declared as windows-1251 or koi8-r would otherwise be read as UTF-8 and come out as replacement marks.
    static HttpTextClient() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    public HttpTextClient(TimeSpan? timeout = null)
    {
        this.timeout = timeout ?? DefaultTimeout;
        // The client's own timeout is off because, with ResponseHeadersRead, it would stop
        // counting once the headers arrive; the linked token in GetTextAsync covers the body too.
        client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    public async Task<string> GetTextAsync(string url, int maxBytes, CancellationToken cancel = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            var encoding = EncodingOf(response.Content.Headers.ContentType?.CharSet);
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var body = new byte[Math.Min(maxBytes, 64 * 1024)];
            var length = 0;
            while (length < maxBytes)
            {
                // A full buffer doubles but stops at the cap: with maxBytes 100000 it grows from
                // 65536 to 100000, not to 131072.
                if (length == body.Length) Array.Resize(ref body, Math.Min(maxBytes, body.Length * 2));
                var n = await stream.ReadAsync(body.AsMemory(length, body.Length - length), limit.Token).ConfigureAwait(false);
                if (n == 0) break;
                length += n;
            }
            return encoding.GetString(body, 0, length);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // Reached when the deadline passes; a cancel by the caller fails the filter and stays
            // an OperationCanceledException.
            throw new TimeoutException($"{url} did not answer within {timeout.TotalSeconds:0.#} s.");
        }
    }

    private static Encoding EncodingOf(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return Encoding.UTF8;
        // The header may carry the name in quotes; a name .NET doesn't know throws
        // ArgumentException and falls back to UTF-8.
        try { return Encoding.GetEncoding(charset.Trim('"', ' ')); }
        catch (ArgumentException) { return Encoding.UTF8; }
    }

    public void Dispose() => client.Dispose();
}
