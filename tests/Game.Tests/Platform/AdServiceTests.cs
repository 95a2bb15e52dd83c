/*
 * Checks the static advertisement_system against a fake ad network that records requests and
 * answers only when a test tells it to. Answers and ad events are handed to the game thread, so a
 * test must run a frame before their effect can be seen. At most one ad is held, in the static
 * interstitial field; a new load or a closed ad destroys the old one. The fixture resets that
 * static state around each test.
 */
using Underway.Engine;
using Underway.Game.Tests.Hangar;

namespace Underway.Game.Tests.Platform;

public sealed class AdServiceTests : AdServiceFixture
{
    [Fact]
    public void InitializeAsksAgainUntilTheCompletionHasRunOnTheGameThreadThenNeverAgain()
    {
        // Nothing stops a repeated request until a completion has run, so two calls leave two
        // callbacks waiting.
        advertisement_system.Initialize();
        advertisement_system.Initialize(); // the menu entered twice before the network answered
        Assert.Equal(2, network.InitCallbacks.Count);

        network.CompleteInitialize();
        Assert.False(advertisement_system.isInitialized); // handed over, not yet run
        Frame();
        Assert.True(advertisement_system.isInitialized);

        advertisement_system.Initialize();
        // Once initialised, a load no longer asks for initialisation either, so the count of
        // callbacks stays at 2.
        advertisement_system.LoadInterstitial();
        Assert.Equal(2, network.InitCallbacks.Count);
        Assert.Single(network.Loads);
    }

    [Fact]
    public void ALaterWorldTalksToTheAdNetworkOfItsOwnServicesAndTheFirstIsLetGo()
    {
        var later = new FakeAdNetwork();
        using var second = new World(TestServices.With(new() { [SettingKeys.AdUnitId] = "unit-2" }, adNetwork: later));
        // The service is static but looks up its network and ad unit id through the current world,
        // so creating the second world is enough to move it over.
        advertisement_system.LoadInterstitial();
        Assert.Empty(network.Loads);
        Assert.Equal("unit-2", Assert.Single(later.Loads).AdUnit);
    }

    [Fact]
    public void ALoadBeforeTheInitialisationCompletesAsksToInitialiseAndLoadsWithoutWaiting()
    {
        advertisement_system.LoadInterstitial();
        Assert.Single(network.InitCallbacks);
        // No frame has run and no callback has answered, yet the load has been sent.
        Assert.Equal("unit-1", Assert.Single(network.Loads).AdUnit);
    }

    public static TheoryData<string, bool, bool> LoadResults => new()
    {
        { "ad, no error", true, false },
        { "no ad, an error", false, true },
        { "an ad and an error", true, true },
        { "neither", false, false },
    };

    [Theory]
    [MemberData(nameof(LoadResults))]
    public void OnlyALoadWithAnAdAndNoErrorIsHeldAndAFailedOneLeavesNoTrace(string _, bool withAd, bool withError)
    {
        var ad = new FakeAd();
        advertisement_system.LoadInterstitial();
        // Index 0 is the first load requested. A row can bring an ad together with an error, and
        // that ad must not be held.
        network.Answer(0, withAd ? ad : null, withError ? new AdError("no fill") : null);
        Frame();

        var held = withAd && !withError;
        Assert.Equal(held ? ad : null, advertisement_system.interstitial);
        advertisement_system.ShowLoadedInterstitial();
        Assert.Equal(held ? 1 : 0, ad.Shows);
        // A failed load is silent: no log line and no second request.
        Assert.Empty(log.Lines);
        Assert.Single(network.Loads); // not retried
    }

    public static TheoryData<string, string> Throwing => new() { { "initialise", "init down" }, { "load", "load down" } };

    [Theory]
    [MemberData(nameof(Throwing))]
    public void ANetworkThatThrowsIsLoggedAndTheHeldAdStaysDestroyed(string call, string message)
    {
        var old = HoldAd();
        if (call == "initialise") network.ThrowOnInitialize = new InvalidOperationException(message);
        else network.ThrowOnLoad = new InvalidOperationException(message);
        // HoldAd left the service initialised, in which state a load skips Initialize and the
        // "initialise" row would never reach its exception.
        advertisement_system.isInitialized = false;

        advertisement_system.LoadInterstitial();

        Assert.Contains(message, log.Infos);
        // The old ad is destroyed before the network is asked, so a failing request leaves nothing
        // to show.
        Assert.True(old.Destroyed);
        Assert.Null(advertisement_system.interstitial);
        advertisement_system.ShowLoadedInterstitial(); // nothing held: nothing shown, no error
        Assert.Equal(0, old.Shows);
    }

