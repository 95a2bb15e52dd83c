using Underway.Content.General;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

public class ViewsContentTests
{
    private static readonly string[] ViewComponents = { "trainSystemsControl", "camera_effects", "camera_position", "compl_camera_ctrl", "refl_update", "zerkalo" };

    private static Camera? Lens(GameObject viewCamera) => viewCamera.transform.GetChild(0).gameObject.GetComponent<Camera>();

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
            var (cabTurn, salonTurn) = look.RotatorsOf(m.Model.Id);
            Assert.Same(m.CabCamera.transform.GetChild(0).gameObject, cabTurn!.gameObject);
            Assert.Same(m.SalonCamera.transform.GetChild(0).gameObject, salonTurn!.gameObject);
            Assert.False(cabTurn.enabled || salonTurn.enabled);
            Assert.True(Lens(m.CabCamera)!.depth > station.depth && Lens(m.SalonCamera)!.depth > station.depth);
        }
        Assert.Same(Lens(f.Scene.Models[0].CabCamera)!.gameObject.transform.parent, f.Scene.Models[0].CabCamera.transform);
        Assert.NotNull(setup.camera717);
        var slider = setup.slider!.GetComponent<Slider>()!;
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
        var groups = new (string Field, GameObject? Group)[]
        {
            (nameof(cab.controller_bg), cab.controller_bg), (nameof(cab.cabLightButton), cab.cabLightButton),
            (nameof(cab.headLightButton), cab.headLightButton), (nameof(cab.doorsButton), cab.doorsButton),
            (nameof(cab.compressorBg), cab.compressorBg), (nameof(cab.sysInformatorBg), cab.sysInformatorBg),
            (nameof(cab.hornBtnObj), cab.hornBtnObj),
        };
        Assert.All(groups, g => Assert.True(g.Group != null, g.Field + " is not set"));
        Assert.All(groups, g => Assert.True(g.Group!.activeInHierarchy, g.Field + " is not shown after the start"));

        cab.stationCameraButton!.GetComponent<Button>()!.interactable = true; // as at a stop
        f.Tap(cab.stationCameraButton);
        Assert.All(groups, g => Assert.False(g.Group!.activeInHierarchy, g.Field + " stays up in the station view"));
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
        Assert.Equal(start, lens.LocalPosition);
        setup.slider.GetComponent<Slider>()!.value = 2f;
        f.Step();
        Assert.Equal(start.Z - 0.7f, lens.LocalPosition.Z, 1e-5f);
        AssertNoViewErrors(f);
    }

    [Fact]
    public void DragOnTheViewTurnsTheCabCameraButAPressOnAButtonDoesNot()
    {
        using var f = new GeneralFixture();
        var look = GameObject.FindObjectOfType<compl_camera_ctrl>()!;
        var turn = look.cabCam717!;
        var area = GameObject.Find("look_around_area")!;
        var at = UISystem.CenterOf(area) + new System.Numerics.Vector2(0, 120);
        f.World.UI.PointerDown(at);
        f.Step(2);
        Assert.True(turn.enabled);
        f.World.UI.PointerMove(at + new System.Numerics.Vector2(80, 0));
        f.Step(2);
        Assert.NotEqual(0f, turn.yaw);
        f.World.UI.PointerUp(at);
        f.Step(2);
        Assert.False(turn.enabled);

        f.Tap(f.Scene.Cab.cabLightButton!);
        Assert.False(compl_camera_ctrl.cmc);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 2)]
    public void ReflectionProbeRidesWithTheTrainAndRefreshesOnlyWithReflectionsOn(int setting, bool on, int renders)
    {
        var probeRenders = 0;
        using (var f = new GeneralFixture(standInLaunch: false, prefs: p => p.SetInt(menu.ReflectionsKey, setting)))
        {
            var probe = GameObject.FindObjectOfType<ReflectionProbe>(true)!;
            Assert.True(probe.transform.IsChildOf(f.Scene.TrainRoot.transform));
            f.Step(64 * 5);
            Assert.Equal(on, probe.gameObject.activeSelf);
            probeRenders = probe.RenderRequests;
        }
        // Over 5 s: at 2 s and at 4 s, or never.
        Assert.Equal(renders, probeRenders);
    }
}
