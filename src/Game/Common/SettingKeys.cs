namespace Underway.Game;

/// <summary>
/// The keys of the build settings file (see <see cref="Underway.Engine.BuildSettings"/>). An empty value
/// means "not set": whatever would use it opens nothing and says so in the log.
/// </summary>
public static class SettingKeys
{
    /// <summary>The interstitial ad unit the ad service loads.</summary>
    public const string AdUnitId = "AdUnitId";
    /// <summary>The address the news strip reads its feed from.</summary>
    public const string NewsServer = "NewsServer";
    public const string WebSite = "WebSite";
    public const string VideoChannel = "VideoChannel";
    public const string ChatInvite = "ChatInvite";
    public const string SourcePage = "SourcePage";
    /// <summary>Where the about panel's contact button leads.</summary>
    public const string ContactPage = "ContactPage";

    public static readonly string[] All = { AdUnitId, NewsServer, WebSite, VideoChannel, ChatInvite, SourcePage, ContactPage };
}
