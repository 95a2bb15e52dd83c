using System.Numerics;
using Underway.Content.Driving.Scene;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

public class ViewsContentTests
{
    /// <summary>
    /// These names are matched against log text, so they must stay equal to the component names
    /// that appear there.
    /// </summary>
    private static readonly string[] ViewComponents = { "trainSystemsControl", "camera_effects", "camera_position", "compl_camera_ctrl", "refl_update", "zerkalo" };

    /// <summary>
    /// Gives null when the first child has no Camera, so callers that need one use the
    /// null-forgiving mark.
    /// </summary>
    private static Camera? Lens(GameObject viewCamera) => viewCamera.transform.GetChild(0).gameObject.GetComponent<Camera>();

    /// <summary>
    /// An error counts only if it contains, for example, " in zerkalo.", with the spaces and the
    /// dot. Errors from other components do not fail these tests.
    /// </summary>
    private static void AssertNoViewErrors(GeneralFixture f) =>
        Assert.DoesNotContain(f.Log.Errors, e => ViewComponents.Any(c => e.Contains(" in " + c + ".", StringComparison.Ordinal)));

    [Fact]
    public void EveryModelsViewCamerasAreLaidOutForTheBobTheShiftAndTheLookAround()
    {
        using var f = new GeneralFixture(standInLaunch: false);
        var setup = f.Scene.Cab.cam_pos_script!;
        var look = GameObject.FindObjectOfType<compl_camera_ctrl>(true)!;
        var station = f.Scene.Line.StationCamera.GetComponent<Camera>()!;
        foreach (var m in f.Scene.Models)
        {
            var row = TrainModels.Of(m.Model.Id)!;
            Assert.Same(m.CabCamera, m.Head.transform.Find(row.CabCamera)?.gameObject);
            Assert.Same(m.SalonCamera, m.Head.transform.Find(row.SalonCamera)?.gameObject);
            Assert.NotNull(m.CabCamera.GetComponent<camera_effects>());
            // The look-around script must hand out the very rotators that sit on the two view
            // objects, otherwise a drag would turn something other than the view shown.
            var (cabTurn, salonTurn) = look.RotatorsOf(m.Model.Id);
            // One rotator per view, on the object the previews and the views switch.
            Assert.Same(m.CabCamera, cabTurn!.gameObject);
            Assert.Same(m.SalonCamera, salonTurn!.gameObject);
            Assert.Single(m.CabCamera.GetComponentsInChildren<OrbitRotator>(true));
            Assert.Single(m.SalonCamera.GetComponentsInChildren<OrbitRotator>(true));
            // Under no ambient light (the cab view's until the turnaround) the desk still reads by its own instruments.
            var desk = m.Head.transform.Find(TrainCars.DeskName)!.gameObject.GetComponent<MeshRenderer>()!;
            Assert.Contains(desk.materials, d => d.IsKeywordEnabled("_EMISSION"));
            // The rotators rest disabled, and the drag test further down shows one being enabled
            // only while the pointer is held.
            Assert.False(cabTurn.enabled || salonTurn.enabled);
            // The comparison is strict, so a train camera with the same depth as the station
            // camera fails.
            Assert.True(Lens(m.CabCamera)!.depth > station.depth && Lens(m.SalonCamera)!.depth > station.depth);
        }
        Assert.Same(Lens(f.Scene.Models[0].CabCamera)!.gameObject.transform.parent, f.Scene.Models[0].CabCamera.transform);
        Assert.NotNull(setup.camera717);
        var slider = setup.slider!.GetComponent<Slider>()!;
        // The slider runs from 0 to 2 and rests at 1, which leaves equal room to shift either way.
        Assert.Equal((0f, 2f, 1f), (slider.minValue, slider.maxValue, slider.value));
        Assert.False(setup.slider.activeSelf);
    }

