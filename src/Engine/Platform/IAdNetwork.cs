namespace Underway.Engine;

/// <summary>
/// The interstitial-ad service of an ad network. Both calls return at once and may throw; their
/// callbacks come later, on a thread of the network's own.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the service; <paramref name="onComplete"/> runs once it is up. It may be asked again until then.</summary>
    void Initialize(Action onComplete);

    /// <summary>
    /// Loads one interstitial of the ad unit with a default request (no targeting). The result holds an
    /// ad and no error on success; anything else is a failed load.
    /// </summary>
    void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, AdError?> onResult);
}
