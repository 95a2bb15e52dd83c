namespace Underway.Engine;

public interface IHttp
{
    /// <summary>
    /// GET the body as text, decoded by the charset the answer declares (UTF-8 when it declares none),
    /// reading at most <paramref name="maxBytes"/> of it: the rest is not read. The task fails on any
    /// network or status error and on the client's timeout.
    /// </summary>
    Task<string> GetTextAsync(string url, int maxBytes, CancellationToken cancel = default);
}