    [Fact]
    public void DriverSwitchesThroughTheThreeViewsOnTheLine()
    {
        using var f = new GeneralFixture();
        var cab = f.Scene.Cab;
        var model = f.Scene.Models.First(m => m.Model.Id == Game.TrainModels.M81_717);
        Assert.True(cab.camSetup!.gameObject.activeInHierarchy, "the launch shows the camera-setup button");
        Assert.True(model.CabCamera.activeSelf);

        f.Tap(cab.trainSalonCameraButton!);
        Assert.True(model.SalonCamera.activeSelf);
        Assert.False(model.CabCamera.activeSelf);
        // Switching the view also sets the world's ambient light, which is shared by the whole
        // scene and not held by the camera.
        Assert.Equal(trainSystemsControl.SalonAmbient, f.World.Render.ambientLight);

        cab.stationCameraButton!.GetComponent<Button>()!.interactable = true; // as at a stop
        f.Tap(cab.stationCameraButton);
        Assert.True(f.Scene.Line.StationCamera.activeInHierarchy);
        Assert.False(cab.controller_bg!.activeSelf);

        f.Tap(cab.trainCabCameraButton!);
        Assert.True(model.CabCamera.activeSelf);
        Assert.True(cab.controller_bg.activeSelf);
        f.Step(64);
        AssertNoViewErrors(f);
    }

    [Fact]
    public void StationViewTakesEveryCabGroupOffThePlatformAndTheCabViewBringsThemBack()
    {
        using var f = new GeneralFixture();
        var cab = f.Scene.Cab;
        // Each group is paired with its field name so that a failure says which one is wrong.
        var groups = new (string Field, GameObject? Group)[]
        {
            (nameof(cab.controller_bg), cab.controller_bg), (nameof(cab.cabLightButton), cab.cabLightButton),
            (nameof(cab.headLightButton), cab.headLightButton), (nameof(cab.doorsButton), cab.doorsButton),
            (nameof(cab.compressorBg), cab.compressorBg), (nameof(cab.sysInformatorBg), cab.sysInformatorBg),
            (nameof(cab.hornBtnObj), cab.hornBtnObj),
        };
        // Checked before anything uses the groups, so a missing one fails by name instead of with
        // a null reference.
        Assert.All(groups, g => Assert.True(g.Group != null, g.Field + " is not set"));
        Assert.All(groups, g => Assert.True(g.Group!.activeInHierarchy, g.Field + " is not shown after the start"));

        cab.stationCameraButton!.GetComponent<Button>()!.interactable = true; // as at a stop
        f.Tap(cab.stationCameraButton);
        Assert.All(groups, g => Assert.False(g.Group!.activeInHierarchy, g.Field + " stays up in the station view"));
        // An informator button that cannot be found counts as hidden, the same as an inactive one.
        Assert.False(GameObject.Find("informator_button")?.activeInHierarchy ?? false);

        f.Tap(cab.trainCabCameraButton!);
        Assert.All(groups, g => Assert.True(g.Group!.activeInHierarchy, g.Field + " did not come back in the cab view"));
    }

    [Fact]
    public void SetupButtonOpensTheSliderAndTheSliderShiftsTheCabCamera()
    {
        using var f = new GeneralFixture();
        var setup = f.Scene.Cab.cam_pos_script!;
        var lens = setup.camera717!.transform;
        var start = lens.LocalPosition;
        f.Tap(f.Scene.Cab.camSetup!.gameObject);
        Assert.True(setup.slider!.activeInHierarchy);
        Assert.True(setup.buttonText!.enabled);
        f.Tap(setup.slider); // the middle of the track: the camera's own place
        // The centre of a track from 0 to 2 is 1, the resting value, so opening the setup and
        // touching the middle must not move the camera at all.
        Assert.Equal(start, lens.LocalPosition);
        setup.slider.GetComponent<Slider>()!.value = 2f;
        f.Step();
        // Moving the slider from 1 to 2 shifts the camera by -0.7 along its local z.
        Assert.Equal(start.Z - 0.7f, lens.LocalPosition.Z, 1e-5f);
        AssertNoViewErrors(f);
    }

