/*
 * Presses the cab panel's doors, cab light and head light buttons and checks what each changes:
 * animators, sounds, lamps, lights, tunnel materials and the controller's lock. Most tests start
 * from Ready, which puts the screen in the state after the first air fill without running it; the
 * two tests about doors during the fill tap the start button and step the real one. Two conditions
 * hold the controller, open doors and an unfinished fill, and it comes free when both are gone.
 * Sounds are compared as the whole ordered list of clip names recorded since the fixture was built
 * or the list was last cleared.
 */
using Underway.Engine;
using Underway.Game;
using Underway.Content.Driving.Assets;
using Underway.Content.Driving.Wiring;
using static Underway.Content.Tests.Cab.CabFixture;

namespace Underway.Content.Tests.Cab;

public class DoorsAndLightsTests
{
    /// <summary>The launched screen with its first fill done, so only the doors hold the controller.</summary>
    private static CabFixture Ready(string model = TrainModels.M81_717)
    {
        var rig = new CabFixture(barWidth: 120f, model: model);
        // The start button is not tapped here, so the flag that marks the fill as complete is set
        // by hand. Left false, the fill would still hold the controller after the doors close.
        rig.Prepare.canManageCompressor = true;
        // The start button would bring these controls up; they are activated directly so that taps
        // can reach them.
        foreach (var go in rig.CabControls) go.SetActive(true);
        rig.Frames(1);
        return rig;
    }

    /// <summary>The chosen model's head light switched off by its button, as the driver finds it lit.</summary>
    private static void HeadLightOff(CabFixture rig)
    {
        var button = rig.Controls.HeadLightButton;
        button.GetComponent<Button>()!.interactable = true;
        rig.Tap(button);
        // Drops this press's sounds, so a test that reads the list afterwards sees its own presses
        // alone.
        rig.Played.Started.Clear();
    }

    /// <summary>
    /// The same press opens closed doors and closes open ones. Opening leaves the button locked, so
    /// without freeing it first the second press of a pair would do nothing.
    /// </summary>
    private static void PressDoors(CabFixture rig)
    {
        rig.Doors.interactable = true; // the station stop frees the button in a stopping window
        rig.Tap(rig.Controls.DoorsButton);
    }

    /// <summary>
    /// The click of a panel button, which comes before the door sound in the expected lists.
    /// </summary>
    private static readonly string Switch = Sounds.Switch.Name;

    // model, the sounds its doors open and close with
    public static readonly TheoryData<string, string, string> DoorSounds = new()
    {
        { TrainModels.M81_717, Sounds.DoorsOpen717.Name, Sounds.DoorsClose717.Name },
        { TrainModels.R143, Sounds.DoorsOpenR143.Name, Sounds.DoorsCloseR143.Name },
        { TrainModels.M81_760, Sounds.DoorsOpenR143.Name, Sounds.DoorsCloseR143.Name },
        { TrainModels.M81_720, Sounds.DoorsOpen717.Name, Sounds.DoorsClose717.Name },
        { TrainModels.M81_707, Sounds.DoorsOpen717.Name, Sounds.DoorsClose717.Name },
        { TrainModels.M81_717_6, Sounds.DoorsOpen717.Name, Sounds.DoorsClose717.Name },
    };

    [Theory]
    [MemberData(nameof(DoorSounds))]
    public void DoorsOpenAndCloseOnTheChosenModel(string model, string openSound, string closeSound)
    {
        using var rig = Ready(model);
        PressDoors(rig);
        Assert.Equal(new[] { Switch, openSound }, rig.Played.Started);
        Assert.Equal("drs_opn", rig.DoorAnimator(model, left: true).currentState);
        Assert.Equal("drs_opn", rig.DoorAnimator(model, left: false).currentState);
        // The other models' cars exist on the screen too; a null state shows that their door
        // animators were never told to play.
        Assert.All(TrainModels.Carousel.Select(r => r.Id).Where(m => m != model),
            other => Assert.Null(rig.DoorAnimator(other, left: true).currentState));
        Assert.False(rig.Panel.doorsClosed);
        Assert.False(rig.Doors.interactable);
        Assert.Equal(PanelColours.PanelGreen, Lamp(rig.Controls.DoorsButton).color);

        PressDoors(rig);
        // The list is not cleared between the presses, so the opening's two sounds are still in
        // front of the closing's two.
        Assert.Equal(new[] { Switch, openSound, Switch, closeSound }, rig.Played.Started);
        Assert.Equal("drs_cls", rig.DoorAnimator(model, left: true).currentState);
        Assert.Equal("drs_cls", rig.DoorAnimator(model, left: false).currentState);
        Assert.True(rig.Panel.doorsClosed);
        Assert.Equal(PanelColours.Red, Lamp(rig.Controls.DoorsButton).color);
    }

