using System.Numerics;
using Underway.Content.Driving.Scene;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

public class StartUpContentTests
{
    /// <summary>The driving screen as the hangar's launch leaves it: the default model on line 1, the cab panel enabled.</summary>
    private static GeneralFixture Launched(string model = Game.TrainModels.M81_717)
    {
        // The caller owns the returned fixture and has to dispose it, which each test does with a
        // using declaration.
        var f = new GeneralFixture(standInLaunch: false, model: model);
        f.Scene.Hangar.goToLine();
        f.Step();
        return f;
    }

    /// <summary>
    /// The line runs along x, so a marker's place on it is one number that can be compared with the
    /// front radar's.
    /// </summary>
    private static float X(GeneralFixture f, string marker) => f.Scene.Line[marker].Position.X;

    [Fact]
    public void TrainStartsClearOfTheZoneWarningsWithTheTurnaroundRestingBehind()
    {
        using var f = new GeneralFixture(standInLaunch: false);
        var front = f.Scene.FrontRadar.Position.X;
        // The run test below expects the 50 warning from 70 before station_start, so the train has
        // to start further back than that.
        Assert.True(X(f, "station_start") - front > 70f, "the station warning would fire from the start");
        Assert.True(X(f, "tunnel_turn_start_limit") - front > 50f, "the curve warning would fire from the start");
        // Leaves a gap of at least 5 between the end of the turnaround and the front radar.
        Assert.True(X(f, "oborot_end") + 5f <= front, "the turnaround must rest behind the train");
        Assert.True(X(f, "station_start") < X(f, "station_end"));
        Assert.True(X(f, "tunnel_turn_start_limit") < X(f, "tunnel_turn_end_limit"));
    }

    [Fact]
    public void EveryModelsDoorsCarryTheOpenAndCloseStates()
    {
        using var f = new GeneralFixture(standInLaunch: false);
        foreach (var m in f.Scene.Models)
        {
            var row = TrainModels.Of(m.Model.Id)!;
            Assert.Equal(row.Root, m.Head.name);
            foreach (var doors in new[] { row.LeftDoors, row.RightDoors })
            {
                var anim = m.Head.transform.Find(doors)?.gameObject.GetComponent<Animator>();
                Assert.NotNull(anim);
                // Both states are needed on both sides of each model, and the message names the
                // model and side that lacks one.
                Assert.True(anim.HasState("drs_opn") && anim.HasState("drs_cls"), $"{m.Model.Id} {doors}");
            }
            Assert.NotNull(m.Head.transform.Find("cab_light")?.gameObject.GetComponent<Light>());
            Assert.NotNull(m.Head.transform.Find("head_light")?.gameObject.GetComponent<Light>());
            Assert.NotNull(m.Head.transform.Find("Plane (5)"));
        }
    }

    [Fact]
    public void DoorsOpenOutwardAndCloseBackOnTheLaunchedTrain()
    {
        using var f = Launched();
        var cab = f.Scene.Cab;
        var doors = f.Scene.Models.First(m => m.Model.Id == Game.TrainModels.M81_717).LeftDoors;
        // Vector3 is a value type, so this keeps the shut position while the doors move.
        var shut = doors.transform.Position;
        // The train has not arrived at a stop here, so the test itself makes the button visible
        // and pressable.
        cab.doorsButton!.GetComponent<Button>()!.interactable = true;
        cab.doorsButton.SetActive(true);
        f.Tap(cab.doorsButton);
        // 128 frames give the door animation 2 s to finish before its end position is read.
        f.Step(128);
        Assert.False(cab.doorsClosed);
        var open = doors.transform.Position;
        Assert.True(Vector3.Distance(open, shut) > 0.5f);
        // Enabled by hand again, so that closing does not depend on what the first press left
        // behind.
        cab.doorsButton.GetComponent<Button>()!.interactable = true;
        f.Tap(cab.doorsButton);
        f.Step(128);
        Assert.True(cab.doorsClosed);
        Assert.True(Vector3.Distance(doors.transform.Position, shut) < 1e-4f);
    }

    /// <summary>
    /// Both models must announce the station, but only the R143 may have its cab materials glowing,
    /// so the glow cannot be a condition for the announcement.
    /// </summary>
    [Theory]
    [InlineData(Game.TrainModels.R143, true)]
    [InlineData(Game.TrainModels.M81_760, false)]
    public void StartButtonLightsTheR143CabAndStillAnnouncesTheFirstStation(string model, bool glow)
    {
        using var f = Launched(model);
        var hub = GameObject.FindObjectOfType<TextTranslationHub>()!;
        var emission = GameObject.FindObjectOfType<TrainControlsEmission>()!;
        // Assert.All passes on an empty collection, so without this check the glow test could
        // succeed with no materials.
        Assert.NotEmpty(emission.emissionMaterials);
        // Emptied first, so the station text found afterwards must have been written by the tap.
        f.Scene.Display.InfoLine.text = "";
        f.Tap(GameObject.FindObjectOfType<train_prepare>()!.start_buttonObj!);
        Assert.All(emission.emissionMaterials, m => Assert.Equal(glow, m.IsKeywordEnabled("_EMISSION")));
        Assert.Contains(hub.GetTextById("@nxt_station_txt"), f.Scene.Display.InfoLine.text);
        Assert.Empty(f.WiredErrors);
    }

