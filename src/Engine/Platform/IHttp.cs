namespace Underway.Engine;

public interface IHttp
{
    /// <summary>GET the body as text; the task fails on any network or status error.</summary>
    Task<string> GetTextAsync(string url, CancellationToken cancel = default);
}