    /// <summary>
    /// Both door sides play the same state, so a swap of left and right would not show in the
    /// animator checks; the model's row is read directly instead. An unknown id gives null, not an
    /// exception.
    /// </summary>
    [Fact]
    public void EightySevenSixDoorSidesAreSwapped()
    {
        var row = TrainModels.Of(TrainModels.M81_717_6)!;
        Assert.Equal(("718", "door2", "door1"), (row.Root, row.LeftDoors, row.RightDoors));
        Assert.Null(TrainModels.Of("81-999"));
    }

    /// <summary>
    /// The controller's index runs from 0 to 6. Closing the doors must not simply free both
    /// buttons: at 0 Down stays locked, at 6 Up stays locked, and at 3 both come back.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(3, true, true)]
    [InlineData(6, true, false)]
    public void OpenDoorsLockTheControllerAndClosingFreesItExceptAtItsEnds(int index, bool downFree, bool upFree)
    {
        using var rig = Ready();
        rig.Panel.controllerValInt = index;
        // Gives the buttons the state that belongs to the index, since writing the index directly
        // does not go through a controller press.
        rig.Controls.ControllerUp.interactable = index != 6;
        rig.Controls.ControllerDown.interactable = index != 0;

        PressDoors(rig);
        Assert.False(rig.Controls.ControllerUp.interactable);
        Assert.False(rig.Controls.ControllerDown.interactable);
        Assert.Equal(rig.Tx("@controller_lock"), rig.Controls.ControllerHeading.text);
        Assert.Equal(PanelColours.Red, rig.Controls.ControllerHeading.color);

        PressDoors(rig);
        Assert.Equal(downFree, rig.Controls.ControllerDown.interactable);
        Assert.Equal(upFree, rig.Controls.ControllerUp.interactable);
        Assert.Equal(rig.Tx("@controller_text"), rig.Controls.ControllerHeading.text);
        Assert.Equal(PanelColours.White, rig.Controls.ControllerHeading.color);
        // Closing leaves the doors button as it was.
        Assert.True(rig.Doors.interactable);
    }

    [Fact]
    public void DoorsWorkedDuringTheFirstFillLeaveTheControllerToTheFill()
    {
        // The controller left at "X3", the train standing in the first stopping window.
        using var rig = new CabFixture(barWidth: 90f);
        // The index and the static position name are separate values and have to agree: 6 goes
        // with X3.
        rig.Panel.controllerValInt = 6;
        train_controller.controllerPosition = ControllerPositions.X3;
        rig.Tap(rig.StartButton);
        rig.Frames(64 * 5);

        PressDoors(rig); // open during the fill
        rig.Frames(64);
        PressDoors(rig); // close before it completes
        // The doors are closed again but the fill is still running, so the controller must stay
        // locked and its heading must keep the lock text.
        Assert.True(rig.Panel.doorsClosed);
        Assert.False(rig.Prepare.canManageCompressor);
        Assert.False(rig.Controls.ControllerUp.interactable);
        Assert.False(rig.Controls.ControllerDown.interactable);
        Assert.Equal(rig.Tx("@controller_lock"), rig.Controls.ControllerHeading.text);

        while (!rig.Prepare.canManageCompressor)
        {
            rig.World.Step(Dt);
            // Checked after each step until the fill completes. The step that completes it is left
            // out, because that is the one that frees Down.
            if (!rig.Prepare.canManageCompressor) Assert.False(rig.Controls.ControllerDown.interactable);
        }
        Assert.True(rig.Controls.ControllerDown.interactable);
        // Completion respects the controller's end as closing the doors does: at index 6 Down is
        // freed and Up is not.
        Assert.False(rig.Controls.ControllerUp.interactable);
        rig.Tap(rig.Controls.ControllerUp.gameObject);
        rig.Tap(rig.Controls.ControllerUp.gameObject);
        // Two taps on the locked Up button change nothing; had they counted, the index would have
        // run past 6.
        Assert.Equal(6, rig.Panel.controllerValInt);
        Assert.Equal(ControllerPositions.X3, train_controller.controllerPosition);
        rig.Tap(rig.Controls.ControllerDown.gameObject);
        Assert.Equal(ControllerPositions.X2, train_controller.controllerPosition);
    }

