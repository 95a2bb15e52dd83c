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
    /// The one check every opener makes: an absolute http or https address with a host, no white space
    /// or control characters anywhere (which <see cref="Uri"/> would quietly drop) and a sane length.
    /// </summary>
    public static bool IsWebAddress(string? url) =>
        url != null && url.Length <= MaxAddressLength && !url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))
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
