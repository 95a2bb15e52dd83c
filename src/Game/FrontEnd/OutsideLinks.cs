using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The one way the game opens an address in the system browser. Only an absolute http or https
/// address is opened; anything else (a file, a script, a relative path, control characters) is
/// written to the log and ignored, whoever asked: the news feed, a button or a label.
/// </summary>
public static class OutsideLinks
{
    /// <summary>Opens <paramref name="url"/> when it is a web address; <paramref name="what"/> names it in the log. True when opened.</summary>
    public static bool Open(World world, string? url, string what)
    {
        var log = world.Services.Log;
        if (string.IsNullOrEmpty(url))
        {
            log.Info($"{what}: no address is set, nothing is opened.");
            return false;
        }
        if (!UrlOpener.IsWebAddress(url))
        {
            log.Info($"{what}: \"{Printable(url)}\" is not an http or https address and is not opened.");
            return false;
        }
        return world.Services.Browser.Open(url);
    }

    /// <summary>An address as the log may show it: control characters escaped, and cut when long.</summary>
    public static string Printable(string url)
    {
        var shown = url.Length > 300 ? url[..300] + "..." : url;
        return string.Concat(shown.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
    }
}