    [Fact]
    public void DoorsStillOpenWhenTheFillCompletesKeepTheControllerUntilTheyClose()
    {
        using var rig = new CabFixture(barWidth: 110f);
        rig.Tap(rig.StartButton);
        rig.Frames(64 * 5);
        PressDoors(rig);
        while (!rig.Prepare.canManageCompressor) rig.World.Step(Dt);
        // Open doors do not hold up the fill: its closing message is shown and the head light
        // button is freed below, while the controller alone stays locked.
        Assert.Equal(rig.Tx("@msg_start_3"), rig.ShownMessage);
        Assert.False(rig.Controls.ControllerUp.interactable);
        Assert.False(rig.Controls.ControllerDown.interactable);
        Assert.Equal(rig.Tx("@controller_lock"), rig.Controls.ControllerHeading.text);
        Assert.Equal(PanelColours.Red, rig.Controls.ControllerHeading.color);
        Assert.True(rig.Controls.HeadLightButton.GetComponent<Button>()!.interactable);

        // With the fill complete, the doors are the last thing holding the controller, and it
        // stands at neither end, so closing frees both buttons.
        PressDoors(rig);
        Assert.True(rig.Controls.ControllerUp.interactable);
        Assert.True(rig.Controls.ControllerDown.interactable);
        Assert.Equal(PanelColours.White, rig.Controls.ControllerHeading.color);
    }

