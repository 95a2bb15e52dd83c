using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// One house advertisement: shown once, full window on the overlay layer, with a close button that
/// comes alive after a few seconds of real time. Closing it raises <see cref="Closed"/> from a worker
/// thread, as a network's own thread would.
/// </summary>
public sealed class HouseInterstitial : IInterstitialAd
{
    public const string PanelName = "house_interstitial";
    private readonly HouseAdNetwork network;
    private readonly World world;
    private volatile bool destroyed;
    private bool shown;
    private GameObject? panel;

    internal HouseInterstitial(HouseAdNetwork network, World world, int creative)
    {
        this.network = network;
        this.world = world;
        Creative = creative;
    }

    public event Action? Closed;
    public event Action<AdError?>? FailedToShow;

    /// <summary>Which of the house creatives this ad shows.</summary>
    public int Creative { get; }

    public bool IsUp => panel is { IsDestroyed: false };

    public bool CanShowAd() => !destroyed && !shown && network.Showing == null;

    public void Show()
    {
        if (destroyed) throw new InvalidOperationException("This advertisement was destroyed and cannot be shown.");
        if (shown) throw new InvalidOperationException("This advertisement was shown already.");
        if (network.Showing != null)
        {
            Raise(() => FailedToShow?.Invoke(new AdError("Another advertisement is on the screen.")));
            return;
        }
        shown = true;
        network.Showing = this;
        panel = HouseAdPanel.Open(world, Creative, network.CloseDelaySeconds, OnClosedByPlayer);
    }

    public void Destroy()
    {
        destroyed = true;
        Closed = null;
        FailedToShow = null;
        if (IsUp) TakeDown();
    }

    private void OnClosedByPlayer()
    {
        TakeDown();
        Raise(() => Closed?.Invoke());
    }

    private void TakeDown()
    {
        if (panel != null) world.Overlay.Close(panel);
        panel = null;
        if (network.Showing == this) network.Showing = null;
    }

    private void Raise(Action raise)
    {
        if (destroyed) return;
        _ = HouseAdNetwork.Later(TimeSpan.Zero, () =>
        {
            if (!destroyed) raise();
        });
    }
}