    /// <summary>How far the view leans sideways: the height of the camera's right-hand direction, 0 for a level view.</summary>
    private static float Roll(GameObject view) =>
        Vector3.Transform(Vector3.UnitX, Lens(view)!.transform.Rotation).Y;

    /// <summary>
    /// Presses, moves in four equal parts with a frame after each, and releases at the end point. A
    /// drag by (300, 0) passes 75, 150, 225 and 300, so the view receives several small moves as
    /// from a real hand.
    /// </summary>
    private static void Drag(GeneralFixture f, Vector2 from, Vector2 by)
    {
        f.World.UI.PointerDown(from);
        f.Step(2);
        for (var i = 1; i <= 4; i++)
        {
            // Dividing by 4f keeps the fraction, since whole-number division would give 0 for the
            // first three parts.
            f.World.UI.PointerMove(from + by * (i / 4f));
            f.Step();
        }
        f.World.UI.PointerUp(from + by);
        f.Step(2);
    }

    [Fact]
    public void ALookAroundAfterAPitchedCabPreviewTurnsTheViewWithoutRollingIt()
    {
        using var f = new GeneralFixture(standInLaunch: false);
        var hangar = f.Scene.Hangar;
        var view = f.Scene.Model(Game.TrainModels.M81_717).CabCamera;
        f.Step();
        f.Tap(hangar.cab_cam!.gameObject);
        // The pitch has to be made in the hangar's preview, because the test is about a look that
        // is carried over into the run.
        Drag(f, new Vector2(640, 400), new Vector2(0, -300)); // as far up as the view goes
        f.Tap(hangar.cabToAngar!.gameObject);
        hangar.goToLine();
        f.StartUp();
        var pitched = Vector3.Transform(Vector3.UnitZ, Lens(view)!.transform.Rotation);
        // The y of a unit forward vector is the sine of its pitch, so 0.3 means the view is tilted
        // by more than about 17 degrees. With a level view the roll check below would prove
        // little.
        Assert.True(MathF.Abs(pitched.Y) > 0.3f, $"the preview's look does not carry into the run ({pitched})");

        var area = GameObject.Find("look_around_area")!;
        Drag(f, UISystem.CenterOf(area) + new Vector2(-150, 120), new Vector2(300, 0));
        var turned = Vector3.Transform(Vector3.UnitZ, Lens(view)!.transform.Rotation);
        Assert.True(MathF.Abs(turned.Z - pitched.Z) > 0.2f, "the drag did not turn the view");
        // Turning about the vertical axis changes x and z of the forward direction but leaves its
        // height alone. A turn about the tilted camera's own axis would change the height and lean
        // the view.
        Assert.Equal(pitched.Y, turned.Y, 1e-3f);
        Assert.Equal(0f, Roll(view), 1e-3f);
    }

    /// <summary>
    /// Built from the carousel's own list, so a model added there is tested without a change here.
    /// </summary>
    public static readonly TheoryData<string> Models = new(Game.TrainModels.Carousel.Select(m => m.Id));

