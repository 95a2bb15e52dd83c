using Underway.Engine;

namespace Underway.Game;

/// <summary>Three buttons of the main menu that open the maker's video channel, chat invite and the translation module's source page.</summary>
public sealed class SocialButtons : Component
{
    public Button? youtubeButton;
    public Button? discordButton;
    public Button? githubButton;

    /// <summary>The addresses, from the build settings at start; an empty one opens nothing and says so in the log.</summary>
    public string videoChannel = "";
    public string chatInvite = "";
    public string sourcePage = "";

    protected override void Start()
    {
        var settings = world.Services.Settings;
        videoChannel = settings.Get(SettingKeys.VideoChannel);
        chatInvite = settings.Get(SettingKeys.ChatInvite);
        sourcePage = settings.Get(SettingKeys.SourcePage);
        Need(youtubeButton, nameof(youtubeButton)).onClick.AddListener(() => OutsideLinks.Open(world, videoChannel, "Video channel"));
        Need(discordButton, nameof(discordButton)).onClick.AddListener(() => OutsideLinks.Open(world, chatInvite, "Chat invite"));
        Need(githubButton, nameof(githubButton)).onClick.AddListener(() => OutsideLinks.Open(world, sourcePage, "Source page"));
    }

    private static Button Need(Button? b, string field) =>
        b ?? throw new InvalidOperationException($"SocialButtons.{field} is not set in the screen content.");
}
