using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>Three buttons of the main menu that open the maker's video channel, chat invite and the translation module's source page.</summary>
public sealed class SocialButtons : Component
{
    public Button? youtubeButton;
    public Button? discordButton;
    public Button? githubButton;

    /// <summary>The addresses, from the build settings at start; an empty one opens nothing and says so in the log.</summary>
    public string VideoChannel = "";
    public string ChatInvite = "";
    public string SourcePage = "";

    protected override void Start()
    {
        var settings = world.Services.Settings;
        VideoChannel = settings.Get(SettingKeys.VideoChannel);
        ChatInvite = settings.Get(SettingKeys.ChatInvite);
        SourcePage = settings.Get(SettingKeys.SourcePage);
        this.Need(youtubeButton).onClick.AddListener(() => OutsideLinks.Open(world, VideoChannel, "Video channel"));
        this.Need(discordButton).onClick.AddListener(() => OutsideLinks.Open(world, ChatInvite, "Chat invite"));
        this.Need(githubButton).onClick.AddListener(() => OutsideLinks.Open(world, SourcePage, "Source page"));
    }
}