    [Theory]
    [MemberData(nameof(Models))]
    public void CameraSliderMovesTheSeatAcrossTheCabAndKeepsTheViewInsideIt(string model)
    {
        using var f = new GeneralFixture(standInLaunch: false, model: model);
        f.Scene.Hangar.goToLine();
        f.StartUp();
        var built = f.Scene.Model(model);
        var row = built.Model.Row;
        // The frame places the authored car in the head's space by adding Offset and then
        // rotating. The loop undoes this in reverse: world to head space, inverse rotation, then
        // minus Offset.
        var frame = TrainCars.HeadFrame(built.Model);
        f.Tap(f.Scene.Cab.camSetup!.gameObject);
        var slider = f.Scene.Cab.cam_pos_script!.slider!.GetComponent<Slider>()!;
        // Float keys are exact here because the same literals 0, 1 and 2 are used to store and to
        // look up.
        var seat = new Dictionary<float, Vector3>();
        foreach (var at in new[] { 1f, 0f, 2f })
        {
            slider.value = at;
            f.Step();
            var world = Lens(built.CabCamera)!.transform.Position;
            seat[at] = world;
            // Where that is in the car as authored: x back from the windscreen, z across.
            var inCar = Vector3.Transform(built.Head.transform.InverseTransformPoint(world), Quaternion.Inverse(frame.Rotation)) - frame.Offset;
            var front = built.Model.Length / 2f;
            // The seat must stay between the cab's side walls at both ends of the slider, with
            // 1e-4 allowed for rounding.
            Assert.InRange(inCar.Z, -TrainCars.InsideCabHalfWidth - 1e-4f, TrainCars.InsideCabHalfWidth + 1e-4f);
            // Keeps the camera inside the cab's depth and at least 0.2 behind the front end of the
            // car.
            Assert.InRange(inCar.X, front - TrainCars.CabDepth, front - 0.2f);
        }
        // The train runs along +x: the seat moves across it, by the table's offsets, never along it.
        foreach (var (end, offset) in new[] { (0f, row.CabCameraShift.ToRight), (2f, row.CabCameraShift.ToLeft) })
        {
            Assert.Equal(seat[1f].X, seat[end].X, 1e-3f);
            Assert.Equal(MathF.Abs(offset), MathF.Abs(seat[end].Z - seat[1f].Z), 1e-3f);
        }
    }

    [Fact]
    public void DragOnTheViewTurnsTheCabCameraButAPressOnAButtonDoesNot()
    {
        using var f = new GeneralFixture();
        var look = GameObject.FindObjectOfType<compl_camera_ctrl>()!;
        var turn = look.cabCam717!;
        var area = GameObject.Find("look_around_area")!;
        // Pressed 120 away from the centre of the area, so the drag starts on the view surface and
        // not at its middle.
        var at = UISystem.CenterOf(area) + new System.Numerics.Vector2(0, 120);
        f.World.UI.PointerDown(at);
        f.Step(2);
        Assert.True(turn.enabled);
        f.World.UI.PointerMove(at + new System.Numerics.Vector2(80, 0));
        f.Step(2);
        Assert.NotEqual(0f, turn.yaw);
        f.World.UI.PointerUp(at);
        f.Step(2);
        // Releasing the pointer has to disable the rotator again, or later pointer moves would go
        // on turning the view.
        Assert.False(turn.enabled);

        f.Tap(f.Scene.Cab.cabLightButton!);
        // The flag is static, so it is read from the class. A tap on a cab button must not leave
        // it set.
        Assert.False(compl_camera_ctrl.cmc);
    }

    /// <summary>
    /// With setting 0 the probe's object stays inactive and asks for no renders, while with 1 it is
    /// active and asks for two in the 5 s stepped.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 2)]
    public void ReflectionProbeRidesWithTheTrainAndRefreshesOnlyWithReflectionsOn(int setting, bool on, int renders)
    {
        var probeRenders = 0;
        using (var f = new GeneralFixture(standInLaunch: false, prefs: p => p.SetInt(PlayerSettings.ReflectionsKey, setting)))
        {
            var probe = GameObject.FindObjectOfType<ReflectionProbe>(true)!;
            // Being a child of the train root is what makes the probe travel with the train.
            Assert.True(probe.transform.IsChildOf(f.Scene.TrainRoot.transform));
            f.Step(64 * 5);
            Assert.Equal(on, probe.gameObject.activeSelf);
            // Copied to a variable outside the block, because the fixture and its world are
            // disposed before the count is checked.
            probeRenders = probe.RenderRequests;
        }
        // Over 5 s: at 2 s and at 4 s, or never.
        Assert.Equal(renders, probeRenders);
    }
}
