/*
 * Presses the doors, cab light and head light buttons of a full cab rig and checks what reaches
 * the panel, the sounds and the chosen train model. Ready skips the first fill by setting
 * canManageCompressor, while the two fill tests build a plain CabRig and step through the fill.
 * Open doors and an unfinished fill both lock the controller, so it comes free once the fill is
 * done and the doors are shut, whichever happens last. The missing-reference test pins the order
 * of steps inside a press by cutting it short.
 */
using Underway.Engine;
using Underway.Game;
using static Underway.Game.Tests.Fixtures;

namespace Underway.Game.Tests.Cab;

public class DoorsAndLightsTests
{
    /// <summary>A rig whose first fill is done, so only the doors hold the controller.</summary>
    private static CabRig Ready(string model = TrainModels.M81_717)
    {
        var rig = new CabRig(barWidth: 120f, model: model);
        rig.Prepare.canManageCompressor = true;
        // The controls are activated by hand because they stay hidden in a rig that has not been
        // started; the frame afterwards lets the components run once in this state.
        foreach (var go in rig.CabControls) go.SetActive(true);
        rig.Frames(1);
        return rig;
    }

    /// <summary>
    /// Opening the doors switches this button off, so it has to be freed before the second press
    /// too; otherwise the closing tap would do nothing.
    /// </summary>
    private static void PressDoors(CabRig rig)
    {
        rig.Doors.interactable = true; // the station stop frees the button in a stopping window
        rig.Tap(rig.Panel.doorsButton!);
    }

    [Theory]
    [InlineData(TrainModels.M81_717, "717_open", "717_close")]
    [InlineData(TrainModels.R143, "r143_open", "r143_close")]
    [InlineData(TrainModels.M81_760, "r143_open", "r143_close")]
    [InlineData(TrainModels.M81_720, "717_open", "717_close")]
    [InlineData(TrainModels.M81_707, "717_open", "717_close")]
    [InlineData(TrainModels.M81_717_6, "717_open", "717_close")]
    public void DoorsOpenAndCloseOnTheChosenModel(string model, string openSound, string closeSound)
    {
        using var rig = Ready(model);
        PressDoors(rig);
        // Started keeps the sounds in order from the beginning, so the click must precede the door
        // sound, and the list checked after closing still holds the opening pair.
        Assert.Equal(new[] { "switch", openSound }, rig.Played.Started);
        Assert.Equal("drs_opn", rig.DoorAnimator(model, left: true).currentState);
        Assert.Equal("drs_opn", rig.DoorAnimator(model, left: false).currentState);
        Assert.All(TrainModels.Carousel.Select(r => r.Id).Where(m => m != model),
            other => Assert.Null(rig.DoorAnimator(other, left: true).currentState));
        Assert.False(rig.Panel.doorsClosed);
        Assert.False(rig.Doors.interactable);
        Assert.Equal(PanelColours.PanelGreen, rig.Panel.doorsButtonIndicator!.color);

        PressDoors(rig);
        Assert.Equal(new[] { "switch", openSound, "switch", closeSound }, rig.Played.Started);
        Assert.Equal("drs_cls", rig.DoorAnimator(model, left: true).currentState);
        Assert.Equal("drs_cls", rig.DoorAnimator(model, left: false).currentState);
        Assert.True(rig.Panel.doorsClosed);
        Assert.Equal(PanelColours.Red, rig.Panel.doorsButtonIndicator.color);
    }

    [Fact]
    public void EightySevenSixDoorSidesAreSwapped()
    {
        var row = TrainModels.Of(TrainModels.M81_717_6)!;
        Assert.Equal(("718", "door2", "door1"), (row.Root, row.LeftDoors, row.RightDoors));
        Assert.Null(TrainModels.Of("81-999"));
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(3, true, true)]
    [InlineData(6, true, false)]
    public void OpenDoorsLockTheControllerAndClosingFreesItExceptAtItsEnds(int index, bool downFree, bool upFree)
    {
        using var rig = Ready();
        // The position runs from 0 to 6. The buttons are first set to match it, down off at 0 and
        // up off at 6, and closing has to rebuild that state: at 6 down comes back and up stays
        // off, at 3 both come back.
        rig.Panel.controllerValInt = index;
        rig.Panel.controllerUp!.interactable = index != 6;
        rig.Panel.controllerDown!.interactable = index != 0;

        PressDoors(rig);
        Assert.False(rig.Panel.controllerUp.interactable);
        Assert.False(rig.Panel.controllerDown.interactable);
        Assert.Equal(Tx("@controller_lock"), rig.Panel.controllerHeading!.text);
        Assert.Equal(PanelColours.Red, rig.Panel.controllerHeading.color);

        PressDoors(rig);
        Assert.Equal(downFree, rig.Panel.controllerDown.interactable);
        Assert.Equal(upFree, rig.Panel.controllerUp.interactable);
        Assert.Equal(Tx("@controller_text"), rig.Panel.controllerHeading.text);
        Assert.Equal(PanelColours.White, rig.Panel.controllerHeading.color);
        // Closing leaves the doors button as it was.
        Assert.True(rig.Doors.interactable);
    }

