/*
 * Runs the house-ad network together with the ad service, from a load through the panel on the
 * overlay to the next load. Answers come from a thread-pool worker, so tests step the world until
 * a condition holds instead of counting frames; frames are counted where the close delay itself is
 * measured. Some tests go through the service, others call the network directly to see its error
 * messages or to hold two ads at once.
 */
using Underway.Engine;

namespace Underway.Game.Tests.Platform;

/// <summary>The desktop's house-ad network behind the real ad service, with no delays, on a world stepped at a fixed frame time.</summary>
public sealed class HouseAdNetworkTests : AdServiceFixture
{
    /// <summary>
    /// Stands for the running game: its count must stop while an ad is up and go on afterwards.
    /// </summary>
    private readonly Counter game;

    /// <summary>
    /// The fixed creative 1 is what lets a test name the exact text on the panel; the 3 second
    /// close delay is the one counted out in frames below.
    /// </summary>
    public HouseAdNetworkTests() : base(adNetwork: new HouseAdNetwork
    {
        InitializeDelay = TimeSpan.Zero, LoadDelay = TimeSpan.Zero, CloseDelaySeconds = 3f, PickCreative = () => 1,
    })
    {
        game = new GameObject("run").AddComponent<Counter>();
        Fixtures.Hub(HouseAdPanel.CloseTextId, HouseAdPanel.AdLabelId, HouseCreatives.TextId(0), HouseCreatives.TextId(1), HouseCreatives.TextId(2));
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>Steps until the network's worker has answered: it runs on the thread pool.</summary>
    private void StepUntil(Func<bool> done, string what) => Fixtures.StepUntil(world, done, what);

    /// <summary>
    /// Looked up anew on each access, so it turns null once the panel has gone.
    /// </summary>
    private GameObject? Panel => world.Overlay.Root.transform.Find(HouseInterstitial.PanelName)?.gameObject;

    [Fact]
    public void ALoadedHouseAdCoversTheWindowPausesTheRunAndClosesOnlyAfterItsDelayThenTheNextLoads()
    {
        advertisement_system.LoadInterstitial();
        StepUntil(() => advertisement_system.interstitial != null, "the load");
        Assert.True(advertisement_system.isInitialized);
        var first = advertisement_system.interstitial!;

        advertisement_system.ShowLoadedInterstitial();
        var panel = Panel;
        Assert.NotNull(panel);
        Assert.Equal(Fixtures.Tx(HouseCreatives.TextId(1)), panel!.transform.FindDeep("ad_text")!.gameObject.GetComponent<Text>()!.text);
        Assert.False(first.CanShowAd()); // shown once only
        var close = panel.transform.FindDeep(HouseAdPanel.CloseButtonName)!.gameObject;
        var updates = game.Updates;
        var gameTime = world.Time.TimeSinceStart;

        world.UI.Tap(UISystem.CenterOf(close));
        // At 64 frames a second the delay of 3 s is 192 frames. This stops at 190, and the two
        // frames further down complete it.
        Frames(3 * 64 - 2);
        Assert.NotNull(Panel); // the early tap did nothing
        Assert.True(world.Paused);
        Assert.Equal(updates, game.Updates);
        Assert.Equal(gameTime, world.Time.TimeSinceStart);

        Frames(2);
        world.UI.Tap(UISystem.CenterOf(close));
        // Comparing with the first ad matters: a non-null interstitial could still be the one just
        // closed. The test asks for no second load; the service does that itself.
        StepUntil(() => advertisement_system.interstitial != null && advertisement_system.interstitial != first, "the next load");
        Assert.Null(Panel);
        Assert.False(world.Paused);
        Assert.True(game.Updates > updates);
    }

    [Fact]
    public void WithTheInternetUnreachableEveryLoadFailsAndNothingIsShown()
    {
        ((FakeNetwork)world.Services.Network).IsReachable = false;
        advertisement_system.LoadInterstitial();
        var answered = false;
        // Asked of the network directly as well, because the error text is handed to this
        // callback.
        world.Services.AdNetwork!.LoadInterstitial("unit-1", (ad, error) =>
        {
            Assert.Null(ad);
            Assert.Equal(HouseAdNetwork.OfflineMessage, error!.Description);
            answered = true;
        });
        StepUntil(() => answered, "the answer");
        Frames(2);
        Assert.Null(advertisement_system.interstitial);
        advertisement_system.ShowLoadedInterstitial();
        Assert.Null(Panel);
    }

    [Fact]
    public void AnEmptyAdUnitMakesEveryLoadFailWithAClearMessage()
    {
        AdError? got = null;
        // A unit name of one space counts as empty.
        world.Services.AdNetwork!.LoadInterstitial(" ", (_, error) => got = error);
        StepUntil(() => got != null, "the answer");
        Assert.Equal(HouseAdNetwork.NoAdUnitMessage, got!.Description);
    }

    [Fact]
    public void ASecondAdWhileOneIsUpFailsToShowAndADestroyedAdCannotBeShown()
    {
        var house = (HouseAdNetwork)world.Services.AdNetwork!;
        IInterstitialAd? a = null, b = null;
        house.LoadInterstitial("unit-1", (ad, _) => a = ad);
        house.LoadInterstitial("unit-1", (ad, _) => b = ad);
        StepUntil(() => a != null && b != null, "two ads");
        AdError? failed = null;
        var failures = 0;
        // The failures are counted too, so the wait ends on exactly one report.
        b!.FailedToShow += e => { failed = e; failures++; };

        a!.Show();
        Assert.False(b.CanShowAd());
        // An ad blocked by another one does not throw; it reports through FailedToShow. Show on a
        // destroyed ad, at the end of this test, throws instead.
        b.Show();
        StepUntil(() => failures == 1, "the failed show");
        Assert.Contains("Another advertisement", failed!.Description);

        // Destroying an ad that is up must also lift the pause, or the game would stay frozen with
        // no panel left to close.
        a.Destroy(); // takes its panel down with it
        Assert.Null(Panel);
        Assert.False(world.Paused);
        Assert.False(a.CanShowAd());
        Assert.Throws<InvalidOperationException>(a.Show);
    }
}
