namespace Underway.Engine;

/// <summary>
/// One loaded interstitial of the ad network. Its events may come on a thread of the network's own;
/// after <see cref="Destroy"/> none of them comes any more.
/// </summary>
public interface IInterstitialAd
{
    /// <summary>The player dismissed the full-screen ad.</summary>
    event Action? Closed;

    /// <summary>The ad could not be put up; the error may be missing.</summary>
    event Action<AdError?>? FailedToShow;

    bool CanShowAd();

    /// <summary>Puts the ad up full screen and returns at once.</summary>
    void Show();

    /// <summary>Lets the ad go; no events of it arrive afterwards.</summary>
    void Destroy();
}
