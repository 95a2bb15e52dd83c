/*
 * Records accepted web addresses in Opened; others return false and go unrecorded.
 */
namespace Underway.Engine;

public sealed class FakeBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public bool Open(string url)
    {
        if (!UrlOpener.IsWebAddress(url)) return false;
        Opened.Add(url);
        return true;
    }
}
