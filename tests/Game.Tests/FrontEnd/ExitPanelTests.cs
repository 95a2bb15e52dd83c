/*
 * Drives the in-run exit panel through its buttons and toggle and checks what each does to the
 * run, the stored settings and the active screen. The constructor registers the screens, Enter
 * switches to the run screen, which builds the train and the hidden panel, and Show turns the
 * panel on and steps one frame. A test sets preferences or an advert before the step that reads
 * them, then clicks and steps again to let a requested screen change happen. Static game state
 * outlives a world, so Dispose puts it back.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game.Tests.Hangar;

namespace Underway.Game.Tests.FrontEnd;

/// <summary>The exit panel on a hand-built driving screen: a train, the panel (off) and an audio source outside it.</summary>
public sealed class ExitPanelTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryPreferences prefs;
    /// <summary>
    /// Build fills this and the train in when the run screen is entered, so neither may be used
    /// before Enter.
    /// </summary>
    private exit_menu panel = null!;
    private train_controller train = null!;
    private readonly AudioClip click = Fixtures.Clip("click", 0.05f);

    public ExitPanelTests()
    {
        prefs = (MemoryPreferences)world.Services.Prefs;
        world.Register("general", Build);
        // The transit screen gets its real component, since it is what moves on to the menu.
        world.Register("Out", () => new GameObject("out").AddComponent<out_menu>());
        world.Register("menu", () => { });
    }

    public void Dispose()
    {
        // The advert slot and the state that LeaveRun resets are static and would otherwise leak
        // into the next test.
        advertisement_system.interstitial = null;
        LeaveRun.Reset();
        world.Dispose();
    }

    private void Build()
    {
        var t = new GameObject("train");
        train = t.AddComponent<train_controller>();
        train.enabled = false;
        var canvas = Ui.Canvas("exit_menu", 60);
        var p = canvas.AddComponent<exit_menu>();
        p.exitBtn = Ui.Button(canvas, "quit", Ui.Center, new Vector2(0, -100), new Vector2(200, 60), "Quit");
        p.backToMenuBtn = Ui.Button(canvas, "menu", Ui.Center, new Vector2(0, 0), new Vector2(200, 60), "Menu");
        p.backBtn = Ui.Button(canvas, "resume", Ui.Center, new Vector2(0, 100), new Vector2(200, 60), "Resume");
        p.graphicToggle = Ui.Image(canvas, "toggle", Ui.Center, new Vector2(0, 200), new Vector2(200, 60), Color.White).gameObject.AddComponent<Toggle>();
        // The source sits on its own object, so switching the panel off does not silence the
        // click.
        p.audioUnit = new GameObject("sound").AddComponent<AudioSource>();
        p.checkSound = click;
        p.tr_ctrl = train;
        // Switched off once the fields are wired, so that Show is what brings the panel up.
        canvas.SetActive(false);
        panel = p;
    }

    private void Enter()
    {
        world.SwitchNow("general");
        world.Step(Fixtures.Dt);
    }

    /// <summary>What an exit button of the hangar does.</summary>
    private void Show()
    {
        panel.gameObject.SetActive(true);
        world.Step(Fixtures.Dt);
    }

    [Fact]
    public void BackToTheMenuStopsTheTrainPerformsTheLeaveRunResetAndGoesThroughTheTransitScreen()
    {
        Enter();
        train_controller.controllerPosition = ControllerPositions.X2;
        Control_angar.currentTrain = TrainModels.M81_760;
        train.expFloat = 14f;
        Show();
        panel.backToMenuBtn!.onClick.Invoke();
        // Checked before any step: the click itself resets all three values, which were set to 14,
        // X2 and another model above.
        Assert.Equal((0f, ControllerPositions.N, TrainModels.M81_717), (train.expFloat, train_controller.controllerPosition, Control_angar.currentTrain));
        // The click merely requests the change. This step opens the transit screen, and the next
        // one opens the menu.
        world.Step(Fixtures.Dt);
        Assert.Equal("Out", world.ActiveScreen!.Name);
        world.Step(Fixtures.Dt);
        Assert.Equal("menu", world.ActiveScreen!.Name);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void ALoadedAdIsShownOnTheWayBackAndItsFailureIsDroppedWithoutALine(bool canShow, bool throws, int shows)
    {
        var ad = new FakeAd { CanShow = canShow, ThrowOnShow = throws ? new InvalidOperationException("no fill") : null };
        advertisement_system.interstitial = ad;
        Enter();
        Show();
        panel.backToMenuBtn!.onClick.Invoke();
        // The last case expects 0 because a show that throws is not counted by the fake.
        Assert.Equal(shows, ad.Shows);
        Assert.Empty(((MemoryLog)world.Services.Log).Errors);
        world.Step(Fixtures.Dt);
        Assert.Equal("Out", world.ActiveScreen!.Name);
    }

    [Fact]
    public void TheToggleIsStoredAtOnceAndAShowingAgainKeepsThePlayersLastChange()
    {
        Enter();
        Show();
        // A first showing with nothing stored leaves the key absent; the toggle's change is what
        // writes it.
        Assert.False(prefs.HasKey(PlayerSettings.SimpleGraphicsKey));
        panel.graphicToggle!.isOn = true;
        Assert.Equal(1, prefs.GetInt(PlayerSettings.SimpleGraphicsKey));

        panel.backBtn!.onClick.Invoke();
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(panel.audioUnit!.isPlaying); // the click outlives the panel
        // Stored elsewhere meanwhile (the menu): the panel is not read again.
        prefs.SetInt(PlayerSettings.SimpleGraphicsKey, 0);
        Show();
        Assert.True(panel.graphicToggle.isOn);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheFirstShowingTakesTheStoredValueAndStoresWhatItRead(int stored, bool on)
    {
        prefs.SetInt(PlayerSettings.SimpleGraphicsKey, stored);
        Enter();
        // Starts the toggle at the wrong value, without notifying listeners, so the test passes
        // only if the showing reads the stored one.
        panel.graphicToggle!.SetIsOnWithoutNotify(!on);
        Show();
        Assert.Equal((on, stored), (panel.graphicToggle.isOn, prefs.GetInt(PlayerSettings.SimpleGraphicsKey)));
    }

    [Fact]
    public void TheRunGoesOnBehindThePanelAndQuitEndsTheGame()
    {
        Enter();
        var before = world.Time.TimeSinceScreenLoaded;
        Show();
        Fixtures.Frames(world, 10);
        // Ten frames of 1/64 s are 0.15625 s. The frame in Show comes on top, and 1e-4 allows for
        // float rounding.
        Assert.True(world.Time.TimeSinceScreenLoaded > before + 10 * Fixtures.Dt - 1e-4f);
        Assert.Equal(1f, world.Time.TimeScale);
        panel.exitBtn!.onClick.Invoke();
        Assert.True(world.Services.App.QuitRequested);
    }
}
