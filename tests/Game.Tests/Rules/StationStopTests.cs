/*
 * Tests the station stop rules by moving a lone train-front object along x past a stop marker and
 * reading what the stop script does to the window, buttons, counters and texts. Build wires one
 * stop script to real UI and sound objects, while the train, line, hangar and panel components it
 * reads are disabled, so their fields hold what a test writes. Most tests call DriveTo to approach
 * the marker, then Tap or Step to let frames pass, then assert. Position and speed are separate
 * inputs here: moving the front does not set motion.expFloat, so a test must keep both in step.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Rules;

/// <summary>One station: start marker at x 0, stop marker at x 100, the train front driven by hand.</summary>
public sealed class StationStopTests : RulesFixture
{
    private const float S = 0f;
    /// <summary>
    /// Distances in the tests are written as P minus the units still to go, so P - 10f is a front
    /// standing ten units short of the stop marker.
    /// </summary>
    private const float P = 100f;

    private stop_ctrl_and_ppl stop = null!;
    private GameObject front = null!;
    private GameObject window = null!;
    private Image handle = null!;
    private Button doors = null!;
    private Button stationView = null!;
    private train_controller motion = null!;
    private way_builder line = null!;
    private trainSystemsControl panel = null!;
    private AudioSource departure = null!;
    private Text count = null!;
    private Text information = null!;

    protected override void Build()
    {
        // Starts 50 units before the start marker, so the approach to the station is played frame
        // by frame too.
        front = Marker("front", -50f);
        var station = new GameObject("station");
        var start = Marker("start", S);
        start.transform.SetParent(station.transform, true);
        var end = Marker("stop", P);
        end.transform.SetParent(station.transform, true);

        window = Ui.Image(canvas, "stopWindow", Ui.Top, new Vector2(0, -250), new Vector2(400, 40), Color.Grey).gameObject;
        var indicator = window.AddComponent<Scrollbar>();
        handle = Ui.Image(window, "handle", Ui.Center, Vector2.Zero, new Vector2(40, 40), stop_ctrl_and_ppl.HandleRed);
        indicator.handleRect = handle.rectTransform;
        window.SetActive(false);
        doors = Ui.Button(canvas, "doors", Ui.BottomLeft, new Vector2(100, 100), new Vector2(120, 60), "Doors");
        // Both buttons start locked, so an unlocked button in a test can only come from the code
        // under test.
        doors.interactable = false;
        stationView = Ui.Button(canvas, "stationView", Ui.BottomLeft, new Vector2(300, 100), new Vector2(120, 60), "Station");
        stationView.interactable = false;
        count = Ui.Label(canvas, "count", Ui.BottomRight, new Vector2(-100, 100), new Vector2(100, 40), "0");

        var train = new GameObject("train");
        motion = train.AddComponent<train_controller>();
        // Disabled so that it does not run its own frames: expFloat is then the speed the test
        // last wrote.
        motion.enabled = false;
        var hangar = new GameObject("angar").AddComponent<Control_angar>();
        hangar.enabled = false;
        hangar.lineIndex = 1;
        information = Ui.Label(canvas, "information", Ui.Bottom, new Vector2(0, 40), new Vector2(800, 40), "");
        var bar = information.gameObject.AddComponent<information_bar>();
        bar.textForm = information;
        bar.enabled = false;
        line = new GameObject("line").AddComponent<way_builder>();
        line.enabled = false; // only its information line is used here
        line.ctrl_angar = hangar;
        line.inf_text = bar;
        line.stationNameText = new GameObject("sign").AddComponent<TextMesh>();
        line.translationHub = hub;
        // Names carry their index, so "Next: Station 1" in the information text proves that the
        // line index moved from 0 to 1.
        for (var k = 0; k < line.firstLineNames.Count; k++) line.firstLineNames[k] = "Station " + k;
        panel = new GameObject("panel").AddComponent<trainSystemsControl>();
        panel.enabled = false;
        // The stop window shows in the cab view, so this is the precondition for tests that expect
        // to see it.
        panel.cameraButtonClicked = "cabCam";
        departure = new GameObject("line_bg").AddComponent<AudioSource>();

        stop = new GameObject("stop").AddComponent<stop_ctrl_and_ppl>();
        stop.trainFrontRadar = front;
        stop.startStationMarker = start;
        stop.stopMarker = end;
        stop.stopProgressWindow = window;
        stop.handle = handle;
        stop.doorsClsButton = doors;
        stop.st_cameraBtn = stationView;
        stop.passangerCountText = count;
        stop.audioUnit = departure;
        // A clip must be present for the departure sound, which the full cycle test observes
        // through departure.isPlaying.
        stop.canMoveFromStation = new AudioClip("departure", new float[44100]);
        stop.msg_create = messages;
        stop.ctrl_spd_fines = counters;
        stop.tr_ctrl_script = motion;
        stop.way_build = line;
        stop.trainSystemsControlScript = panel;
        // Platform figures start visible and those in the cars hidden. This opposite start state
        // is the invariant the exchange test checks after each step.
        stop.pipl_station = Figures("platform", true);
        stop.pipl_trin_717 = Figures("in717", false);
        stop.pipl_train_r143 = Figures("inR143", false);
        stop.pipl_train_760 = Figures("in760", false);
        stop.pipl_train_720 = Figures("in720", false);
        stop.pipl_train_707 = Figures("in707", false);
        stop.pipl_train_8p6 = Figures("in8p6", false);
    }

    private static List<GameObject?> Figures(string name, bool on)
    {
        var list = new List<GameObject?>();
        // Eight figures per list: the exchange picks indexes 0 to 6, so the eighth serves as one
        // that must stay untouched.
        for (var k = 0; k < 8; k++)
        {
            var f = new GameObject(name + k);
            f.SetActive(on);
            list.Add(f);
        }
        return list;
    }

    /// <summary>Drives the front at a steady speed of 2 units/s (1/32 unit a frame) to x, then stands there.</summary>
    private void DriveTo(float x, float speed = 2f)
    {
        var fx = front.transform.Position.X;
        // At 2 units/s and 64 frames a second this is 1/32, which a float holds exactly, so long
        // drives add up without rounding drift.
        var stepLength = speed * Dt;
        motion.expFloat = speed;
        // Stops before overshooting x; the move after the loop covers any remainder. From -50 to
        // 60 the loop runs 110 * 32 = 3520 frames.
        while (fx + stepLength <= x)
        {
            fx += stepLength;
            MoveX(front, fx);
            Step();
        }
        MoveX(front, x);
        // The speed goes to zero before the last frame, so the script sees a standing train at x.
        // Buttons unlock for a standing train, not for a creeping one.
        motion.expFloat = 0f;
        Step();
    }

    private bool Unlocked => doors.interactable && stationView.interactable;

    /// <summary>
    /// The expected indicator follows 0.7 - 0.02 * distance: 16 units give 0.38 and 10 give 0.5.
    /// The green band from 0.42 to 0.56 therefore lies between 14 and 7 units before the marker.
    /// The second and fourth rows sit 1/32 unit, one frame of driving, inside its two ends.
    /// </summary>
    public static TheoryData<float, float, bool> StoppingPositions => new()
    {
        // units before the stop marker, indicator, green and unlocked
        { 16f, 0.38f, false },
        { 14f - 1f / 32f, 0.420625f, true },
        { 10f, 0.5f, true },
        { 7f + 1f / 32f, 0.559375f, true },
        { 5f, 0.6f, false },
    };

    [Theory]
    [MemberData(nameof(StoppingPositions))]
    public void StoppingPositionSetsTheIndicatorAndUnlocksOnlyInsideTheBand(float before, float value, bool green)
    {
        // At 40 units the formula would give -0.1, yet the indicator must read 0, while the window
        // is already open.
        DriveTo(P - 40f);
        Assert.True(window.activeSelf);
        Assert.Equal(0f, stop.stopPosIndicator!.value);
        Assert.False(Unlocked);

        DriveTo(P - before);
        // Extra frames while standing show that the state is stable and not a one-frame flicker.
        Step(5);

        Assert.Equal(value, stop.stopPosIndicator.value, 4);
        Assert.Equal(green ? stop_ctrl_and_ppl.HandleGreen : stop_ctrl_and_ppl.HandleRed, handle.color);
        Assert.Equal(green, doors.interactable);
        Assert.Equal(green, stationView.interactable);
    }

    [Theory]
    [InlineData(0.42f, true)]
    [InlineData(0.56f, true)]
    [InlineData(0.4199f, false)]
    [InlineData(0.5601f, false)]
    public void BandEdgesAreInclusive(float value, bool green)
    {
        DriveTo(P - 12f);
        // Overwrites the value by hand to hit the edges exactly. Twelve units out gives 0.46,
        // which is green, so the two red cases also rely on the script leaving the indicator alone
        // while the front stands still.
        stop.stopPosIndicator!.value = value;
        Step(2);
        Assert.Equal(green, handle.color.g == 1f);
        Assert.Equal(green, Unlocked);
    }

    [Fact]
    public void FullStationCycleExchangesPassengersAndPaysTheBonusOnce()
    {
        DriveTo(P - 10f);
        Assert.True(Unlocked);
        ClearMessages();

        Tap(doors);
        Assert.True(stop.passangersCanMove);
        Assert.False(doors.interactable);
        // One step takes 96 frames and moves 5 passengers. The tap spends one frame, so this ends
        // at frame 767, one short of the eighth step: 7 * 5 = 35 and the doors are still locked.
        Step(766);
        Assert.Equal(35, counters.allPassangerCounter);
        Assert.False(stop.sp);
        Assert.False(doors.interactable);
        Assert.Equal("", textMessage.text);

        Step(); // 768 frames of 1/64 s after the press: the eighth step
        Assert.Equal(40, counters.allPassangerCounter);
        Assert.True(stop.sp);
        Assert.False(stop.passangersCanMove);
        Assert.True(doors.interactable);
        Assert.True(departure.isPlaying);
        Assert.Equal("Next station", textMessage.text);
        Assert.Equal(Math.Abs(stop.passangersCountOp).ToString(), count.text);
        // The count changes in fives, so it stays a multiple of five whichever directions were
        // drawn.
        Assert.Equal(0, stop.passangersCountOp % 5);

        // The second press closes the doors after the finished exchange. It sets hault and locks
        // both buttons, although the train still stands in the green band.
        Tap(doors);
        Assert.True(stop.hault);
        Assert.False(doors.interactable);
        Assert.False(stationView.interactable);
        Step(10);
        Assert.False(Unlocked);

        ClearMessages();
        Assert.Equal(0, line.specialStationIndex);
        // The bonus, the next station text and the closing of the window are due once the front
        // has passed the marker, not when the doors close.
        DriveTo(P + 5f, 3f);
        Assert.Equal(100f, counters.currentScore);
        Assert.Equal(1, line.specialStationIndex);
        Assert.Equal("Line one. Next: Station 1", information.text);
        Assert.Equal("Correct stop", textMessage.text);
        Assert.False(window.activeSelf);
        Assert.Equal(0f, stop.stopPosIndicator!.value);
        Assert.False(stop.hault);

        // More frames beyond the marker must not pay again or move the line on a second time.
        Step(200);
        Assert.Equal(100f, counters.currentScore);
        Assert.Equal(1, line.specialStationIndex);
        Assert.Equal(40, counters.allPassangerCounter);
    }

    [Fact]
    public void RunningThroughLocksTheButtonsAndMovesTheInformationLineOnWithoutABonus()
    {
        handle.color = stop_ctrl_and_ppl.HandleGreen; // a green start state must not survive a run through
        var everUnlocked = false;
        var fx = -50f;
        motion.expFloat = 8f;
        while (fx < P + 20f)
        {
            // An eighth of a unit per frame, so the 7 units of the green band take about 56
            // frames. The buttons have that many chances to unlock wrongly, which is why they are
            // sampled in each frame.
            fx += 8f * Dt;
            MoveX(front, fx);
            Step();
            everUnlocked |= doors.interactable || stationView.interactable;
            if (fx > P - 35f && fx < P) Assert.True(window.activeSelf);
        }
        Assert.False(everUnlocked);
        Assert.Equal(1, line.specialStationIndex);
        Assert.Equal("Line one. Next: Station 1", information.text);
        Assert.Equal(0f, counters.currentScore);
        Assert.Equal(0, counters.allPassangerCounter);
        Assert.False(window.activeSelf);
    }

    [Fact]
    public void StopWindowHiddenByAViewIsForgottenOnceTheStationIsLeft()
    {
        DriveTo(P - 10f);
        Assert.True(window.activeSelf);
        // The salon view hides the window and remembers it.
        panel.cameraButtonClicked = "salonCam";
        window.SetActive(false);
        panel.stopPosWasActive = true;
        // Still before the marker: the remembered flag has to survive here, or the window could
        // not be brought back on return to the cab view.
        DriveTo(P - 5f);
        Assert.True(panel.stopPosWasActive);
        Assert.False(window.activeSelf);

        // Past the marker the flag must drop, otherwise a view change could reopen the window for
        // a station already left.
        DriveTo(P + 1f);
        Assert.False(panel.stopPosWasActive);
    }

    [Fact]
    public void MovingOffFromAGoodStopLocksTheDoorsAgain()
    {
        DriveTo(P - 12f);
        Assert.True(Unlocked);

        motion.expFloat = 0.5f; // creeping on inside the band, handle still green
        // 11.9 units out gives 0.462, still green, so the lock here can only come from the speed
        // being above zero.
        MoveX(front, P - 11.9f);
        Step();
        Assert.Equal(1f, handle.color.g);
        Assert.False(Unlocked);

        // A tap on the locked button must not start an exchange while the train moves.
        world.UI.Tap(UISystem.CenterOf(doors.gameObject));
        Step();
        Assert.False(stop.passangersCanMove);
    }

    [Fact]
    public void DoorsStayFreeToCloseWhileTheExchangeIsDone()
    {
        DriveTo(P - 10f);
        Tap(doors);
        // More than the 768 frames an exchange takes, so sp is set and the doors are free for
        // closing.
        Step(800);
        Assert.True(stop.sp);
        motion.expFloat = 0.1f; // a train that still creeps with open doors must be able to close them
        Step();
        Assert.True(doors.interactable);
    }

    [Fact]
    public void WithoutProcessTheWindowStaysHiddenAndNothingUnlocksButTheLineMovesOn()
    {
        stop.process_ = false;
        DriveTo(P - 10f);
        Step(10);
        Assert.False(window.activeSelf);
        Assert.False(Unlocked);
        // The indicator is still computed with process_ off; the window and the unlocking are what
        // the flag suppresses.
        Assert.Equal(0.5f, stop.stopPosIndicator!.value, 4);
        DriveTo(P + 1f);
        Assert.Equal(1, line.specialStationIndex);
        Assert.Equal(0f, counters.currentScore);
    }

    [Fact]
    public void WindowShowsInTheCabViewOnly()
    {
        panel.cameraButtonClicked = "salonCam";
        DriveTo(P - 20f);
        Assert.False(window.activeSelf);
        panel.cameraButtonClicked = "cabCam";
        // One frame is enough: the window follows the view while the train stands, without a new
        // approach.
        Step();
        Assert.True(window.activeSelf);
    }

    [Theory]
    [InlineData(TrainModels.M81_717, 1)]
    [InlineData(TrainModels.R143, 2)]
    [InlineData(TrainModels.M81_717_6, 3)]
    public void ExchangeMovesFiguresOfTheChosenModelAndNeverCountsBelowZero(string model, int seed)
    {
        Control_angar.currentTrain = model;
        // A fixed seed makes the draws repeatable. The checks read back randomSelect and
        // plusOrMinus, so they hold for whatever the seed yields.
        world.Services.Random.Reseed(seed);
        var inCar = stop.FiguresOf(model)!;
        var platform = stop.pipl_station;
        var others = new[] { TrainModels.M81_717, TrainModels.R143, TrainModels.M81_760, TrainModels.M81_720, TrainModels.M81_707, TrainModels.M81_717_6 }
            .Where(m => m != model).SelectMany(m => stop.FiguresOf(m)!).ToList();

        // Three exchanges in a row, checked step by step.
        for (var exchange = 0; exchange < 3; exchange++)
        {
            // Starts the exchange directly, without a stop or a door press, so the front can stay
            // at its starting place.
            stop.passangersCanMove = true;
            for (var stepNo = 0; stepNo < 8; stepNo++)
            {
                var before = stop.passangersCountOp;
                Step(96);
                var k = stop.randomSelect;
                Assert.InRange(k, 0, 6);
                Assert.Equal(platform[k]!.activeSelf, !inCar[k]!.activeSelf); // moved together, so still opposite
                // A draw below 2 adds five; otherwise five leave, unless the count is already
                // zero. From 0 a leaving draw keeps 0, from 5 it gives 0.
                var expected = stop.plusOrMinus < 2 ? before + 5 : before >= 1 ? before - 5 : before;
                Assert.Equal(expected, stop.passangersCountOp);
                Assert.True(stop.passangersCountOp >= 0);
            }
        }
        // Three exchanges of eight steps at five each. The total rises on leaving steps as well,
        // and even when the count stays at zero.
        Assert.Equal(120, counters.allPassangerCounter);
        Assert.True(platform[7]!.activeSelf);
        Assert.False(inCar[7]!.activeSelf);
        Assert.All(others, f => Assert.False(f!.activeSelf));
    }
}
