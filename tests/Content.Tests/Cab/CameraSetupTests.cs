/*
 * Drives the cab camera's setup slider and the look-around through the driving screen's own
 * controls. Each test builds a CabFixture for one model, lets a frame pass, presses or sets
 * something, and reads the camera's position or the rotators' enabled flags after further frames.
 * The finger-down flag, compl_camera_ctrl.cmc, is static and so outlives a fixture; the fixture's
 * Dispose clears it so that one test's press does not reach the next.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.Cab;

public class CameraSetupTests
{
    // model, slider value, expected offset from the starting position along x and along z
    [Theory]
    [InlineData(TrainModels.R143, 0f, 0.15f, 0f)]
    [InlineData(TrainModels.R143, 0.5f, 0.075f, 0f)]
    [InlineData(TrainModels.R143, 1f, 0f, 0f)]
    [InlineData(TrainModels.R143, 1.5f, -0.5f, 0f)]
    [InlineData(TrainModels.R143, 2f, -1.0f, 0f)]
    [InlineData(TrainModels.M81_707, 0f, 0f, 0.11f)]
    [InlineData(TrainModels.M81_707, 0.5f, 0f, 0.055f)]
    [InlineData(TrainModels.M81_707, 1.5f, 0f, -0.7f)]
    [InlineData(TrainModels.M81_707, 2f, 0f, -1.4f)]
    [InlineData(TrainModels.M81_717, 0f, 0f, 0.7f)]
    [InlineData(TrainModels.M81_760, 2f, 0f, -0.7f)]
    [InlineData(TrainModels.M81_720, 0f, 0f, 0.7f)]
    [InlineData(TrainModels.M81_720, 2f, 0f, -0.4f)]
    [InlineData(TrainModels.M81_717_6, 0f, 0f, 0.4f)]
    public void SliderShiftsTheChosenCabCameraAlongItsModelsAxis(string model, float value, float dx, float dz)
    {
        using var rig = new CabFixture(model: model);
        rig.Frames(1);
        var seat = rig.CabCamera(model).transform;
        seat.gameObject.GetComponent<camera_effects>()!.enabled = false; // the ride bob moves the seat's height on its own
        // Must come before the setup button is tapped, because the first opening takes the
        // position that the slider's shifts are measured from. The unequal, non-zero parts expose
        // a shift that overwrites the position instead of adding to it.
        seat.LocalPosition = new Vector3(0.2f, 0.1f, -0.3f);
        rig.Tap(rig.SetupButton.gameObject);
        rig.SliderObj.GetComponent<Slider>()!.value = value;
        rig.Frames(1);
        // Slider value 1 means no shift, and the two sides have different reach: for R143, 0 gives
        // +0.15 and 0.5 gives half of that, while 1.5 gives -0.5 and 2 gives -1.0.
        var d = seat.LocalPosition - new Vector3(0.2f, 0.1f, -0.3f);
        Assert.Equal(dx, d.X, 1e-5f);
        Assert.Equal(0f, d.Y, 1e-6f);
        Assert.Equal(dz, d.Z, 1e-5f);
    }

    [Fact]
    public void StartingPositionIsTakenAtTheFirstOpeningOnly()
    {
        using var rig = new CabFixture(model: TrainModels.M81_717);
        rig.Frames(1);
        var seat = rig.CabCamera(TrainModels.M81_717).transform;
        seat.gameObject.GetComponent<camera_effects>()!.enabled = false; // the ride bob moves the seat's height on its own
        var start = seat.LocalPosition;
        var slider = rig.SliderObj.GetComponent<Slider>()!;
        rig.Tap(rig.SetupButton.gameObject);
        slider.value = 2f;
        rig.Frames(1);
        rig.Tap(rig.SetupButton.gameObject); // closed: the camera stays where the slider left it
        Assert.False(rig.SliderObj.activeSelf);
        Assert.False(rig.CamPos.canChange);
        // Puts the seat 5 units away from the remembered start. Value 1 adds no shift, so if the
        // second opening took the position again, the last check would find start plus 5 along z.
        seat.LocalPosition = start + new Vector3(0f, 0f, 5f);
        rig.Tap(rig.SetupButton.gameObject);
        slider.value = 1f;
        rig.Frames(1);
        Assert.Equal(start, seat.LocalPosition);
    }

    // view shown, finger down: the chosen model's cab and salon rotators after a frame (null: untouched)
    [Theory]
    [InlineData(ViewTags.Cab, true, true, null)]
    [InlineData(ViewTags.Cab, false, false, null)]
    [InlineData(ViewTags.Salon, true, null, true)]
    [InlineData(ViewTags.Salon, false, null, false)]
    [InlineData(ViewTags.Station, true, null, null)]
    public void LookAroundTurnsOnlyTheShownViewsCamera(string view, bool fingerDown, bool? cab, bool? salon)
    {
        // A null expectation falls back to this value. Starting from true, a rotator that ends
        // false was switched off by the frames under test.
        const bool untouched = true;
        using var rig = new CabFixture(model: TrainModels.R143);
        rig.Frames(1);
        rig.Panel.cameraButtonClicked = view;
        var cabRotator = CabFixture.RotatorOf(rig.CabCamera(TrainModels.R143));
        var salonRotator = CabFixture.RotatorOf(rig.SalonCamera(TrainModels.R143));
        var other = CabFixture.RotatorOf(rig.CabCamera(TrainModels.M81_717));
        cabRotator.enabled = salonRotator.enabled = other.enabled = untouched;
        if (fingerDown) rig.World.UI.PointerDown(UISystem.CenterOf(rig.LookArea));
        else
        {
            rig.World.UI.Tap(UISystem.CenterOf(rig.LookArea));
        }
        rig.Frames(2);

        Assert.Equal(fingerDown, compl_camera_ctrl.cmc);
        Assert.Equal(cab ?? untouched, cabRotator.enabled);
        Assert.Equal(salon ?? untouched, salonRotator.enabled);
        Assert.Equal(untouched, other.enabled);
    }

    [Fact]
    public void PressHeldAsTheLastRunEndedDoesNotTurnTheNextRunsCamera()
    {
        // Set before the fixture exists, as a press left over from an earlier run would be; the
        // new run has to clear it and leave the rotator off.
        compl_camera_ctrl.cmc = true;
        using var rig = new CabFixture(model: TrainModels.M81_717);
        var rotator = CabFixture.RotatorOf(rig.CabCamera(TrainModels.M81_717));
        rig.Frames(1);
        Assert.False(compl_camera_ctrl.cmc);
        Assert.False(rotator.enabled);
    }
}
