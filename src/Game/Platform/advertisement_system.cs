namespace Underway.Game;

/// <summary>One loaded interstitial of the ad network, as the ad service holds it.</summary>
public interface IInterstitialAd
{
    bool CanShowAd();

    /// <summary>Puts the ad up full screen and returns at once.</summary>
    void Show();

    /// <summary>Lets the ad go; no events of it arrive afterwards.</summary>
    void Destroy();
}

/// <summary>
/// The interstitial-ad service: process-wide state with no instance. It holds at most one loaded
/// interstitial; the main menu's new-game button loads one, the launch, the results, the exit panel
/// and the ad break show it.
/// </summary>
public static class advertisement_system
{
    /// <summary>The loaded interstitial, or null when none is held.</summary>
    public static IInterstitialAd? interstitial;

    /// <summary>Brings the ad service up; nothing when it is up already. This build holds no ad network yet.</summary>
    public static void Initialize() { }

    /// <summary>Asks the ad network for an interstitial, bringing the service up first. This build holds no ad network yet.</summary>
    public static void LoadInterstitial() => Initialize();

    /// <summary>
    /// Shows the held interstitial when there is one and it can be shown; returns without waiting for it
    /// to close. Failures of the ad service reach the caller.
    /// </summary>
    public static void ShowLoadedInterstitial()
    {
        var ad = interstitial;
        if (ad == null) return;
        if (ad.CanShowAd()) ad.Show();
    }
}