    [Fact]
    public void WithNoNetworkSetEveryCallIsLoggedAndNothingThrows()
    {
        using var bare = new World(TestServices.With(new() { [SettingKeys.AdUnitId] = "unit-1" }));
        // The lines go to the log of the newest world, so this local hides the fixture's log on
        // purpose.
        var log = (MemoryLog)bare.Services.Log;
        advertisement_system.Initialize();
        advertisement_system.LoadInterstitial();
        advertisement_system.ShowLoadedInterstitial();
        Assert.Equal(3, log.Infos.Count(l => l.Contains("No ad network")));
    }

    [Fact]
    public void ClosingTheShownAdDestroysItAndLoadsTheNextWhileAShowInBetweenShowsNothing()
    {
        var ad = HoldAd();
        advertisement_system.ShowLoadedInterstitial();
        // The event only queues work; destroying the ad and asking for the next one happen in the
        // frame below.
        ad.RaiseClosed();
        Frame();

        Assert.True(ad.Destroyed);
        Assert.Equal(2, network.Loads.Count);
        advertisement_system.ShowLoadedInterstitial(); // the next one is still loading
        Assert.Equal(1, ad.Shows);

        var next = new FakeAd();
        // Index 1 is the load that the closing started, as HoldAd used index 0.
        network.Answer(1, next);
        Frame();
        advertisement_system.ShowLoadedInterstitial();
        Assert.Equal(1, next.Shows);
    }

    /// <summary>
    /// A failure without an error object still gives a line, with nothing after the colon.
    /// </summary>
    [Theory]
    [InlineData("no fill left", "Interstitial ad error: no fill left")]
    [InlineData(null, "Interstitial ad error: ")]
    public void AFailedShowIsLoggedWithItsDescriptionAndLoadsTheNext(string? description, string line)
    {
        var ad = HoldAd();
        ad.RaiseFailedToShow(description == null ? null : new AdError(description));
        Frame();
        Assert.Equal(line, Assert.Single(log.Infos));
        Assert.Equal(2, network.Loads.Count);
    }

    [Fact]
    public void OverlappingLoadsKeepOnlyTheLastAdAndTheSupersededOneRaisesNothing()
    {
        advertisement_system.LoadInterstitial();
        advertisement_system.LoadInterstitial(); // pressed again before the first answer
        var first = new FakeAd();
        var second = new FakeAd();
        // The first answer is held for a moment; the second then destroys it and takes its place.
        network.Answer(0, first);
        network.Answer(1, second);
        Frame();

        Assert.Same(second, advertisement_system.interstitial);
        Assert.True(first.Destroyed);
        // Had its handlers stayed on, this event would start a third load.
        first.RaiseClosed(); // a destroyed ad has no handlers left
        Frame();
        Assert.Equal(2, network.Loads.Count);
    }

    [Fact]
    public void CallbacksFromTheNetworksThreadRunOnTheGameThreadInArrivalOrder()
    {
        var gameThread = Environment.CurrentManagedThreadId;
        var ran = new List<(string What, int Thread)>();
        var a = new FakeAd();
        var b = new FakeAd();
        advertisement_system.LoadInterstitial();
        advertisement_system.LoadInterstitial();
        // The answers come from another thread and in reverse order, load 1 before load 0. The two
        // markers queued around them show that the same queue is emptied in order on the game
        // thread.
        Fixtures.Elsewhere(() =>
        {
            world.RunOnGameThread(() => ran.Add(("before", Environment.CurrentManagedThreadId)));
            network.InitCallbacks[0]();
            network.Loads[1].Result(b, null);
            network.Loads[0].Result(a, null);
            world.RunOnGameThread(() => ran.Add(("after", Environment.CurrentManagedThreadId)));
        });
        Assert.False(advertisement_system.isInitialized);
        Frame();

        Assert.Equal(new[] { ("before", gameThread), ("after", gameThread) }, ran);
        Assert.True(advertisement_system.isInitialized);
        // Arrival decides, not the order of the requests: b came first and was destroyed when a
        // arrived.
        Assert.Same(a, advertisement_system.interstitial); // the later answer wins
        Assert.True(b.Destroyed);
    }

    /// <summary>
    /// Goes through a real load to get an ad held. The flag is set first so that no initialisation
    /// is requested, and the newest load is answered, which works however many went before.
    /// </summary>
    private FakeAd HoldAd()
    {
        var ad = new FakeAd();
        advertisement_system.isInitialized = true;
        advertisement_system.LoadInterstitial();
        network.Answer(network.Loads.Count - 1, ad);
        Frame();
        Assert.Same(ad, advertisement_system.interstitial);
        return ad;
    }
}
