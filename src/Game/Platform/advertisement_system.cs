using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The interstitial-ad service: process-wide state with no instance. It holds at most one loaded
/// interstitial; the main menu's new-game button loads one, the launch, the results, the exit panel
/// and the ad break show it, and each close or failed show loads the next. All four operations run on
/// the game thread and talk to the calling world's ad network; the network's callbacks are handed to the game thread of the world that made the
/// call and run there in the order they arrived, so nothing here is locked.
/// </summary>
public static class advertisement_system
{
    /// <summary>The loaded interstitial, or null when none is held.</summary>
    public static IInterstitialAd? interstitial;

    /// <summary>True once the network has reported its initialisation complete.</summary>
    public static bool isInitialized;

    public const string ShowErrorPrefix = "Interstitial ad error: ";

    public static void Initialize()
    {
        if (isInitialized) return;
        var world = World.Require();
        try
        {
            Network(world).Initialize(() => world.RunOnGameThread(() => isInitialized = true));
        }
        catch (Exception e)
        {
            world.Services.Log.Info(e.Message);
        }
    }

    public static void LoadInterstitial()
    {
        if (!isInitialized) Initialize();
        var world = World.Require();
        try
        {
            var held = interstitial;
            interstitial = null; // counts as not held even when destroying it fails
            held?.Destroy();
            var adUnitId = world.Services.Settings.Get(SettingKeys.AdUnitId);
            Network(world).LoadInterstitial(adUnitId, (ad, error) => world.RunOnGameThread(() => OnLoadResult(ad, error)));
        }
        catch (Exception e)
        {
            world.Services.Log.Info(e.Message);
        }
    }

    /// <summary>Reloads after the held ad is closed or fails to show.</summary>
    public static void SetInterstitialReload()
    {
        var ad = interstitial;
        if (ad == null) return;
        var world = World.Require();
        ad.Closed += () => world.RunOnGameThread(() =>
        {
            if (ReferenceEquals(interstitial, ad)) LoadInterstitial();
        });
        ad.FailedToShow += error => world.RunOnGameThread(() =>
        {
            if (!ReferenceEquals(interstitial, ad)) return;
            world.Services.Log.Info(ShowErrorPrefix + (error?.Description ?? ""));
            LoadInterstitial();
        });
    }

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

    private static void OnLoadResult(IInterstitialAd? ad, AdError? error)
    {
        // A failed load is neither logged nor retried.
        if (ad == null || error != null) return;
        var superseded = interstitial;
        if (superseded != null && !ReferenceEquals(superseded, ad))
        {
            // Two loads overlapped: the older ad goes, so it can raise no events.
            interstitial = null;
            try { superseded.Destroy(); }
            catch (Exception e) { World.Require().Services.Log.Info(e.Message); }
        }
        interstitial = ad;
        SetInterstitialReload();
    }

    /// <summary>The network of the world that calls, from its services (none: every call fails and is logged).</summary>
    private static IAdNetwork Network(World world) =>
        world.Services.AdNetwork ?? throw new InvalidOperationException("No ad network is set up: no advertisement can be loaded.");
}