    /// <summary>
    /// A press that meets a missing reference ends there without failing the tap: what was done
    /// before it stays, and what comes after is skipped. The cases therefore pin the order of
    /// steps. For opening doors it is controller buttons, heading, sounds and animators, indicator,
    /// and then the doorsClosed flag and the button's own lock.
    /// </summary>
    [Theory]
    [InlineData("cab light without its indicator")]
    [InlineData("head light without its indicator")]
    [InlineData("simple-graphics head light without the straight tunnel")]
    [InlineData("doors without their indicator")]
    [InlineData("doors without the controller heading")]
    public void MissingReferenceStopsAPressWhereItIsUsed(string missing)
    {
        using var rig = Ready();
        var root = rig.Model(TrainModels.M81_717).transform;
        var cabLight = root.Find("cab_light")!.gameObject.GetComponent<Light>()!;
        var headLight = root.Find("head_light")!.gameObject.GetComponent<Light>()!;
        void Press(GameObject button)
        {
            button.GetComponent<Button>()!.interactable = true;
            rig.Tap(button);
        }
        switch (missing)
        {
            case "cab light without its indicator":
                rig.Panel.cabLightButtonIndicator = null;
                Press(rig.Controls.CabLightButton);
                Assert.True(cabLight.enabled);
                break;
            case "head light without its indicator":
                // The head light starts lit, so it is switched off first to make the next press
                // the one that turns it on.
                HeadLightOff(rig);
                rig.Panel.headLightButtonIndicator = null;
                Press(rig.Controls.HeadLightButton);
                Assert.True(headLight.enabled);
                Assert.True(root.Find("Plane (5)")!.gameObject.activeSelf);
                break;
            case "simple-graphics head light without the straight tunnel":
                HeadLightOff(rig);
                rig.World.Services.Prefs.SetInt("simpleGraphics", 1);
                rig.Panel.tunnelStr = null;
                var shaders = rig.TurnRenderer.materials.Select(m => m.shader).ToArray();
                Press(rig.Controls.HeadLightButton);
                Assert.Equal(0.4f, headLight.intensity);
                // The intensity has already dropped to 0.4, but the turn's shaders are unchanged,
                // so the straight tunnel's materials are handled before the turn's.
                Assert.Equal(shaders, rig.TurnRenderer.materials.Select(m => m.shader));
                break;
            case "doors without their indicator":
                rig.Panel.doorsButtonIndicator = null;
                PressDoors(rig);
                Assert.Equal(new[] { Switch, Sounds.DoorsOpen717.Name }, rig.Played.Started);
                Assert.Equal("drs_opn", rig.DoorAnimator(TrainModels.M81_717, left: false).currentState);
                // The doors already play their opening, yet the flag still says closed and the
                // button is still free, because both are set after the indicator.
                Assert.True(rig.Panel.doorsClosed);
                Assert.True(rig.Doors.interactable);
                break;
            case "doors without the controller heading":
                // Freed first, so that finding them locked afterwards is the work of this press.
                rig.Controls.ControllerUp.interactable = true;
                rig.Controls.ControllerDown.interactable = true;
                rig.Panel.controllerHeading = null;
                PressDoors(rig);
                Assert.False(rig.Controls.ControllerUp.interactable);
                Assert.False(rig.Controls.ControllerDown.interactable);
                // Not even the switch click is heard, so the controller is locked before any sound
                // starts.
                Assert.Empty(rig.Played.Started);
                Assert.Null(rig.DoorAnimator(TrainModels.M81_717, left: true).currentState);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(missing));
        }
    }

    [Fact]
    public void CabLightTogglesTheChosenModelsLight()
    {
        using var rig = Ready(TrainModels.R143);
        var button = rig.Controls.CabLightButton;
        button.GetComponent<Button>()!.interactable = true;
        var light = rig.Model(TrainModels.R143).transform.Find("cab_light")!.gameObject.GetComponent<Light>()!;
        rig.Tap(button);
        Assert.True(light.enabled);
        Assert.Equal(PanelColours.PanelGreen, Lamp(rig.Controls.CabLightButton).color);
        rig.Tap(button);
        Assert.False(light.enabled);
        Assert.Equal(PanelColours.PanelGrey, Lamp(rig.Controls.CabLightButton).color);
        Assert.Equal(new[] { Switch, Switch }, rig.Played.Started);
        Assert.False(rig.Model(TrainModels.M81_717).transform.Find("cab_light")!.gameObject.GetComponent<Light>()!.enabled);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    public void HeadLightSwapsTheTunnelMaterialsOnlyUnderSimpleGraphics(int? simpleGraphics)
    {
        using var rig = Ready();
        // The light starts lit. Switching it off first makes the next tap a switch-on, and the
        // materials below are read in the unlit state.
        HeadLightOff(rig);
        if (simpleGraphics is { } v) rig.World.Services.Prefs.SetInt("simpleGraphics", v);
        var simple = simpleGraphics == 1;
        var button = rig.Controls.HeadLightButton;
        button.GetComponent<Button>()!.interactable = true;
        var root = rig.Model(TrainModels.M81_717).transform;
        var light = root.Find("head_light")!.gameObject.GetComponent<Light>()!;
        var beam = root.Find("Plane (5)")!.gameObject;
        var intensity = light.intensity;
        var str = rig.StrRenderer.materials;
        var turn = rig.TurnRenderer.materials;
        // Twelve materials take part: the first six of the straight tunnel and six of the turn's
        // indexes 0 to 9. The remaining four, 3, 5, 6 and 7, must keep their shaders. The arrays
        // hold the material objects themselves, so later reads see what a press wrote.
        var swapped = str.Take(6).Concat(new[] { 0, 1, 2, 4, 8, 9 }.Select(i => turn[i])).ToArray();
        var untouched = new[] { 3, 5, 6, 7 }.Select(i => turn[i]).ToArray();
        // Read before the materials are painted black below; these are the colours that a
        // switch-on under simple graphics has to bring back.
        var saved = swapped.Select(m => m.color).ToArray();
        // Not swapped means each keeps the shader the screen gave it.
        var own = swapped.Select(m => m.shader.Kind).ToArray();
        var untouchedOwn = untouched.Select(m => m.shader).ToArray();
        var (main0, main4, main1) = (str[0].mainTexture, turn[4].mainTexture, str[1].mainTexture);
        Assert.DoesNotContain(rig.WallTexture, new[] { main0, main4, main1 }); // so the wall's coming shows
        foreach (var m in swapped) m.color = Color.Black; // the restore must bring back the saved colours

        rig.Tap(button); // on
        Assert.True(light.enabled);
        Assert.True(beam.activeSelf);
        Assert.Equal(PanelColours.PanelGreen, Lamp(rig.Controls.HeadLightButton).color);
        Assert.Equal(simple ? 0.4f : intensity, light.intensity);
        Assert.Equal(simple ? own.Select(_ => ShaderKind.LightMapped) : own, swapped.Select(m => m.shader.Kind));
        Assert.All(swapped, m => Assert.Equal(simple ? rig.LightMap : null, m.GetTexture("_LightMap")));
        // The wall texture goes to the straight tunnel's material 0 and the turn's material 4; the
        // straight's material 1 is swapped too but keeps its own texture.
        Assert.Same(simple ? rig.WallTexture : main0, str[0].mainTexture);
        Assert.Same(simple ? rig.WallTexture : main4, turn[4].mainTexture);
        Assert.Same(main1, str[1].mainTexture);
        Assert.Equal(simple ? saved : swapped.Select(_ => Color.Black).ToArray(), swapped.Select(m => m.color).ToArray());
        Assert.Equal(untouchedOwn, untouched.Select(m => m.shader));

        rig.Tap(button); // off
        Assert.False(light.enabled);
        Assert.False(beam.activeSelf);
        Assert.Equal(PanelColours.PanelGrey, Lamp(rig.Controls.HeadLightButton).color);
        Assert.All(swapped, m => Assert.Null(m.GetTexture("_LightMap")));
        // Switching off removes the light map but does not put the earlier shaders back: under
        // simple graphics the materials stay light-mapped.
        Assert.Equal(simple ? own.Select(_ => ShaderKind.LightMapped) : own, swapped.Select(m => m.shader.Kind));

        rig.Tap(button); // on again
        // The second switch-on meets materials whose shader is already swapped and must still give
        // them the light map again.
        Assert.All(swapped, m => Assert.Equal(simple ? rig.LightMap : null, m.GetTexture("_LightMap")));
    }
}