    [Fact]
    public void DoorsWorkedDuringTheFirstFillLeaveTheControllerToTheFill()
    {
        // The controller left at "X3", the train standing in the first stopping window.
        using var rig = new CabRig(barWidth: 90f);
        // Position 6 and X3 are the same notch held in two places, the panel's integer and the
        // static controllerPosition, so both are set before the start.
        rig.Panel.controllerValInt = 6;
        train_controller.controllerPosition = ControllerPositions.X3;
        rig.Tap(rig.StartButton);
        rig.Frames(64 * 5);

        PressDoors(rig); // open during the fill
        rig.Frames(64);
        PressDoors(rig); // close before it completes
        // Shut doors alone do not release the controller: the closing press finds the fill
        // unfinished and leaves the buttons and the lock heading as they are.
        Assert.True(rig.Panel.doorsClosed);
        Assert.False(rig.Prepare.canManageCompressor);
        Assert.False(rig.Panel.controllerUp!.interactable);
        Assert.False(rig.Panel.controllerDown!.interactable);
        Assert.Equal(Tx("@controller_lock"), rig.Panel.controllerHeading!.text);

        // The flag is tested again after the step because the frame that ends the fill sets it and
        // frees the down button together; in the frames before, the button must stay off.
        while (!rig.Prepare.canManageCompressor)
        {
            rig.World.Step(Dt);
            if (!rig.Prepare.canManageCompressor) Assert.False(rig.Panel.controllerDown.interactable);
        }
        Assert.True(rig.Panel.controllerDown.interactable);
        Assert.False(rig.Panel.controllerUp.interactable);
        // At the top notch up is not interactable, so two taps change nothing. The tap on down
        // then moves one notch, from X3 to X2, which shows that the position survived the fill.
        rig.Tap(rig.Panel.controllerUp.gameObject);
        rig.Tap(rig.Panel.controllerUp.gameObject);
        Assert.Equal(6, rig.Panel.controllerValInt);
        Assert.Equal(ControllerPositions.X3, train_controller.controllerPosition);
        rig.Tap(rig.Panel.controllerDown.gameObject);
        Assert.Equal(ControllerPositions.X2, train_controller.controllerPosition);
    }

    [Fact]
    public void DoorsStillOpenWhenTheFillCompletesKeepTheControllerUntilTheyClose()
    {
        using var rig = new CabRig(barWidth: 110f);
        rig.Tap(rig.StartButton);
        rig.Frames(64 * 5);
        PressDoors(rig);
        while (!rig.Prepare.canManageCompressor) rig.World.Step(Dt);
        // The end of the fill shows its message and frees the head light button even with the
        // doors open; the controller is held back, under its red heading, until the doors close.
        Assert.Equal(Tx("@msg_start_3"), ShownMessage(rig.Msg));
        Assert.False(rig.Panel.controllerUp!.interactable);
        Assert.False(rig.Panel.controllerDown!.interactable);
        Assert.Equal(Tx("@controller_lock"), rig.Panel.controllerHeading!.text);
        Assert.Equal(PanelColours.Red, rig.Panel.controllerHeading.color);
        Assert.True(rig.Prepare.head_light_button!.interactable);

        PressDoors(rig);
        Assert.True(rig.Panel.controllerUp.interactable);
        Assert.True(rig.Panel.controllerDown.interactable);
        Assert.Equal(PanelColours.White, rig.Panel.controllerHeading.color);
    }

