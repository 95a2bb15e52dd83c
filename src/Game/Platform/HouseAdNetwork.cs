using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The desktop's ad network: it serves the game's own house advertisements. Initialising and loading
/// answer after a short delay on a worker thread, as a real network's client does; a load fails when the
/// ad unit identifier is empty or the platform says the internet is not reachable. A shown ad covers the
/// window on the overlay layer and pauses the game until the player closes it. It serves the world
/// that asks: each ad is shown in the world that loaded it.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string NoAdUnitMessage = "No interstitial ad unit identifier is set in the build settings: no advertisement can be loaded.";
    public const string OfflineMessage = "The internet is not reachable: no advertisement can be loaded.";

    public TimeSpan InitializeDelay { get; init; } = TimeSpan.FromMilliseconds(400);
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromMilliseconds(800);

    /// <summary>Real seconds before a shown ad's close button can be pressed.</summary>
    public float CloseDelaySeconds { get; init; } = 3f;

    /// <summary>Picks the creative of each loaded ad (0 to <see cref="HouseCreatives.Count"/> - 1).</summary>
    public Func<int> PickCreative { get; init; } = () => Random.Shared.Next(HouseCreatives.Count);

    /// <summary>The ad on the screen now, if any; only one can be up at a time.</summary>
    internal HouseInterstitial? Showing { get; set; }

    public void Initialize(Action onComplete) =>
        _ = Later(InitializeDelay, onComplete);

    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, AdError?> onResult)
    {
        var world = World.Require();
        _ = Later(LoadDelay, () =>
        {
            if (string.IsNullOrWhiteSpace(adUnitId)) onResult(null, new AdError(NoAdUnitMessage));
            else if (!world.Services.Network.IsReachable) onResult(null, new AdError(OfflineMessage));
            else onResult(new HouseInterstitial(this, world, PickCreative()), null);
        });
    }

    /// <summary>Runs on a worker thread after the delay, as the network's own callbacks would.</summary>
    internal static async Task Later(TimeSpan delay, Action action)
    {
        await Task.Delay(delay).ConfigureAwait(false);
        await Task.Run(action).ConfigureAwait(false);
    }
}
