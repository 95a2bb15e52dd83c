using System.Collections;
using Underway.Engine;

namespace Underway.Game;

#pragma warning disable CS8981 // the component keeps the game's own lower-case name
#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

/// <summary>
/// The consent screen "gdpr": asks the plug-in to run its consent form, polls once a second whether
/// the form has finished (at most five times), records that the screen has run and goes back to the
/// language screen, whatever the answer. It neither waits for the form to close nor closes it.
/// </summary>
public sealed class gdprInfo : Component
{
    /// <summary>1 once the consent screen has run to its end.</summary>
    public const string CMPLaunchKey = "CMPLaunch";
    public const float PollIntervalS = 1f;
    public const int MaxPolls = 5;

    public AndroidUtils? androidUtils;

    protected override void Start()
    {
        androidUtils = GameObject.FindObjectOfType<AndroidUtils>()
            ?? throw new InvalidOperationException("No platform bridge in the loaded screens.");
        androidUtils.RequestCMPConsent();
        StartCoroutine(CMPStstusCheck());
    }

    private IEnumerator CMPStstusCheck()
    {
        var attempts = 0;
        while (true)
        {
            yield return Wait.Seconds(PollIntervalS);
            attempts++;
            if (androidUtils!.RequestCMPWindowStatus() || attempts >= MaxPolls)
            {
                world.Services.Prefs.SetInt(CMPLaunchKey, 1);
                Screens.Load(ScreenNames.Language);
                yield break;
            }
        }
    }
}
