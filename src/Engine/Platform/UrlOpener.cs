using System.Diagnostics;

namespace Underway.Engine;

/// <summary>Opens web addresses in the desktop browser, without a shell.</summary>
public sealed class UrlOpener(ILog log) : IBrowser
{
    /// <summary>Starts the browser process (replaceable, so tests see what would be started).</summary>
    public Func<ProcessStartInfo, bool> StartProcess { get; init; } = psi =>
    {
        using var p = Process.Start(psi);
        return p != null;
    };

    /// <summary>Longer addresses are refused: no real link of the game comes near it.</summary>
    public const int MaxAddressLength = 2000;

    /// <summary>
    /// The one check every opener makes: an absolute http or https address with a host, a sane length,
    /// no control characters anywhere and no white space at either end (which <see cref="Uri"/> would
    /// quietly drop: an address is opened as it was given or not at all). Spaces inside are escaped.
    /// </summary>
    public static bool IsWebAddress(string? url) =>
        url is { Length: > 0 and <= MaxAddressLength } && !url.Any(char.IsControl)
        && !char.IsWhiteSpace(url[0]) && !char.IsWhiteSpace(url[^1])
        && Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    public bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            log.Warning($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        var uri = new Uri(url).AbsoluteUri;
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(uri);
            return StartProcess(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {uri}: {e.Message}");
            return false;
        }
    }
}
