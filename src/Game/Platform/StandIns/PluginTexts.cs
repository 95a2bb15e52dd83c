using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The words of the desktop plug-in's prompts, from the translation service; when it has none for an
/// id (no language loaded yet), <see cref="Fallback"/> answers.
/// </summary>
public static class PluginTexts
{
    public const string ConsentTitle = "plugin_consent_title";
    public const string ConsentText = "plugin_consent_text";
    public const string ConsentAccept = "plugin_consent_accept";
    public const string ConsentReject = "plugin_consent_reject";
    public const string MicrophoneTitle = "plugin_mic_title";
    public const string MicrophoneText = "plugin_mic_text";
    public const string MicrophoneAllow = "plugin_mic_allow";
    public const string MicrophoneDeny = "plugin_mic_deny";
    public const string RatingTitle = "plugin_rate_title";
    public const string RatingText = "plugin_rate_text";
    public const string RatingLater = "plugin_rate_later";
    public const string DialogOk = "plugin_ok";

    /// <summary>Answers an id (without "@") when the translation service has no text for it; the content sets it.</summary>
    public static Func<string, string> Fallback = id => id;

    /// <summary>The text of <paramref name="id"/> (without "@") in the loaded language, else the fallback's.</summary>
    public static string Get(World world, string id)
    {
        var hub = TextTranslationHub.LiveIn(world);
        if (hub != null && hub.currentDatabaseContent.id.Contains("@" + id)) return hub.GetTextById("@" + id);
        return Fallback(id);
    }
}
