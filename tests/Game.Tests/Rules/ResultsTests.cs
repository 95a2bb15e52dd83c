/*
 * Checks what happens when the train front reaches the end marker: braking, the locked controller,
 * the frozen totals, the result window and the way back to the menu. Build wires a results
 * component to real UI objects but leaves it disabled, and ReachEnd enables it and moves the front
 * onto the marker. The window opens only once the shown speed is zero, so tests choose a rolling
 * speed to hold it shut. The score is read from the text of the main score label, which the tests
 * therefore set directly.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game.Tests.Hangar;

namespace Underway.Game.Tests.Rules;

/// <summary>The end marker at x 1000; the results component enabled as the turnaround placement would.</summary>
public sealed class ResultsTests : RulesFixture
{
    /// <summary>
    /// Build fills these fields while the base constructor is still running. C# runs field
    /// initialisers before the base constructor, so the null! values here do not overwrite what
    /// Build assigned; assignments in a constructor body of this class would run after it.
    /// </summary>
    private final_result results = null!;
    private GameObject front = null!;
    private GameObject window = null!;
    private Image background = null!;
    private Text scoreLabel = null!;
    private Button up = null!, down = null!;
    private Text position = null!, heading = null!;
    private GameObject settings = null!, compressor = null!, systems = null!;
    private Control_angar hangar = null!;
    private spd_calculator speed = null!;

    protected override void Build()
    {
        // An empty screen, registered so that the menu button has somewhere to go; the last test
        // recognises it by name.
        world.Register("Out", () => { });
        front = Marker("front", 900f);
        var end = Marker("end", 1000f);
        scoreLabel = Ui.Label(canvas, "score", Ui.TopLeft, new Vector2(100, -40), new Vector2(120, 40), "0");
        up = Ui.Button(canvas, "controllerUp", Ui.BottomRight, new Vector2(-80, 300), new Vector2(80, 80), "+");
        down = Ui.Button(canvas, "controllerDown", Ui.BottomRight, new Vector2(-80, 100), new Vector2(80, 80), "-");
        position = Ui.Label(canvas, "controllerText", Ui.BottomRight, new Vector2(-80, 200), new Vector2(80, 40), "X2");
        heading = Ui.Label(canvas, "controllerHeading", Ui.BottomRight, new Vector2(-80, 400), new Vector2(200, 40), "Controller");
        settings = Ui.Button(canvas, "settings", Ui.TopRight, new Vector2(-40, -100), new Vector2(60, 60), "S").gameObject;
        compressor = Ui.Panel(canvas, "compressor", Color.Grey, 500).gameObject;
        systems = Ui.Panel(canvas, "systems", Color.Grey, 520).gameObject;

        var windowImage = Ui.Panel(canvas, "resultWindow", Color.Clear, 100);
        window = windowImage.gameObject;
        // The same image as the window itself. It starts fully transparent, which gives the fade
        // test its zero alpha.
        background = windowImage;
        Text L(string n, float y) => Ui.Label(window, n, Ui.Top, new Vector2(0, y), new Vector2(500, 40), "");
        var toMenu = Ui.Button(window, "toMenu", Ui.Bottom, new Vector2(0, 60), new Vector2(200, 60), "Menu");
        window.SetActive(false);

        hangar = new GameObject("angar").AddComponent<Control_angar>();
        // Disabled, as is the speed component below, so that their own updates do not run and
        // lineIndex and result_w keep the values a test sets.
        hangar.enabled = false;
        hangar.lineIndex = 1;
        speed = new GameObject("speed").AddComponent<spd_calculator>();
        speed.enabled = false;

        results = new GameObject("results").AddComponent<final_result>();
        // Must stay off until the wiring below is complete, because enabling the component runs
        // its start step at once.
        results.enabled = false;
        results.overPoint = end;
        results.trainFrontRadar = front;
        results.resultWindow = window;
        results.background = background;
        results.allFines = L("fines", -60);
        results.allPassanger = L("passengers", -110);
        results.resultScore = L("score", -160);
        results.lineName = L("line", -210);
        results.perCentText = L("percent", -260);
        results.ballText = L("rating", -310);
        results.toMenu = toMenu;
        results.resultScoreMain = scoreLabel;
        results.controlleX = up;
        results.controllerT = down;
        results.controllerVal = position;
        results.controllerUpText = heading;
        results.settingsButton = settings;
        results.compressor = compressor;
        results.system = systems;
        results.ctrl_angar = hangar;
        results.msg_create = messages;
        results.fines_control = counters;
        results.sp_calc = speed;
    }

    /// <summary>
    /// Puts the front exactly level with the end marker and runs one frame. With the default speed
    /// of zero the train counts as standing; a positive value keeps the window closed.
    /// </summary>
    private void ReachEnd(float rolling = 0f)
    {
        speed.result_w = rolling;
        results.enabled = true;
        MoveX(front, 1000f);
        Step();
    }

    public static TheoryData<int, int, string, string> Scores => new()
    {
        { 1, 900, "90%", "5" },
        { 1, 700, "70%", "4" },
        { 2, 450, "50%", "3" },
        { 1, 145, "15%", "1" },
        { 1, 265, "27%", "1" },
        { 1, 295, "30%", "1" },
        { 1, -4, "0%", "1" },
        { 1, -100, "-10%", "1" },
        { 1, 1200, "120%", "5" },
        { 3, 200, "29%", "1" },
        { 4, 550, "55%", "3" },
        { 5, 550, "50%", "3" },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void PercentageAndRatingFromTheScoreLabel(int lineIndex, int score, string perCent, string rating)
    {
        hangar.lineIndex = lineIndex;
        scoreLabel.text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ReachEnd();
        Assert.Equal(perCent, results.perCentText!.text);
        Assert.Equal(rating, results.ballText!.text);
        Assert.Equal(RulesFixture.Texts["@line_" + lineIndex + "_name"], results.lineName!.text);
    }

    [Fact]
    public void EndMarkerBrakesLocksTheControllerAndFreezesTheTotals()
    {
        train_controller.controllerPosition = "X2";
        counters.allFinesCounter = 3;
        counters.allPassangerCounter = 240;
        scoreLabel.text = "-35";
        results.enabled = true;
        Step(5);
        Assert.Equal("X2", train_controller.controllerPosition); // nothing before the marker
        Assert.True(settings.activeSelf);

        ClearMessages();
        // Still rolling at 40, so the braking and the totals are checked without the train having
        // to stand.
        ReachEnd(40f);
        Assert.False(settings.activeSelf);
        Assert.Equal("Automatic braking", textMessage.text);
        Assert.False(up.interactable);
        Assert.False(down.interactable);
        Assert.Equal("T3", train_controller.controllerPosition);
        Assert.Equal("T3", position.text);
        Assert.Equal(Color.Red, position.color);
        Assert.Equal("Controller locked", heading.text);
        Assert.Equal(Color.Red, heading.color);
        Assert.Equal("Fines: 3", results.allFines!.text);
        Assert.Equal("Passengers: 240", results.allPassanger!.text);
        Assert.Equal("Score: -35", results.resultScore!.text);

        // Changes the sources after the marker has been reached. Reading them again would show 9
        // fines and 50%, and posting the message again would refill the cleared line.
        counters.allFinesCounter = 9;
        scoreLabel.text = "500";
        ClearMessages();
        Step(10);
        Assert.Equal("Fines: 3", results.allFines.text);
        Assert.Equal("Score: -35", results.resultScore.text);
        Assert.Equal("-4%", results.perCentText!.text); // -3.5 rounds away from zero
        Assert.Equal("", textMessage.text);
    }

    [Fact]
    public void WindowOpensOnceTheTrainStandsAndItsBackgroundFadesIn()
    {
        ReachEnd(12.5f);
        Step(30);
        Assert.False(window.activeSelf);
        Assert.True(compressor.activeSelf);
        Assert.Equal(0f, background.color.a);

        speed.result_w = 0f;
        Step();
        Assert.True(window.activeSelf);
        Assert.False(compressor.activeSelf);
        Assert.False(systems.activeSelf);
        Assert.Equal(0.1f * Dt, background.color.a, 6);

        // Alpha grows by 0.1 a second, so full opacity takes ten seconds, or 640 frames. The last
        // addition may carry it past 1 by at most one frame's share, which the range allows for,
        // and after that it must stop changing.
        Step(64 * 10);
        Assert.InRange(background.color.a, 1f, 1f + 0.1f * Dt + 1e-6f);
        var settled = background.color.a;
        Step(64);
        Assert.Equal(settled, background.color.a);
    }

    [Fact]
    public void StartStepComesWithTheEnableAndShrugsOffAFailingAdvertisement()
    {
        var ad = new FakeAd { ThrowOnShow = new InvalidOperationException("the ad network is down") };
        advertisement_system.interstitial = ad;
        try
        {
            // While the component is disabled its start step must not run: no ad is asked for and
            // the menu button has no listener. The checks after the enable come before any further
            // frame, so they prove the step runs within the assignment.
            Step(3);
            Assert.Equal(0, ad.Asked);
            Assert.Equal(0, results.toMenu!.onClick.Count);
            results.enabled = true;
            Assert.Equal(1, ad.Asked);
            Assert.Equal(1, results.toMenu.onClick.Count);
            Assert.Empty(Log.Errors);
        }
        finally { advertisement_system.interstitial = null; }
    }

    [Fact]
    public void MenuButtonResetsTheRunAndLeavesThroughOut()
    {
        // Differs from the model the fixture starts with, so the reset by the menu button can be
        // seen.
        Control_angar.currentTrain = TrainModels.M81_760;
        ReachEnd();
        Step();
        Assert.True(window.activeSelf);
        Tap(results.toMenu!);
        Assert.Equal("N", train_controller.controllerPosition);
        Assert.Equal(TrainModels.M81_717, Control_angar.currentTrain);
        // The tap has already reset the run; the screen change is checked one frame later.
        Step();
        Assert.Equal("Out", world.ActiveScreen!.Name);
    }
}
