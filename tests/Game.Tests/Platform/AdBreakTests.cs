/*
 * Runs the ad countdown frame by frame on a world whose Android plug-in, ad network and
 * reachability are fakes. When the counter reaches 0, the next frame starts a routine that stops
 * game time, turns the blocker on and asks for a toast; after three real seconds it shows the held
 * ad and puts everything back. The tests count frames exactly, so the moment of each step is part
 * of what they check. Static run state and the held ad are shared with other tests and are reset
 * on disposal.
 */
using Underway.Engine;
using Underway.Game.Tests.Hangar;

namespace Underway.Game.Tests.Platform;

/// <summary>The ad countdown on a small run screen: its label, the blocker, the bridge as a fake plug-in and the ad service on a fake network.</summary>
public sealed class AdBreakTests : AdServiceFixture
{
    /// <summary>
    /// One frame of 1/64 second is exact in binary floating point, so whole seconds of frames bring
    /// the counter to exactly 0 with no rounding left over.
    /// </summary>
    private const int FramesPerSecond = 64;
    private const int WaitFrames = 3 * FramesPerSecond;
    private readonly FakeAndroidPlugin plugin = FakeAndroidPlugin.Install();
    private readonly AdsTimeoutProcessor ads;
    private readonly Text label;
    private readonly GameObject blocker;
    private readonly TestNetwork net;

    /// <summary>
    /// The network goes through a second constructor because the base class needs it before this
    /// object's own fields can be used.
    /// </summary>
    public AdBreakTests() : this(new TestNetwork()) { }

    private AdBreakTests(TestNetwork net)
        : base(net)
    {
        this.net = net;
        world.Register(ScreenNames.Menu, () => { });
        new GameObject("bridge").AddComponent<AndroidUtils>();
        Fixtures.Hub(AdsTimeoutProcessor.NextAdTextId, AdsTimeoutProcessor.PrepareAdTextId);
        var canvas = Ui.Canvas("run_ui");
        label = Ui.Label(canvas, "timeout_text", Ui.TopLeft, new(150, -20), new(300, 30), "");
        label.gameObject.SetActive(false);
        blocker = Ui.Panel(Ui.Canvas("blocker_canvas", 900), "blocker", Color.Clear).gameObject;
        blocker.SetActive(false);
        ads = new GameObject("ads_timeout").AddComponent<AdsTimeoutProcessor>();
        ads.enabled = false;
        ads.timeoutText = label;
        ads.screenBlocker = blocker;
        // Both values differ from what a reset leaves, "N" and Default, so the tests can tell a
        // reset run from one that goes on.
        train_controller.controllerPosition = "X2";
        Control_angar.currentTrain = TrainModels.M81_760;
    }

    public override void Dispose()
    {
        plugin.Dispose();
        train_controller.controllerPosition = "N";
        Control_angar.currentTrain = TrainModels.Default;
        // This needs the world, so it has to come before the base class disposes it.
        world.Time.TimeScale = 1f;
        base.Dispose();
    }

    private static string Countdown(string shown) => Fixtures.Tx(AdsTimeoutProcessor.NextAdTextId) + " " + shown;

    private FakeAd Held()
    {
        var ad = new FakeAd();
        advertisement_system.interstitial = ad;
        return ad;
    }

    /// <summary>
    /// Skips the long countdown. One frame with the counter at 0 starts the routine, and WaitFrames
    /// more frames then end the break.
    /// </summary>
    private void StartBreakNow()
    {
        ads.enabled = true;
        ads.counter = 0f;
        Frame();
        Assert.NotNull(ads.routine);
    }

    [Fact]
    public void TheFirstBreakComes330SecondsAfterTheStartTheNext350AfterItsEndAndGameTimeStandsStillInBetween()
    {
        ads.enabled = true;
        Assert.True(label.gameObject.activeSelf);
        // 330 × 64 = 21120 frames bring the counter to 0, but the break does not start in that
        // same frame.
        Frames(330 * FramesPerSecond);
        Assert.Equal(0f, ads.counter);
        Assert.False(blocker.activeSelf);
        Assert.Equal(Countdown("0:00"), label.text);

        Frame(); // the frame after the counter reached 0
        Assert.True(blocker.activeSelf);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(new[] { $"ShowToast(activity, {Fixtures.Tx(AdsTimeoutProcessor.PrepareAdTextId)})" }, plugin.CallTexts);

        var gameTime = world.Time.TimeSinceScreenLoaded;
        Frames(WaitFrames - 1);
        Assert.True(blocker.activeSelf);
        // Game time stands still while the frames go on, so the wait has to be measured in real
        // time; in game time it would never end.
        Assert.Equal(gameTime, world.Time.TimeSinceScreenLoaded);
        Assert.Equal(0f, ads.counter);
        Assert.Equal(Countdown("0:00"), label.text);

        Frame(); // three real seconds: the break ends
        Assert.False(blocker.activeSelf);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Null(ads.routine);
        Frame();
        // The counter was set to 350 at the end of the break and has run one frame: 349.98 is cut,
        // not rounded, to 349 seconds, which is 5:49.
        Assert.Equal(Countdown("5:49"), label.text);

        // Together with the frame above this makes 350 × 64, so the counter is at 0 and the break
        // is due one frame later.
        Frames(350 * FramesPerSecond - 1);
        Assert.False(blocker.activeSelf);
        Frame();
        Assert.True(blocker.activeSelf);
    }

