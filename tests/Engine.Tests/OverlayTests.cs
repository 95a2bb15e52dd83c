/*
 * Checks the layer of panels, dialogs and toasts that lies over the game's screens, and the queue
 * that brings callbacks onto the game thread. Tests build a world, open something on its overlay,
 * feed the pointer through w.UI and step frames. Taps are followed by a step before their effect
 * is checked, while invoking a button's onClick acts at once. Fixture registers two screens and
 * starts on "a", whose Probe counts updates to show whether the game is running.
 */
namespace Underway.Engine.Tests;

public class OverlayTests
{
    /// <summary>
    /// The journal is static and outlives a test; xunit runs this constructor before each one, so
    /// each starts with it empty.
    /// </summary>
    public OverlayTests() => Probe.Journal.Clear();

    /// <summary>
    /// Filled when screen "a" is built, and replaced if that screen is loaded again.
    /// </summary>
    private Probe game = null!;

    private World Fixture()
    {
        var w = new World();
        w.Register("a", () => game = Probe.On(new GameObject("game"), "game"));
        w.Register("b", () => { });
        // Switches on the spot, so game is set before Fixture returns; Screens.Load in the tests
        // below waits for a step.
        w.SwitchNow("a");
        return w;
    }

    private static Button OkOf(GameObject dialog) => dialog.transform.FindDeep("ok")!.gameObject.GetComponent<Button>()!;

    [Fact]
    public void APausingPanelStopsPerFrameStepsAndGameTimeWhileTheOverlayStillTakesInput()
    {
        using var w = Fixture();
        w.Run(4);
        var panel = w.Overlay.PausingPanel("ad", Color.Black);
        var close = Ui.Button(panel, "close", Ui.TopRight, new(-40, -40), new(60, 60), "X");
        close.onClick.AddListener(() => w.Overlay.Close(panel));
        var t = Time.timeSinceLevelLoad;
        var real = w.Time.RealTime;

        w.Run(10);
        Assert.True(w.Paused);
        // Still the 4 updates from before the panel, though 10 more frames have run.
        Assert.Equal(4, game.Updates);
        Assert.Equal(t, Time.timeSinceLevelLoad);
        Assert.True(w.Time.RealTime > real);

        w.UI.Tap(UISystem.CenterOf(close.gameObject));
        w.Run(1);
        Assert.False(w.Paused);
        w.Run(2);
        // The 4 from before and the 2 after closing. The bound is loose because the frame that
        // closes the panel may add one.
        Assert.True(game.Updates >= 6);
        Assert.True(Time.timeSinceLevelLoad > t);
    }

    [Fact]
    public void UnderAPausingPanelOnlyTheOverlayTakesThePointerAndAPressTheGameHeldIsLetGo()
    {
        Slider slider = null!;
        Button parked = null!;
        using var w = Frames.WithScreen("run", () =>
        {
            var canvas = Ui.Canvas("run_ui");
            slider = Ui.Image(canvas, "slider", Ui.Center, System.Numerics.Vector2.Zero, new(400, 40), Color.White).gameObject.AddComponent<Slider>();
            // A control parked past the layout's right edge, where a wide window's band lies.
            parked = Ui.Button(canvas, "parked", Ui.Right, new(100, 0), new(120, 60), "parked");
        });
        var clicks = 0;
        parked.onClick.AddListener(() => clicks++);
        // The slider is 400 wide and centred, so 190 to the left is 10 inside its edge: a drag
        // there would plainly change the value.
        var left = UISystem.CenterOf(slider.gameObject) - new System.Numerics.Vector2(190, 0);

        // A press on the slider, held as the advertisement comes up, then dragged and let go under it.
        w.UI.PointerDown(UISystem.CenterOf(slider.gameObject));
        w.Run(1);
        var held = slider.value;
        var panel = w.Overlay.PausingPanel("ad", Color.Black);
        // This step under the panel comes before the drag, with the finger still down.
        w.Run(1);
        w.UI.PointerMove(left);
        w.UI.PointerUp(left);
        w.UI.Tap(UISystem.CenterOf(parked.gameObject));
        w.Run(2);
        Assert.Equal(held, slider.value);
        Assert.Equal(0, clicks);
        // The slider no longer owns the pointer, so the drag and the release had nothing to act
        // on.
        Assert.Null(w.UI.Captured);

        // The same two taps work once the panel is gone, which proves that the panel blocked them
        // and not a wrong position.
        w.Overlay.Close(panel);
        w.UI.Tap(UISystem.CenterOf(parked.gameObject));
        w.UI.Tap(left);
        w.Run(1);
        Assert.Equal(1, clicks);
        Assert.NotEqual(held, slider.value);
    }

    [Fact]
    public void DialogsReturnAtOnceStackAndCloseOnOk()
    {
        using var w = Fixture();
        var closed = new List<string>();
        var first = w.Overlay.Dialog("Error!", "one", () => closed.Add("one"));
        var second = w.Overlay.Dialog("Error!", "two", () => closed.Add("two"));
        w.Run(3);
        Assert.Equal(2, w.Overlay.Dialogs.Count);
        Assert.Equal(3, game.Updates); // the game goes on under a dialog

        // The top dialog takes the tap.
        w.UI.Tap(UISystem.CenterOf(OkOf(second).gameObject));
        w.Run(1);
        Assert.Equal(new[] { "two" }, closed);
        Assert.Same(first, Assert.Single(w.Overlay.Dialogs));
        // Invoked directly, with no pointer or frame between, so the checks below show that
        // closing is immediate.
        OkOf(first).onClick.Invoke();
        Assert.Equal(new[] { "two", "one" }, closed);
        Assert.Empty(w.Overlay.Dialogs);
    }

