using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Content.Driving.Assets.Shapes;
using static Underway.Engine.Ui;
using Underway.Content.Driving.Scene;

namespace Underway.Content.Driving.Wiring;

/// <summary>What the views step made, for the tests.</summary>
public sealed record ViewsContent(GameObject SetupButton, GameObject Slider, GameObject LookArea, camera_position CameraSetup,
    compl_camera_ctrl LookAround, ReflectionProbe Probe, refl_update Refresh, zerkalo Mirror);

/// <summary>
/// The cab, salon and station views: the camera-setup button with its slider, the look-around area, the
/// rotators on the view cameras, the reflection probe that follows the train with its refresh, the
/// reflective surfaces, and the mirror. The view cameras themselves come with the models (the named
/// object bobs, is switched by the views, shifted by the slider and turned by its rotator; its child holds
/// the camera) and the station camera with the station.
/// </summary>
public static class Views
{
    /// <summary>The translation id of what the camera-setup button shows while its slider is open.</summary>
    public const string SetupDoneId = "@camera_setup_done";

    /// <summary>Depths: the cab and salon cameras draw over the station camera, which nothing switches off.</summary>
    public const float StationDepth = 1f;
    public const float TrainViewDepth = 2f;

    // How much of its cube map each kind of surface shows.
    public const float BodyReflectivity = 0.22f;
    public const float GlassReflectivity = 0.2f;
    public const float FloorReflectivity = 0.25f;

    /// <summary>Where the probe rides, from the train root: over the head car, at the height of the windows.</summary>
    private static readonly Vector3 ProbeAt = new(2f, 1.9f, 0f);

    public static ViewsContent Add(GeneralScene scene)
    {
        var cab = scene.Cab;
        var group = scene.Panel.Group;

        var (setup, setupText, setupImage) = SetupButton(group);
        var slider = SetupSlider(group);
        var cameraSetup = new GameObject("camera_position", scene.Scripts.transform).AddComponent<camera_position>();
        cameraSetup.slider = slider;
        cameraSetup.setUpButton = setup;
        cameraSetup.buttonText = setupText;
        cameraSetup.buttonImg = setupImage;

        var look = new GameObject("compl_camera_ctrl", scene.Scripts.transform).AddComponent<compl_camera_ctrl>();
        look.trs_script = cab;
        foreach (var m in scene.Models) WireModel(m, cameraSetup, look);

        cab.camSetup = setup;
        cab.sliderObj = slider;
        cab.setupButtonText = setupText;
        cab.setupButtonImage = setupImage;
        cab.cam_pos_script = cameraSetup;
        scene.Hangar.camSetup = setup.gameObject;

        var area = LookArea(scene.Display.Display);
        var (probe, refresh) = Probe(scene.TrainRoot);
        MarkReflective(scene);
        var mirror = Mirror(scene.FrontRadar);
        return new ViewsContent(setup.gameObject, slider, area, cameraSetup, look, probe, refresh, mirror);
    }

    /// <summary>
    /// The slider shifts and the look-around turns the named view object itself, whose frame is the car's: the
    /// rotator is the one the depot's previews use, so a preview's look carries into the run.
    /// </summary>
    private static void WireModel(BuiltModel m, camera_position setup, compl_camera_ctrl look)
    {
        var cab = m.CabCamera;
        var cabTurn = cab.GetComponent<OrbitRotator>()!;
        var salonTurn = m.SalonCamera.GetComponent<OrbitRotator>()!;
        switch (m.Model.Id)
        {
            case Game.TrainModels.M81_717: setup.camera717 = cab; (look.cabCam717, look.salonCam717) = (cabTurn, salonTurn); break;
            case Game.TrainModels.R143: setup.camera_r143 = cab; (look.cabCam143, look.salonCam143) = (cabTurn, salonTurn); break;
            case Game.TrainModels.M81_760: setup.camera_760 = cab; (look.cabCam760, look.salonCam760) = (cabTurn, salonTurn); break;
            case Game.TrainModels.M81_720: setup.camera_720 = cab; (look.cabCam720, look.salonCam720) = (cabTurn, salonTurn); break;
            case Game.TrainModels.M81_707: setup.camera_707 = cab; (look.cabCam707, look.salonCam707) = (cabTurn, salonTurn); break;
            case Game.TrainModels.M81_717_6: setup.camera_8p6 = cab; (look.cabCam8p6, look.salonCam8p6) = (cabTurn, salonTurn); break;
        }
    }

    /// <summary>The camera-setup button beside the view buttons: a camera picture, or "Done" while the slider is open.</summary>
    private static (Button Button, Text Label, Image Picture) SetupButton(GameObject group)
    {
        var button = Button(group, "camera_setup_button", TopLeft, V(525, -80), V(100, 52), "", CabPanel.Plate, 20, CabPanel.Caption);
        var label = Translated.Caption(button).Bind(SetupDoneId);
        label.text = "Done";
        label.enabled = false;
        var picture = Image(button.gameObject, "camera_setup_picture", Center, Vector2.Zero, V(44, 30), Color.White, CameraIcon());
        picture.raycastTarget = false;
        // The launch switches the button on.
        button.gameObject.SetActive(false);
        return (button, label, picture);
    }

