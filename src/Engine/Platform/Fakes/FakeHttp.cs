namespace Underway.Engine;

/// <summary>Answers from a table of address to body; anything else fails like a dead network.</summary>
public sealed class FakeHttp : IHttp
{
    public Dictionary<string, string> Responses { get; } = new(StringComparer.Ordinal);
    public List<string> Requests { get; } = new();

    public Task<string> GetTextAsync(string url, int maxBytes, CancellationToken cancel = default)
    {
        lock (Requests) Requests.Add(url);
        return Responses.TryGetValue(url, out var body)
            ? Task.FromResult(body.Length > maxBytes ? body[..maxBytes] : body)
            : Task.FromException<string>(new HttpRequestException($"No route to {url}"));
    }
}