    [Fact]
    public void TheOverlaySurvivesAScreenSwitchAndToastsLastInRealTime()
    {
        using var w = Fixture();
        w.Overlay.Toast("Saved", 0.5f);
        var dialog = w.Overlay.Dialog("Title", "text");
        // Game time stands still from here, so a toast that counted it would never go away.
        w.Time.TimeScale = 0f;
        Screens.Load("b");
        // 16 frames are 0.25 s of the toast's 0.5 s, and the switch to "b" happens within them.
        w.Run(16);
        Assert.Equal("b", Screens.Current);
        Assert.False(dialog.IsDestroyed);
        Assert.Equal(new[] { "Saved" }, w.Overlay.ToastTexts);
        // 33 frames in all, one past the 32 that make 0.5 s.
        w.Run(17);
        Assert.Empty(w.Overlay.ToastTexts);
        Assert.Single(w.Overlay.Dialogs);
    }

    [Fact]
    public void APressOnTheOverlayHeldAcrossAScreenSwitchStillClicksAndOneOnTheScreenThatWentDoesNot()
    {
        using var w = Fixture();
        var chosen = new List<string>();
        var form = w.Overlay.Choice("form", "Title", "text", new OverlayChoice("accept", "Accept", () => chosen.Add("accept")));
        var accept = UISystem.CenterOf(form.transform.FindDeep("accept")!.gameObject);
        w.UI.PointerDown(accept);
        // The press is taken in on one step, the switch on the next and the release on a third, so
        // the finger is down across the change.
        w.Step(Frames.Dt);
        Screens.Load("b"); // the logo hands over to the next screen while the finger is down
        w.Step(Frames.Dt);
        w.UI.PointerUp(accept);
        w.Step(Frames.Dt);
        Assert.Equal(["accept"], chosen);
        Assert.True(form.IsDestroyed);

        // This canvas belongs to screen "b" and goes with it when "a" is loaded, unlike the form
        // on the overlay.
        var screenButton = Ui.Button(Ui.Canvas("screen canvas"), "go", Ui.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 80), "Go");
        screenButton.onClick.AddListener(() => chosen.Add("screen"));
        w.UI.PointerDown(UISystem.CenterOf(screenButton.gameObject));
        w.Step(Frames.Dt);
        Screens.Load("a");
        w.Step(Frames.Dt);
        w.UI.PointerUp(UISystem.CenterOf(screenButton.gameObject));
        w.Step(Frames.Dt);
        Assert.Equal(["accept"], chosen);
    }

    [Fact]
    public void GameThreadCallbacksRunInOrderAlsoWhilePausedAndOneFailingDoesNotStopTheRest()
    {
        using var w = Fixture();
        var ran = new List<int>();
        w.Time.TimeScale = 0f;
        w.Overlay.PausingPanel("ad", Color.Black);
        var worker = new Thread(() =>
        {
            w.RunOnGameThread(() => ran.Add(1));
            w.RunOnGameThread(() => throw new InvalidOperationException("callback boom"));
            w.RunOnGameThread(() => ran.Add(3));
        });
        worker.Start();
        // All three callbacks are queued by now, and the empty list below shows that none ran on
        // the worker thread.
        worker.Join();
        Assert.Empty(ran);
        w.Step(Frames.Dt);
        Assert.Equal(new[] { 1, 3 }, ran);
        // The exception ends up in the log, once, and does not reach the caller of Step.
        Assert.Single(w.Log().Errors, e => e.Contains("callback boom"));
    }

    [Fact]
    public void AChoiceClosesBeforeItsButtonsActionRunsAndARatingHandsOverItsStars()
    {
        using var w = Fixture();
        var heard = new List<string>();
        var form = w.Overlay.Choice("form", "Title", "text",
            new OverlayChoice("no", "No", () => heard.Add("no")),
            new OverlayChoice("yes", "Yes", () => heard.Add("yes, open: " + w.Overlay.Dialogs.Count)));
        // Opened after the form and so on top of it, which is why its star is tapped first.
        var rating = w.Overlay.Rating("Rate", "stars?", "Later", n => heard.Add("stars " + n), () => heard.Add("later"));
        Assert.Equal(2, w.Overlay.Dialogs.Count);

        w.UI.Tap(UISystem.CenterOf(rating.transform.FindDeep("star4")!.gameObject));
        w.Run(1);
        w.UI.Tap(UISystem.CenterOf(form.transform.FindDeep("yes")!.gameObject));
        w.Run(1);
        // The open count is 0 because the rating has gone and the form closes before its action
        // runs; the other way round it would read 1.
        Assert.Equal(new[] { "stars 4", "yes, open: 0" }, heard);
        Assert.True(form.IsDestroyed && rating.IsDestroyed);

        // No handler for "later" is passed here, so the button has just the closing to do and must
        // not fail.
        w.Overlay.Rating("Rate", "stars?", "Later", _ => heard.Add("rated")).transform.FindDeep("later")!.gameObject
            .GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal("stars 4", heard[0]);
        // Still the two entries from before: putting the rating off must not call the handler for
        // stars.
        Assert.Equal(2, heard.Count);
        Assert.Empty(w.Overlay.Dialogs);
    }
}