    /// <summary>
    /// A case removes one reference and presses the button that needs it. The press ends at the
    /// statement that uses the missing object, so the asserts show which steps ran earlier and
    /// which did not happen.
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
        var root = rig.Models[TrainModels.M81_717].transform;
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
                Press(rig.Panel.cabLightButton!);
                Assert.True(cabLight.enabled);
                break;
            case "head light without its indicator":
                rig.Panel.headLightButtonIndicator = null;
                Press(rig.Panel.headLightButton!);
                Assert.True(headLight.enabled);
                Assert.True(root.Find("Plane (5)")!.gameObject.activeSelf);
                break;
            case "simple-graphics head light without the straight tunnel":
                rig.World.Services.Prefs.SetInt("simpleGraphics", 1);
                rig.Panel.tunnelStr = null;
                Press(rig.Panel.headLightButton!);
                // The intensity has already dropped to 0.4, but the straight tunnel is handled
                // before the turn, so the turn's materials still carry the Lit shader.
                Assert.Equal(0.4f, headLight.intensity);
                Assert.All(rig.TurnRenderer.materials, m => Assert.Equal(ShaderKind.Lit, m.shader.Kind));
                break;
            case "doors without their indicator":
                rig.Panel.doorsButtonIndicator = null;
                PressDoors(rig);
                Assert.Equal(new[] { "switch", "717_open" }, rig.Played.Started);
                Assert.Equal("drs_opn", rig.DoorAnimator(TrainModels.M81_717, left: false).currentState);
                // Sound and animation come before the indicator, while doorsClosed and the
                // button's own state are written after it: the panel still counts the doors as
                // closed and the button stays free.
                Assert.True(rig.Panel.doorsClosed);
                Assert.True(rig.Doors.interactable);
                break;
            case "doors without the controller heading":
                rig.Panel.controllerUp!.interactable = true;
                rig.Panel.controllerDown!.interactable = true;
                rig.Panel.controllerHeading = null;
                PressDoors(rig);
                Assert.False(rig.Panel.controllerUp.interactable);
                Assert.False(rig.Panel.controllerDown.interactable);
                // Locking the controller comes ahead of the click, so with the heading gone
                // neither a sound nor an animation starts.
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
        var button = rig.Panel.cabLightButton!;
        button.GetComponent<Button>()!.interactable = true;
        var light = rig.Models[TrainModels.R143].transform.Find("cab_light")!.gameObject.GetComponent<Light>()!;
        rig.Tap(button);
        Assert.True(light.enabled);
        Assert.Equal(PanelColours.PanelGreen, rig.Panel.cabLightButtonIndicator!.color);
        rig.Tap(button);
        Assert.False(light.enabled);
        Assert.Equal(PanelColours.PanelGrey, rig.Panel.cabLightButtonIndicator.color);
        Assert.Equal(new[] { "switch", "switch" }, rig.Played.Started);
        // With R143 chosen, the light of M81_717 must stay off, which would fail if the lookup
        // were tied to one model.
        Assert.False(rig.Models[TrainModels.M81_717].transform.Find("cab_light")!.gameObject.GetComponent<Light>()!.enabled);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    public void HeadLightSwapsTheTunnelMaterialsOnlyUnderSimpleGraphics(int? simpleGraphics)
    {
        using var rig = Ready();
        // With null the key is never written. That case and a stored 0 both keep the materials as
        // they are; a stored 1 turns the swap on.
        if (simpleGraphics is { } v) rig.World.Services.Prefs.SetInt("simpleGraphics", v);
        var simple = simpleGraphics == 1;
        var button = rig.Panel.headLightButton!;
        button.GetComponent<Button>()!.interactable = true;
        var root = rig.Models[TrainModels.M81_717].transform;
        var light = root.Find("head_light")!.gameObject.GetComponent<Light>()!;
        var beam = root.Find("Plane (5)")!.gameObject;
        var str = rig.StrRenderer.materials;
        var turn = rig.TurnRenderer.materials;
        // Twelve materials take part: the first six of the straight tunnel and six of the turn
        // picked by index. The turn's 3, 5, 6 and 7 stay as they were, so reordering the materials
        // of either renderer would put the light map on the wrong surfaces.
        var swapped = str.Take(6).Concat(new[] { 0, 1, 2, 4, 8, 9 }.Select(i => turn[i])).ToArray();
        var untouched = new[] { 3, 5, 6, 7 }.Select(i => turn[i]).ToArray();
        // Read before the materials are blackened. At the press they hold black, so bringing these
        // values back needs a copy of the colours taken earlier, not the current ones.
        var saved = swapped.Select(m => m.color).ToArray();
        foreach (var m in swapped) m.color = Color.Black; // the restore must bring back the saved colours

        rig.Tap(button); // on
        Assert.True(light.enabled);
        Assert.True(beam.activeSelf);
        Assert.Equal(PanelColours.PanelGreen, rig.Panel.headLightButtonIndicator!.color);
        Assert.Equal(simple ? 0.4f : 1f, light.intensity);
        Assert.All(swapped, m => Assert.Equal(simple ? ShaderKind.LightMapped : ShaderKind.Lit, m.shader.Kind));
        Assert.All(swapped, m => Assert.Equal(simple ? rig.Panel.lightMap : null, m.GetTexture("_LightMap")));
        // The wall texture goes to index 0 of the straight tunnel and index 4 of the turn; index 1
        // of the straight is checked as a swapped material that gets none.
        Assert.Equal(simple ? rig.Panel.wallTexture : null, str[0].mainTexture);
        Assert.Equal(simple ? rig.Panel.wallTexture : null, turn[4].mainTexture);
        Assert.Null(str[1].mainTexture);
        Assert.Equal(simple ? saved : swapped.Select(_ => Color.Black).ToArray(), swapped.Select(m => m.color).ToArray());
        Assert.All(untouched, m => Assert.Equal(ShaderKind.Lit, m.shader.Kind));

        rig.Tap(button); // off
        Assert.False(light.enabled);
        Assert.False(beam.activeSelf);
        Assert.Equal(PanelColours.PanelGrey, rig.Panel.headLightButtonIndicator.color);
        // Switching off takes the light map away but keeps the LightMapped shader, so the next
        // press has to attach the map again.
        Assert.All(swapped, m => Assert.Null(m.GetTexture("_LightMap")));
        Assert.All(swapped, m => Assert.Equal(simple ? ShaderKind.LightMapped : ShaderKind.Lit, m.shader.Kind));

        rig.Tap(button); // on again
        Assert.All(swapped, m => Assert.Equal(simple ? rig.Panel.lightMap : null, m.GetTexture("_LightMap")));
    }
}