    /// <summary>A white camera pictogram on a clear ground: the body, its lens and the viewfinder on top.</summary>
    private static Texture2D CameraIcon()
    {
        var t = new Texture2D(44, 30, "camera_setup_icon") { Repeat = false };
        var clear = new Color(1f, 1f, 1f, 0f);
        t.Fill((x, y) =>
        {
            var body = x >= 3 && x <= 40 && y >= 8 && y <= 27;
            var finder = x >= 14 && x <= 28 && y >= 3 && y < 8;
            var dx = x - 21.5f;
            var dy = y - 17.5f;
            var d2 = dx * dx + dy * dy;
            var lens = d2 <= 49f && d2 >= 16f;
            var hole = d2 < 16f || (d2 > 49f && d2 <= 64f);
            return (body && !hole) || finder || lens ? Color.White : clear;
        });
        return t;
    }

    /// <summary>
    /// The sideways slider under the view and setup buttons, ending left of the stop window: 0 to 2, the
    /// camera's own place at 1.
    /// </summary>
    private static GameObject SetupSlider(GameObject group)
    {
        var track = Image(group, "camera_slider", TopLeft, V(420, -140), V(240, 26), CabPanel.Plate);
        var fill = Image(track.gameObject, "camera_slider_fill", Left, V(0, 0), V(0, 10), new Color(0.3f, 0.75f, 1f, 1f));
        fill.raycastTarget = false;
        var handle = Image(track.gameObject, "camera_slider_handle", Center, Vector2.Zero, V(18, 30), CabPanel.Caption);
        handle.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 2f;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.SetValueWithoutNotify(1f);
        track.gameObject.SetActive(false);
        return track.gameObject;
    }

    /// <summary>
    /// The look-around area: the whole driving display, beneath everything on it and beneath the cab panel,
    /// so a press that misses every control turns the view.
    /// </summary>
    private static GameObject LookArea(GameObject display)
    {
        var area = Stretch(display, "look_around_area").gameObject;
        area.transform.SetSiblingIndex(0);
        area.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        area.AddComponent<compl_camera_engine>();
        return area;
    }

    /// <summary>The probe over the head car, on an object of its own that the refresh switches off with it.</summary>
    private static (ReflectionProbe Probe, refl_update Refresh) Probe(GameObject trainRoot)
    {
        var go = new GameObject("reflection_probe", trainRoot.transform);
        go.transform.LocalPosition = ProbeAt;
        var probe = go.AddComponent<ReflectionProbe>();
        // Reaches both cars and the platform beside them.
        probe.size = 60f;
        probe.farClipPlane = 160f;
        probe.backgroundColor = new Color(0.02f, 0.02f, 0.025f, 1f);
        // Until the first render: a dim tunnel around, the lamps' glow above.
        probe.texture = new Cubemap(64, "train_reflections")
        {
            horizonColor = new Color(0.22f, 0.21f, 0.2f, 1f),
            skyColor = new Color(0.6f, 0.58f, 0.52f, 1f),
            groundColor = new Color(0.08f, 0.08f, 0.08f, 1f),
        };
        var refresh = go.AddComponent<refl_update>();
        refresh.mainComponent = probe;
        return (probe, refresh);
    }

    /// <summary>Train bodies and fronts, the cars' glass and the platform floor show the probe.</summary>
    private static void MarkReflective(GeneralScene scene)
    {
        foreach (var m in scene.Models)
        {
            foreach (var car in new[] { m.Head, m.Second })
            {
                var mats = car.GetComponent<MeshRenderer>()!.materials;
                mats[0].Reflectivity = BodyReflectivity;
                mats[2].Reflectivity = GlassReflectivity;
                mats[10].Reflectivity = BodyReflectivity;
            }
        }
        scene.Line.StationRend.materials[25].Reflectivity = FloorReflectivity;
    }

    /// <summary>
    /// The mirror by the cab's left window: its own camera (never drawn to the screen) renders into its
    /// cube map while "glassActive" is 1; otherwise the glass shows the cube map's own dim content.
    /// </summary>
    private static zerkalo Mirror(Transform trainFront)
    {
        // On the train's front reference, which the launch places at the chosen model's cab.
        var go = new GameObject("cab_mirror", trainFront);
        go.transform.LocalPosition = new Vector3(-1.2f, 1.9f, 1.75f);
        var map = new Cubemap(32, "cab_mirror")
        {
            horizonColor = new Color(0.12f, 0.12f, 0.13f, 1f),
            skyColor = new Color(0.3f, 0.3f, 0.3f, 1f),
            groundColor = new Color(0.05f, 0.05f, 0.05f, 1f),
        };
        var mb = new MeshBuilder();
        mb.Box(Vector3.Zero, new Vector3(0.34f, 0.24f, 0.03f), 0);
        var glass = Lit("cab_mirror_glass", new Color(0.25f, 0.27f, 0.3f), smoothness: 0.9f);
        glass.Reflectivity = 1f;
        glass.EnvironmentMap = map;
        Render(go, mb.Build("cab_mirror"), glass);
        var cameraObj = new GameObject("cab_mirror_camera", go.transform);
        var camera = cameraObj.AddComponent<Camera>();
        camera.enabled = false;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 120f;
        var mirror = go.AddComponent<zerkalo>();
        mirror.main_camera = camera;
        mirror.c_map = map;
        return mirror;
    }
}
