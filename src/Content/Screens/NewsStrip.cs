using Underway.Engine;
using Underway.Game;
using static Underway.Engine.Ui;

namespace Underway.Content;

/// <summary>What the news strip's builder made, for the menu and the tests.</summary>
public sealed record NewsStripContent(NewsFeed News, Text Header, Button Read, SocialButtons Social, Text SiteLink);

/// <summary>
/// The main menu's news strip and outside links, built into the bottom right corner of a parent the menu
/// gives: a strip with its title, the cycling header (plain text) and the read button, and above it the
/// three social buttons and the web site as a link in a rich-text label. Every caption is a bound text of the
/// translation service; the addresses are build settings, read when the menu is built.
/// </summary>
public static class NewsStrip
{
    public static readonly Color Plate = new(0.05f, 0.07f, 0.12f, 0.85f);
    public static readonly Color Caption = new(0.85f, 0.87f, 0.92f, 1f);
    public static readonly Color ButtonFace = new(0.2f, 0.3f, 0.5f, 0.95f);
    public static readonly Color LinkColour = new(0.55f, 0.75f, 1f, 1f);

    public static NewsStripContent Build(GameObject parent)
    {
        // The menu's right-hand corner: the strip at the bottom, the social buttons and the site link above it.
        var corner = Rect(parent, "news_and_links", BottomRight, V(-340, 150), V(640, 260)).gameObject;
        var strip = Image(corner, "news_strip", Bottom, V(0, 42), V(640, 84), Plate).gameObject;
        Label(strip, "news_title", Left, V(58, 0), V(100, 40), "", 20, TextAnchor.MiddleLeft, LinkColour, bold: true).Bind("@news_title");
        var header = Label(strip, "news_header", Left, V(110 + 190, 0), V(380, 76), "", 20, TextAnchor.MiddleLeft, Caption);
        header.richText = false;
        var read = CaptionedButton(strip, "news_read", Right, V(-75, 0), V(130, 44)).Bind("@news_read");
        read.interactable = false;
        var news = strip.AddComponent<NewsFeed>();
        news.postHeaderText = header;
        news.readPostButton = read;

        var links = Rect(corner, "outside_links", Bottom, V(0, 130), V(640, 48)).gameObject;
        var social = links.AddComponent<SocialButtons>();
        social.youtubeButton = CaptionedButton(links, "youtube", Left, V(105, 0), V(200, 44)).Bind("@link_video");
        social.discordButton = CaptionedButton(links, "discord", Left, V(320, 0), V(200, 44)).Bind("@link_chat");
        social.githubButton = CaptionedButton(links, "github", Left, V(535, 0), V(200, 44)).Bind("@link_source");

        var siteRow = Rect(corner, "site_row", Bottom, V(0, 190), V(640, 40)).gameObject;
        Label(siteRow, "site_caption", Left, V(90, 0), V(170, 40), "", 20, TextAnchor.MiddleRight, Caption).Bind("@link_site_caption");
        var site = Label(siteRow, "site_link", Left, V(390, 0), V(400, 40), SiteMarkup(World.Require().Services.Settings.Get(SettingKeys.WebSite)),
            20, TextAnchor.MiddleLeft, LinkColour);
        site.wrap = false;
        site.raycastTarget = true;
        site.gameObject.AddComponent<TextLinkClicker>();
        // A build without a web site shows no caption pointing at nothing.
        siteRow.SetActive(site.text.Length > 0);
        return new NewsStripContent(news, header, read, social, site);
    }

    /// <summary>The web site as one link, or nothing when the setting holds no web address (or markup of its own).</summary>
    public static string SiteMarkup(string site)
    {
        if (!UrlOpener.IsWebAddress(site) || site.IndexOfAny(['"', '<', '>']) >= 0) return "";
        var uri = new Uri(site);
        var shown = (uri.Host + uri.PathAndQuery).TrimEnd('/');
        return $"<link=\"{site}\">{shown}</link>";
    }

    private static Button CaptionedButton(GameObject parent, string name, System.Numerics.Vector2 anchor, System.Numerics.Vector2 position,
        System.Numerics.Vector2 size) => Button(parent, name, anchor, position, size, "", ButtonFace, 20, Caption);
}