    [Fact]
    public void WholeStartOnTheLineFromTheStartButtonOutOfTheFirstStation()
    {
        using var f = Launched();
        var hub = GameObject.FindObjectOfType<TextTranslationHub>()!;
        var prepare = GameObject.FindObjectOfType<train_prepare>()!;
        var rules = GameObject.FindObjectOfType<spd_ctrl_system>()!;
        var start = prepare.start_buttonObj!;
        var cab = f.Scene.Cab;
        var message = f.Scene.Display.MessageWithInfo.transform.GetChild(1).gameObject.GetComponent<Text>()!;

        Assert.True(start.activeInHierarchy);
        Assert.False(cab.controller_bg!.activeInHierarchy);
        // The controller is locked before the start, and the heading checked after the tap shows
        // that it stays locked until the fill is done.
        Assert.False(cab.controllerUp!.interactable);
        Assert.Equal("90 kph", f.Scene.Display.LimitText.text);
        Assert.Equal("0", f.Scene.Display.ScoreText.text);

        f.Tap(start);
        Assert.False(start.activeSelf);
        Assert.True(cab.controller_bg!.activeInHierarchy);
        Assert.True(cab.hornBtnObj!.activeInHierarchy);
        Assert.Equal(hub.GetTextById("@msg_start_1"), message.text);
        Assert.Equal(hub.GetTextById("@controller_lock"), cab.controllerHeading!.text);

        // Starts at one frame rather than zero, so the total is one Dt more than the frames
        // stepped in the loop. The 60 s bound ends the loop if the compressor never becomes
        // available.
        var seconds = GeneralFixture.Dt;
        while (!prepare.canManageCompressor && seconds < 60f)
        {
            f.Step();
            seconds += GeneralFixture.Dt;
        }
        // The expected time is 4 s plus the fill from StartPressure to 120 at 3 per second. A
        // start pressure of 90, for example, would give 4 + 30 / 3 = 14 s.
        Assert.Equal(4f + (120f - CabPanel.StartPressure) / 3f, seconds);
        Assert.Equal(hub.GetTextById("@msg_start_3"), message.text);
        Assert.Equal(hub.GetTextById("@controller_text"), cab.controllerHeading.text);

        f.Tap(cab.controllerUp.gameObject);
        f.Tap(cab.controllerUp.gameObject);
        Assert.Equal(ControllerPositions.X2, train_controller.controllerPosition);

        float ss = X(f, "station_start"), se = X(f, "station_end");
        var sawWarning = false;
        var sawStationLimit = false;
        // Holds the score of the previous frame and is renewed at the end of each pass, so every
        // frame is checked against the one before.
        var score = rules.currentScore;
        // Runs until the front radar is 30 past the station's end, so the return to the 90 limit
        // is checked as well.
        for (var frame = 0; f.Scene.FrontRadar.Position.X < se + 30f; frame++)
        {
            Assert.True(frame < 64 * 180, "the train never left the first station");
            f.Step();
            var r = f.Scene.FrontRadar.Position.X;
            var v = f.Scene.Speed.result_w;
            var label = f.Scene.Display.LimitText.text;
            // The 50 limit covers the station's start but not its end: at exactly station_end the
            // label must read 90 again.
            if (r >= ss && r < se) { Assert.Equal("50 kph", label); sawStationLimit = true; }
            else Assert.Equal("90 kph", label);
            // The message is checked only in the 70 before the station and only below maxSpd + 1,
            // so faster frames make no claim about it.
            if (r > ss - 70f && r < ss && v < rules.maxSpd + 1f)
            {
                Assert.Equal(hub.GetTextById("@spd_warning_50"), message.text);
                sawWarning = true;
            }
            // Speeding is free up to 5 over the limit. From there each frame costs Dt, which adds
            // up to one point per second.
            var drained = v >= rules.maxSpd + 5f;
            Assert.Equal(drained ? score - GeneralFixture.Dt : score, rules.currentScore, 5);
            score = rules.currentScore;
            Assert.Equal(ShownNumber.Whole(score), f.Scene.Display.ScoreText.text);
        }
        // The checks in the loop are conditional, so these flags prove that both branches were
        // really reached.
        Assert.True(sawWarning && sawStationLimit);
        // The results hide the start-up's own systems panel when their window opens.
        Assert.Same(GameObject.FindObjectOfType<final_result>(true)!.system, prepare.controlSys);
        Assert.True(f.Scene.Motion.expFloat > 0f);

        // The horn sounds while held.
        var horn = cab.hornBtnObj.GetComponent<horn_control>()!;
        // A tap would release at once, so press and release are sent separately with 30 frames
        // between them.
        f.World.UI.PointerDown(UISystem.CenterOf(cab.hornBtnObj));
        f.Step(30);
        Assert.True(horn.audioSrs!.isPlaying);
        Assert.Equal(1f, horn.audioSrs.volume);
        f.World.UI.PointerUp(UISystem.CenterOf(cab.hornBtnObj));
        f.Step(30);
        Assert.False(horn.audioSrs.isPlaying);
        Assert.Empty(f.WiredErrors);
    }
}
