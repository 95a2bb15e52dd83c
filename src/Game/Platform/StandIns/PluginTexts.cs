using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The words of the desktop plug-in's prompts. They come from the translation service once a language
/// is loaded; before that (the consent form of a first start comes before the language choice) the
/// English text shown here stands in.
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

    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        [ConsentTitle] = "Your choice about advertising",
        [ConsentText] = "Underway shows its own house advertisements between runs. They are not personalised and nothing about you "
            + "leaves this computer. Accept to allow them, or reject: the game plays the same either way.",
        [ConsentAccept] = "Accept",
        [ConsentReject] = "Reject",
        [MicrophoneTitle] = "Microphone",
        [MicrophoneText] = "Underway would like to use your microphone to record station announcements. Recordings stay on this computer.",
        [MicrophoneAllow] = "Allow",
        [MicrophoneDeny] = "Deny",
        [RatingTitle] = "Enjoying Underway?",
        [RatingText] = "How many stars would you give it?",
        [RatingLater] = "Not now",
    };

    /// <summary>The text of <paramref name="id"/> (without "@") in the loaded language, else the English stand-in.</summary>
    public static string Get(World world, string id)
    {
        var hub = TextTranslationHub.LiveIn(world);
        if (hub != null && hub.currentDatabaseContent.id.Contains("@" + id)) return hub.GetTextById("@" + id);
        return English[id];
    }
}
