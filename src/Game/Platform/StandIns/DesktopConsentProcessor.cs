using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The desktop's consent form: an accept/reject panel on the overlay layer about the game's house
/// advertisements. A form answered before (kept in <see cref="PluginAnswers"/>) finishes at once.
/// </summary>
public sealed class DesktopConsentProcessor(PluginAnswers answers) : IConsentProcessor
{
    /// <summary>The overlay object of the consent form.</summary>
    public const string FormName = "consent form";

    public void ProcessConsent(World activity)
    {
        if (answers.ConsentAccepted != null) return;
        if (activity.Overlay.Dialogs.Any(d => d.name == FormName)) return;
        activity.Overlay.Choice(FormName, PluginTexts.Get(activity, PluginTexts.ConsentTitle),
            PluginTexts.Get(activity, PluginTexts.ConsentText),
            new OverlayChoice("reject", PluginTexts.Get(activity, PluginTexts.ConsentReject), () => answers.ConsentAccepted = false),
            new OverlayChoice("accept", PluginTexts.Get(activity, PluginTexts.ConsentAccept), () => answers.ConsentAccepted = true));
    }

    public bool CMPWindowStatus() => answers.ConsentAccepted != null;

    public bool CMPPolicyStatus() => answers.ConsentAccepted == true;
}
