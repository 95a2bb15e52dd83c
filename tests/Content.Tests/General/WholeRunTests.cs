using System.Globalization;
using System.Numerics;
using Underway.Content.Driving.Scene;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>
/// Whole runs on the real driving screen, headless at 1/64 s, with a careful scripted driver: every
/// station where the line calls is a good stop with its exchange, the signals are met in the order of
/// the cab display's list, and the results window shows what the run produced.
/// </summary>
public class WholeRunTests
{
    [Theory]
    // line, stops, stations (line 5 passes six of its stations without a stop)
    [InlineData(1, 10, 10)]
    [InlineData(2, 9, 9)]
    [InlineData(3, 7, 7)]
    [InlineData(4, 10, 10)]
    [InlineData(5, 11, 17)]
    public void ACarefulDriverStopsWellEverywhereAndTheResultsShowTheRun(int line, int stops, int stations)
    {
        using var f = new GeneralFixture(line: line);
        var driver = new RunDriver(f.World, line);
        var signals = driver.Signals.controlScripts;
        var met = new List<int>();
        var lastFront = driver.FrontX;
        var window = driver.Final.resultWindow!;

        var stopWindow = driver.Stop.stopProgressWindow!;
        var windowWithoutStop = 0;
        for (var frame = 0; frame < 64 * 4000 && !window.activeSelf; frame++)
        {
            var following = driver.Signals.currentSign;
            driver.Step();
            // Line 5's stations passed without a stop show no stop window and never free the doors.
            if (!driver.Stop.process_ && (stopWindow.activeSelf || driver.Stop.doorsClsButton!.interactable)) windowWithoutStop++;
            var front = driver.FrontX;
            for (var k = 0; k < signals.Count; k++)
            {
                var g = signals[k].transform.Position.X;
                if (lastFront <= g && g < front)
                {
                    Assert.Equal(following, k); // the display followed the signal the train met
                    met.Add(k);
                }
            }
            lastFront = front;
        }

        Assert.True(window.activeSelf, $"no results after {driver.Stops} stops");
        Assert.Empty(f.Log.Errors);
        Assert.Equal(stops, driver.Stops);
        Assert.Equal(0, windowWithoutStop);
        Assert.Equal(2 * stations, met.Count); // entry and exit signal of every station

        var rules = driver.Rules;
        var inv = CultureInfo.InvariantCulture;
        Assert.Equal(0, rules.allFinesCounter);
        Assert.Equal(40 * stops, rules.allPassangerCounter);
        Assert.Equal(100f * stops, rules.currentScore, 3);
        var final = driver.Final;
        Assert.Equal("Fines: 0", final.allFines!.text);
        Assert.Equal("Passengers carried: " + (40 * stops).ToString(inv), final.allPassanger!.text);
        Assert.Equal("Score: " + (100 * stops).ToString(inv), final.resultScore!.text);
        Assert.Equal("100%", final.perCentText!.text);
        Assert.Equal("5", final.ballText!.text);
        Assert.Equal(ControllerPositions.T3, train_controller.controllerPosition);
    }

    [Fact]
    public void TheViewButtonsTakeTapsWhileDriverMessagesAreUp()
    {
        using var f = new GeneralFixture();
        f.Scene.Messages.createMessage("info", "Boarding complete.", 0);
        f.Step(64);
        Assert.True(f.Scene.Display.MessageWithInfo.activeInHierarchy);
        foreach (var b in new[] { f.Scene.Panel.StationCameraButton, f.Scene.Panel.SalonCameraButton, f.Scene.Panel.CabCameraButton })
            Assert.Same(b, f.World.UI.HitTest(UISystem.CenterOf(b))?.gameObject.GetComponentInParent<Button>()?.gameObject);
    }

    [Fact]
    public void FromTheHangarToTheResultsAndThroughOutBackToTheMenu()
    {
        using var f = new GeneralFixture(standInLaunch: false);
        f.World.Register(OutScreen.Name, OutScreen.Build);
        f.World.Register("menu", () => { });
        var s = f.Scene;
        var hangar = s.Hangar;
        void Press(Button b)
        {
            Assert.True(b.isActiveAndEnabled && b.interactable, $"\"{b.name}\" cannot be pressed");
            Assert.Same(b, f.World.UI.HitTest(UISystem.CenterOf(b.gameObject))?.gameObject.GetComponentInParent<Button>());
            f.Tap(b.gameObject);
        }

        // In the hangar: three steps along the carousel to M81_720, the line panel, line 3, go.
        f.Step();
        for (var i = 0; i < 3; i++) Press(hangar.trains_select!.next_btn!.GetComponent<Button>()!);
        Assert.Equal(Game.TrainModels.M81_720, Control_angar.currentTrain);
        Press(hangar.selector_btn!);
        f.Step(64);
        var entries = s.HangarUi.transform.GetChild(7).GetChild(0).GetChild(0).GetChild(0);
        Press(entries.GetChild(3).gameObject.GetComponent<Button>()!);
        Assert.Equal(3, hangar.lineIndex);
        Press(hangar.goRoadButton!);
        for (var i = 0; i < 64 * 10 && hangar.goToLineBgObj!.activeSelf; i++) f.Step();
        Assert.False(hangar.goToLineBgObj!.activeSelf);

        // The start button, the first fill, then the whole line.
        f.StartUp();
        var driver = new RunDriver(f.World, 3);
        var window = driver.Final.resultWindow!;
        for (var frame = 0; frame < 64 * 3000 && !window.activeSelf; frame++) driver.Step();
        Assert.True(window.activeSelf);
        Assert.Equal(7, driver.Stops);
        Assert.Equal("Amber Line", driver.Final.lineName!.text);
        Assert.Equal("Score: 700", driver.Final.resultScore!.text);
        Assert.Equal(("100%", "5"), (driver.Final.perCentText!.text, driver.Final.ballText!.text));
        Assert.False(s.Panel.CompressorBg.activeSelf);
        Assert.False(s.Panel.Group.transform.Find(Results.SystemsPanel)!.gameObject.activeSelf);

        // The background fades in; the menu button leaves the run.
        f.Step(64 * 5);
        Assert.InRange(driver.Final.background!.color.a, 0.45f, 0.55f);
        Press(driver.Final.toMenu!);
        Assert.Equal((ControllerPositions.N, Game.TrainModels.M81_717), (train_controller.controllerPosition, Control_angar.currentTrain));
        f.Step();
        Assert.Equal("Out", f.World.ActiveScreen!.Name);
        f.Step();
        Assert.Equal("menu", f.World.ActiveScreen!.Name);
        Assert.Empty(f.Log.Errors);
    }
}