    /// <summary>
    /// Fractions are dropped before the split: 329.99 gives 329 seconds, five minutes and 29.
    /// Negative counters, even -75, are held at 0:00.
    /// </summary>
    [Theory]
    [InlineData(329.99f, "5:29")]
    [InlineData(60.5f, "1:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(0.5f, "0:00")]
    [InlineData(-0.5f, "0:00")]
    [InlineData(-1.5f, "0:00")]
    [InlineData(-75f, "0:00")]
    [InlineData(350f, "5:50")]
    public void TheLabelShowsWholeMinutesAndTwoDigitSecondsAndNeverBelowZero(float counter, string shown) =>
        Assert.Equal("Next ad in " + shown, AdsTimeoutProcessor.CountdownText("Next ad in", counter));

    [Fact]
    public void OnlineTheHeldAdIsShownOnceTheWaitIsOverAndTheRunGoesOn()
    {
        var ad = Held();
        StartBreakNow();
        Frames(WaitFrames - 1);
        Assert.Equal(0, ad.Shows);
        Frame();
        Assert.Equal(1, ad.Shows);
        Assert.Equal(0, plugin.Count("ShowMessage"));
        Frame();
        // A break that ends online leaves the screen and the controller position as they were.
        Assert.Equal("s", Screens.Current);
        Assert.Equal("X2", train_controller.controllerPosition);
    }

    [Fact]
    public void OfflineTheBreakSaysSoResetsTheRunStillShowsTheAdAndTheMenuStartsWithTimeRunning()
    {
        var ad = Held();
        StartBreakNow();
        // The connection is cut after the break has begun, and the break still notices, so
        // reachability is read later than the first frame.
        net.Reachable = () => false;
        Frames(WaitFrames);

        Assert.Contains($"ShowMessage(activity, {AdsTimeoutProcessor.ErrorTitle}, {AdsTimeoutProcessor.OfflineText})", plugin.CallTexts);
        Assert.Equal("N", train_controller.controllerPosition);
        Assert.Equal(TrainModels.Default, Control_angar.currentTrain);
        Assert.Equal(1, ad.Shows);
        // Time already runs before the frame that opens the menu, so the menu does not begin with
        // a stopped clock.
        Assert.Equal(1f, world.Time.TimeScale);
        Frame();
        Assert.Equal(ScreenNames.Menu, Screens.Current);
    }

    [Fact]
    public void AShowThatThrowsBringsTheDialogAndALogLineAndTheBreakEndsNormally()
    {
        var ad = Held();
        ad.ThrowOnShow = new InvalidOperationException("the network fell over");
        StartBreakNow();
        Frames(WaitFrames);

        Assert.Contains($"ShowMessage(activity, {AdsTimeoutProcessor.ErrorTitle}, {AdsTimeoutProcessor.ShowFailedText})", plugin.CallTexts);
        // The exception is caught around the show and logged as information, and the counter still
        // gets its next start value.
        Assert.Contains("the network fell over", log.Infos);
        Assert.False(blocker.activeSelf);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(AdsTimeoutProcessor.NextCountdownSeconds, ads.counter);
    }

    [Fact]
    public void WithNoAdHeldTheBreakStillWaitsItsThreeSecondsAndEndsWithoutADialog()
    {
        StartBreakNow();
        Frames(WaitFrames - 1);
        Assert.True(blocker.activeSelf);
        Frame();
        Assert.False(blocker.activeSelf);
        Assert.Equal(0, plugin.Count("ShowMessage"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AFailedToastOrMissingTextDoesNotStopTheBreak()
    {
        plugin.ThrowFrom = "ShowToast";
        var ad = Held();
        StartBreakNow();
        // StartBreakNow has already checked that the routine is running, so the plug-in's
        // exception was caught and only logged.
        Assert.Contains(log.Infos, l => l.StartsWith("Ad break announced without a toast", StringComparison.Ordinal));
        Frames(WaitFrames);
        Assert.Equal(1, ad.Shows);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void LeavingTheScreenMidBreakSetsGameTimeGoingAgain()
    {
        StartBreakNow();
        // Ten of the 192 frames have passed, so the routine is cut off in its wait and cannot
        // reach its own ending.
        Frames(10);
        Screens.Load(ScreenNames.Menu);
        Frame();
        Assert.Equal(ScreenNames.Menu, Screens.Current);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void AnErrorInAStepOfTheBreakStillEndsItWithTimeRunningAndTheBlockerOff()
    {
        // Unlike a failing show, this exception is logged as an error. The clean-up must run all
        // the same, or the game would stay frozen behind the blocker.
        net.Reachable = () => throw new InvalidOperationException("no network stack");
        StartBreakNow();
        Frames(WaitFrames);
        Assert.Contains(log.Errors, e => e.Contains("no network stack"));
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(blocker.activeSelf);
        Assert.Null(ads.routine);
        Assert.Equal(AdsTimeoutProcessor.NextCountdownSeconds, ads.counter);
    }

    /// <summary>A network whose answer the test sets, or makes throw.</summary>
    private sealed class TestNetwork : INetwork
    {
        public Func<bool> Reachable = () => true;
        public bool IsReachable => Reachable();
    }
}
