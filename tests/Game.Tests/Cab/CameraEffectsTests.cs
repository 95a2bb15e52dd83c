/*
 * Tests what moves the cab cameras: the bobbing of camera_effects, the set-up slider of
 * camera_position, and the look-around press of compl_camera_ctrl. The bob tests use a tiny world
 * with one camera and a fixed random seed, and follow its height frame by frame. The others use a
 * full CabRig, send input through the UI, step the world, and then read the lens position or the
 * rotators' enabled flags.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Game.Tests.Fixtures;

namespace Underway.Game.Tests.Cab;

public class CameraEffectsTests
{
    /// <summary>
    /// The component is created inside the scene factory, which runs during SwitchNow, so bob is
    /// set before the return. The caller owns the world and disposes it.
    /// </summary>
    private static (World World, camera_effects Bob) BobRig(int seed = 7)
    {
        var world = new World();
        // The amplitudes are drawn at random; a fixed seed makes each run see the same ones.
        world.Services.Random.Reseed(seed);
        camera_effects bob = null!;
        world.Register("s", () =>
        {
            var cam = new GameObject("cab_cam_717");
            cam.transform.LocalPosition = new Vector3(3f, 2f, 0.4f);
            bob = cam.AddComponent<camera_effects>();
        });
        world.SwitchNow("s");
        return (world, bob);
    }

    [Fact]
    public void BobRisesToADrawnHeightAndFallsBackEveryCycle()
    {
        var (world, bob) = BobRig();
        using var _ = world;
        const float step = Dt * 8f * 0.005f; // the rate 8 from the launch on: 0.04 units per second
        var heights = new List<float>();
        var ranges = new List<float>();
        var wasCalculated = false;
        var firstTop = -1;
        for (var i = 0; i < 3000; i++)
        {
            world.Step(Dt);
            // Counts frames from 1 and keeps only the first one in which the camera has turned
            // from rising to falling.
            if (firstTop < 0 && !bob.canUpCamera) firstTop = i + 1;
            // Only the change from false to true is recorded, which gives one amplitude per cycle
            // and not one per frame.
            if (bob.calculated && !wasCalculated) ranges.Add(bob.effectRange);
            wasCalculated = bob.calculated;
            var p = bob.transform.LocalPosition;
            Assert.Equal((3f, 0.4f), (p.X, p.Z));
            heights.Add(p.Y - 2f);
        }

        Assert.True(ranges.Count >= 10, $"{ranges.Count} cycles");
        Assert.All(ranges, r => Assert.InRange(r, 0.01f, 0.035f));
        Assert.True(ranges.Distinct().Count() > ranges.Count / 2, "each cycle draws its own amplitude");
        // A step may overshoot the top or the bottom by one frame's move, no more.
        Assert.InRange(heights.Max(), 0.01f - step, 0.035f + step);
        Assert.InRange(heights.Min(), -step - 1e-5f, 0.001f);
        // The first rise climbs its amplitude at 0.04 units per second, then turns in the frame that reaches it.
        Assert.InRange(firstTop, ranges[0] / step - 1, ranges[0] / step + 1);
    }

    /// <summary>
    /// A cycle goes up and down, 2 × 0.035 = 0.07 units, at rate × 0.005 per second: 0.07 / 0.025 =
    /// 2.8 s for rate 5 and 0.07 / 0.04 = 1.75 s for rate 8.
    /// </summary>
    [Theory]
    [InlineData(5f, 2.8f)]  // the speed 15: 0.025 units per second
    [InlineData(8f, 1.75f)]
    public void CycleOfTheLargestAmplitudeTakesTwiceItsHeightOverTheRate(float rate, float seconds)
    {
        var (world, bob) = BobRig();
        using var _ = world;
        world.Step(Dt);
        // The step above may have moved the camera and drawn an amplitude, so the position and the
        // whole cycle state are set afterwards to a known start.
        bob.transform.LocalPosition = new Vector3(3f, 2f, 0.4f);
        (bob.effectRange, bob.calculated, bob.canUpCamera, bob.effects_spd) = (0.035f, true, true, rate);
        var frames = 0;
        // The frame limit keeps a cycle that never ends from hanging the run.
        while (bob.calculated && frames < 10000) { world.Step(Dt); frames++; }
        Assert.InRange(frames * Dt, seconds - 2 * Dt, seconds + 2 * Dt);
    }

    [Fact]
    public void RateZeroHoldsTheCamera()
    {
        var (world, bob) = BobRig();
        using var _ = world;
        bob.effects_spd = 0f;
        Frames(world, 200);
        Assert.Equal(new Vector3(3f, 2f, 0.4f), bob.transform.LocalPosition);
    }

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
        // The two halves of the slider have different spans. For R143 the left half covers 0.15
        // along x, so 0.5 gives 0.075; the right half covers 1.0 the other way, so 1.5 gives -0.5.
        // The other models move along z.
        using var rig = new CabRig(model: model);
        rig.Frames(1);
        var lens = rig.CabCamera(model).transform.GetChild(0);
        // An uneven start, set before the tap that opens the slider, proves the shift is added to
        // where the lens was and does not replace it.
        lens.LocalPosition = new Vector3(0.2f, 0.1f, -0.3f);
        rig.Tap(rig.SetupButton.gameObject);
        rig.SliderObj.GetComponent<Slider>()!.value = value;
        rig.Frames(1);
        var d = lens.LocalPosition - new Vector3(0.2f, 0.1f, -0.3f);
        Assert.Equal(dx, d.X, 1e-5f);
        Assert.Equal(0f, d.Y, 1e-6f);
        Assert.Equal(dz, d.Z, 1e-5f);
    }

    [Fact]
    public void StartingPositionIsTakenAtTheFirstOpeningOnly()
    {
        using var rig = new CabRig(model: TrainModels.M81_717);
        rig.Frames(1);
        var lens = rig.CabCamera(TrainModels.M81_717).transform.GetChild(0);
        var start = lens.LocalPosition;
        var slider = rig.SliderObj.GetComponent<Slider>()!;
        rig.Tap(rig.SetupButton.gameObject);
        slider.value = 2f;
        rig.Frames(1);
        rig.Tap(rig.SetupButton.gameObject); // closed: the camera stays where the slider left it
        Assert.False(rig.SliderObj.activeSelf);
        Assert.False(rig.CamPos.canChange);
        // Moves the lens away while the slider is closed. If the second opening took the position
        // anew, slider value 1 would leave it 5 units off; it returns to the first start instead.
        lens.LocalPosition = start + new Vector3(0f, 0f, 5f);
        rig.Tap(rig.SetupButton.gameObject);
        slider.value = 1f;
        rig.Frames(1);
        Assert.Equal(start, lens.LocalPosition);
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
        // The rotators start on, so one that the script leaves alone still reads true and one it
        // switches off reads false.
        const bool untouched = true;
        using var rig = new CabRig(model: TrainModels.R143);
        rig.Frames(1);
        rig.Panel.cameraButtonClicked = view;
        var cabRotator = CabRig.RotatorOf(rig.CabCamera(TrainModels.R143));
        var salonRotator = CabRig.RotatorOf(rig.SalonCamera(TrainModels.R143));
        var other = CabRig.RotatorOf(rig.CabCamera(TrainModels.M81_717));
        cabRotator.enabled = salonRotator.enabled = other.enabled = untouched;
        // PointerDown leaves the finger on the area, while Tap also lifts it, so cmc ends true in
        // the one case and false in the other.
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
        // The flag is static and survives a world, so setting it before the rig is built stands
        // for a press that was never released. It has to be cleared by the first frame.
        compl_camera_ctrl.cmc = true;
        using var rig = new CabRig(model: TrainModels.M81_717);
        var rotator = CabRig.RotatorOf(rig.CabCamera(TrainModels.M81_717));
        rig.Frames(1);
        Assert.False(compl_camera_ctrl.cmc);
        Assert.False(rotator.enabled);
    }
}
