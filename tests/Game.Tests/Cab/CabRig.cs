/*
 * Builds a driving screen in code and offers tests short ways to tap its buttons, run frames and
 * reach its cameras and door animators. The constructor sets the static train state, registers the
 * builder and switches to the scene, which runs Build and, as its last step, AddViews. Components
 * that would act by themselves are created disabled, and the constructor enables the panel only
 * once its references are filled in. The panel, the start-up sequence and the view scripts are
 * given the same objects, so a change made by one is seen by the others. The selected train and
 * the controller position are static and outlive the world, which is why Dispose puts them back.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Game.Tests.Fixtures;

namespace Underway.Game.Tests.Cab;

/// <summary>
/// A cab panel with its buttons, the six train models' cab objects, the two tunnel pieces, the message
/// panels and the start-up sequence, as the driving screen holds them after the launch.
/// </summary>
public sealed class CabRig : IDisposable
{
    public readonly World World = new();
    /// <summary>
    /// Stands in as the audio backend, so tests can read which clips were started; the clips built
    /// below carry different names for that reason.
    /// </summary>
    public RecordingAudio Played { get; } = new();
    public trainSystemsControl Panel = null!;
    public train_prepare Prepare = null!;
    public message_creator Msg = null!;
    public train_controller Motion = null!;
    public AdsTimeoutProcessor Ads = null!;
    public TrainControlsEmission Emission = null!;
    public GameObject StartButton = null!;
    /// <summary>
    /// The order is relied on: AddViews takes entry 6 as the horn, so a new control belongs at the
    /// end or that index must change with it.
    /// </summary>
    public GameObject[] CabControls = null!;
    /// <summary>
    /// Keyed by the model's id, not by the name of its root object, which comes from a separate
    /// column of the same row.
    /// </summary>
    public readonly Dictionary<string, GameObject> Models = new();
    public MeshRenderer StrRenderer = null!, TurnRenderer = null!;
    public GameObject StationCamera = null!, StopWindow = null!, SliderObj = null!, AnnouncerBg = null!, LookArea = null!;
    public Button SetupButton = null!;
    public camera_position CamPos = null!;
    public light_and_sound_station Lighting = null!;
    public compl_camera_ctrl Look = null!;

    /// <summary>
    /// The bar width is the starting width of the air bar, 0 by default. The model goes into the
    /// static field before the scene is built, so a component that reads it while being created
    /// already sees the chosen train.
    /// </summary>
    public CabRig(float barWidth = 0f, string model = TrainModels.M81_717)
    {
        Control_angar.currentTrain = model;
        train_controller.controllerPosition = ControllerPositions.N;
        // Set before the scene is entered, so that sounds started while it is being built are
        // captured too.
        World.Audio.Backend = Played;
        World.Register("general", () => Build(barWidth));
        World.SwitchNow("general");
        Panel.enabled = true; // the launch
    }

    /// <summary>
    /// The static fields are reset after the world is gone, so that nothing written during its
    /// teardown carries over into the next test.
    /// </summary>
    public void Dispose()
    {
        World.Dispose();
        compl_camera_ctrl.cmc = false;
        Control_angar.currentTrain = TrainModels.M81_717;
        train_controller.controllerPosition = ControllerPositions.N;
    }

    public void Frames(int n) => Fixtures.Frames(World, n);

    /// <summary>
    /// Goes through the screen position of the button, not its click handler, and then runs one
    /// frame to deliver the tap. Whatever a test checks afterwards already includes that frame.
    /// </summary>
    public void Tap(GameObject button)
    {
        World.UI.Tap(UISystem.CenterOf(button));
        World.Step(Dt);
    }

    public Button Doors => Panel.doorsButton!.GetComponent<Button>()!;
    /// <summary>
    /// The same rectangle serves as the start-up sequence's progress bar, so this width reflects
    /// what either script has done to it.
    /// </summary>
    public float Bar => Panel.pressIndicator!.width;

    /// <summary>
    /// The row of the model supplies the child's name for the side asked for. A model id without a
    /// row or without an entry in Models makes this throw, not return null.
    /// </summary>
    public Animator DoorAnimator(string model, bool left)
    {
        var row = TrainModels.Of(model)!;
        return Models[model].transform.Find(left ? row.LeftDoors : row.RightDoors)!.gameObject.GetComponent<Animator>()!;
    }

    /// <summary>
    /// Runs inside the scene switch. The panel's objects come first because the start-up sequence
    /// and the views are wired to them further down.
    /// </summary>
    private void Build(float barWidth)
    {
        Hub();
        var canvas = Ui.Canvas("display");
        Msg = Messages(canvas);

        foreach (var row in TrainModels.Carousel)
        {
            var id = row.Id;
            var root = new GameObject(row.Root);
            foreach (var doors in new[] { row.LeftDoors, row.RightDoors })
            {
                var anim = new GameObject(doors, root.transform).AddComponent<Animator>();
                // The two states mirror each other: opening ends at 0.6 along z, which is where
                // closing begins, so playing one after the other leaves no jump.
                anim.AddState(AnimationClip.Move(TrainModel.DoorsOpenState, Vector3.Zero, new Vector3(0, 0, 0.6f), 1f));
                anim.AddState(AnimationClip.Move(TrainModel.DoorsCloseState, new Vector3(0, 0, 0.6f), Vector3.Zero, 1f));
            }
            // Two kinds of off: the lamps are active objects with a disabled Light, whereas the
            // beam is an inactive object. Code that switches them on has to treat them
            // differently.
            new GameObject(TrainModel.CabLight, root.transform).AddComponent<Light>().enabled = false;
            new GameObject(TrainModel.HeadLight, root.transform).AddComponent<Light>().enabled = false;
            new GameObject(TrainModel.HeadLightBeam, root.transform).SetActive(false);
            // The cab view sits at x = 4 and the salon view at x = -4, at opposite ends of the
            // model, so the two cannot be mistaken for each other by position.
            ViewCamera(root, row.CabCamera, new Vector3(4f, 2f, 0.4f));
            ViewCamera(root, row.SalonCamera, new Vector3(-4f, 2.3f, 0f));
            Models[id] = root;
        }

        var str = new GameObject("tunnelStr");
        StrRenderer = str.AddComponent<MeshRenderer>();
        // Each material gets its own name and colour, for example str3 with red 0.3 and turn4 with
        // green 0.2, so a test can tell which slot changed and whether its own colour came back.
        StrRenderer.materials = Enumerable.Range(0, 6).Select(i => new Material($"str{i}") { color = new Color(0.1f * i, 0.2f, 0.3f) }).ToArray();
        var turn = new GameObject("tunnelTurn");
        TurnRenderer = turn.AddComponent<MeshRenderer>();
        TurnRenderer.materials = Enumerable.Range(0, 10).Select(i => new Material($"turn{i}") { color = new Color(0.3f, 0.05f * i, 0.1f) }).ToArray();

        // Neither this source nor the cab background below is assigned to a field here, so a
        // script can reach them only by looking them up. Keep the object names as they are.
        new GameObject("line_bg").AddComponent<AudioSource>();
        var cabBackground = new GameObject("script_container").AddComponent<AudioSource>();
        cabBackground.clip = Clip("bpsn", 2f);
        cabBackground.loop = true;

        // The indicator is added after the button's own caption and so comes later among its
        // children. The button starts locked, and the object is returned because the panel's
        // fields hold objects; Doors gets the Button component back from it.
        GameObject PanelButton(string name, float x)
        {
            var b = Ui.Button(canvas, name, Ui.Bottom, new Vector2(x, 60), new Vector2(90, 60), name);
            Ui.Label(b.gameObject, "indicator", Ui.Top, new Vector2(0, -8), new Vector2(60, 12), "");
            b.interactable = false;
            return b.gameObject;
        }

        var panelGo = new GameObject("cab_panel");
        Panel = panelGo.AddComponent<trainSystemsControl>();
        // Disabled straight after creation, since the fields below and those in AddViews are still
        // empty. The constructor enables it when the scene is complete.
        Panel.enabled = false;
        Panel.doorsButton = PanelButton("doors", -300);
        Panel.cabLightButton = PanelButton("cab_light_btn", -200);
        Panel.headLightButton = PanelButton("head_light_btn", -100);
        Panel.trainCabCameraButton = PanelButton("cab_view", 100);
        Panel.trainSalonCameraButton = PanelButton("salon_view", 200);
        Panel.stationCameraButton = PanelButton("station_view", 300);
        var controller = Ui.Rect(canvas, "controller", Ui.Right, new Vector2(-100, 0), new Vector2(160, 300)).gameObject;
        Panel.controllerUp = Ui.Button(controller, "up", Ui.Top, new Vector2(0, -40), new Vector2(120, 60), "+");
        Panel.controllerDown = Ui.Button(controller, "down", Ui.Bottom, new Vector2(0, 40), new Vector2(120, 60), "-");
        Panel.controllerUp.interactable = false;
        Panel.controllerDown.interactable = false;
        // Starts as "N" to agree with the neutral controller position the constructor has set.
        Panel.controllerText = Ui.Label(controller, "position", Ui.Center, Vector2.Zero, new Vector2(120, 40), "N", color: PanelColours.NeutralOrange);
        Panel.controllerHeading = Ui.Label(controller, "heading", Ui.Top, new Vector2(0, 20), new Vector2(160, 30), "");
        var compressor = Ui.Rect(canvas, "compressor", Ui.Left, new Vector2(120, 0), new Vector2(200, 160)).gameObject;
        var bar = Ui.Image(compressor, "air", Ui.Left, new Vector2(10, 0), new Vector2(barWidth, 20), Color.Blue);
        // With the pivot on the left edge, a wider bar grows only to the right: from 0 to 50 the
        // right end moves by 50 and the left end stays. A centred pivot would spread 25 to each
        // side.
        bar.rectTransform.pivot = new Vector2(0, 0.5f);
        Panel.pressIndicator = bar.rectTransform;
        Panel.compressorBg = compressor;
        Panel.controller_bg = controller;
        Panel.anyChangeAudio = Clip("switch", 0.1f);
        Panel.controllerChangeAudio = Clip("step", 0.1f);
        Panel.controller717Audio = Clip("step717", 0.1f);
        Panel.r143DoorsOpen = Clip("r143_open", 1f);
        Panel.r143DoorsClosed = Clip("r143_close", 1f);
        Panel._717dooropen = Clip("717_open", 1f);
        Panel._717doorsclose = Clip("717_close", 1f);
        Panel.tunnelStr = str;
        Panel.tunnelTurn = turn;
        Panel.wallTexture = Texture2D.Solid(Color.Grey, "wall");
        Panel.lightMap = Texture2D.Solid(Color.White, "lightmap");

        var systems = Ui.Rect(canvas, "systems", Ui.Top, new Vector2(0, -200), new Vector2(300, 60)).gameObject;
        var horn = Ui.Image(canvas, "horn", Ui.Bottom, new Vector2(450, 60), new Vector2(60, 60), Color.White).gameObject;
        CabControls = new[] { Panel.doorsButton, Panel.cabLightButton, Panel.headLightButton, controller, compressor, systems, horn };
        // Hidden until something shows them. The three view buttons are not in the list, so they
        // stay visible though locked.
        foreach (var go in CabControls) go.SetActive(false);

        var motionGo = new GameObject("train");
        Motion = motionGo.AddComponent<train_controller>();
        // Motion, line and advertisements are disabled and passed to the start-up sequence below,
        // so their frame code does not run before they are switched on.
        Motion.enabled = false;
        var lineGo = new GameObject("line");
        var line = lineGo.AddComponent<way_builder>();
        line.enabled = false;
        var adsGo = new GameObject("ads");
        Ads = adsGo.AddComponent<AdsTimeoutProcessor>();
        Ads.enabled = false;
        Emission = new GameObject("r143_cab_glow").AddComponent<TrainControlsEmission>();
        Emission.emissionMaterials.Add(new Material("r143_desk"));
        Emission.emissionMaterials.Add(new Material("r143_gauges"));

        var startBtn = Ui.Button(canvas, "start", Ui.Center, Vector2.Zero, new Vector2(200, 80), "START");
        StartButton = startBtn.gameObject;
        var prepGo = new GameObject("start_up");
        // One-off sounds play from this source and the looping running sound from its own, so
        // starting one does not replace the clip of the other.
        var general = prepGo.AddComponent<AudioSource>();
        var running = new GameObject("running").AddComponent<AudioSource>();
        running.clip = Clip("running", 4f);
        running.loop = true;
        Prepare = prepGo.AddComponent<train_prepare>();
        Prepare.start_buttonObj = StartButton;
        Prepare.start_button = startBtn;
        Prepare.doorsBtn = Panel.doorsButton;
        Prepare.LightBtn = Panel.cabLightButton;
        Prepare.HeadLbtn = Panel.headLightButton;
        Prepare.controllerBg = controller;
        Prepare.controlPress = compressor;
        Prepare.controlSys = systems;
        Prepare.hornBtnObj = horn;
        // Note the pairing: controller_t receives the down button and controller_x the up button.
        Prepare.controller_t = Panel.controllerDown;
        Prepare.controller_x = Panel.controllerUp;
        Prepare.head_light_button = Panel.headLightButton.GetComponent<Button>();
        Prepare.cab_light_button = Panel.cabLightButton.GetComponent<Button>();
        // This is the heading above the controller, not the position label that the panel calls
        // controllerText.
        Prepare.controllerText = Panel.controllerHeading;
        Prepare.compressorText = Ui.Label(compressor, "state", Ui.Top, new Vector2(0, -20), new Vector2(180, 30), "");
        Prepare.generalAudio = general;
        Prepare.trainAudio = running;
        Prepare.compressor_au = Clip("compressor", 2f);
        Prepare.check_au = Clip("check", 3f);
        Prepare.beep_au = Clip("beep", 0.5f);
        Prepare.akb_img = Ui.Image(compressor, "akb", Ui.BottomLeft, new Vector2(20, 20), new Vector2(16, 16), Color.Red);
        Prepare.cs_image = Ui.Image(compressor, "cs", Ui.BottomLeft, new Vector2(50, 20), new Vector2(16, 16), Color.Red);
        Prepare.progressBar = bar.rectTransform;
        Prepare.msg_sender = Msg;
        Prepare.tr_ctrl = Motion;
        Prepare.trs_control = Panel;
        Prepare.w_build = line;
        Prepare.adsTimeoutProcessor = Ads;
        // Must stay last, as it reads Models, CabControls, Motion and the panel made above.
        AddViews(canvas);
    }

    /// <summary>A named camera object as a model's root holds it: switched off, the camera and its rotator on a child.</summary>
    private static void ViewCamera(GameObject root, string name, Vector3 at)
    {
        // Activating the holder brings the camera to life but leaves the rotator off, which has to
        // be enabled separately. The lens must remain the holder's first child, because RotatorOf
        // and the camera position script fetch it by index 0.
        var holder = new GameObject(name, root.transform);
        holder.transform.LocalPosition = at;
        var lens = new GameObject(name + "_lens", holder.transform);
        lens.AddComponent<Camera>();
        lens.AddComponent<OrbitRotator>().enabled = false;
        holder.SetActive(false);
    }

    /// <summary>
    /// Works while the view is switched off, because the search starts from the model's active root
    /// and also finds an inactive child.
    /// </summary>
    public GameObject CabCamera(string model) => Models[model].transform.Find(TrainModels.Of(model)!.CabCamera)!.gameObject;
    public GameObject SalonCamera(string model) => Models[model].transform.Find(TrainModels.Of(model)!.SalonCamera)!.gameObject;
    public static OrbitRotator RotatorOf(GameObject viewCamera) => viewCamera.transform.GetChild(0).gameObject.GetComponent<OrbitRotator>()!;

    private void AddViews(GameObject canvas)
    {
        StationCamera = new GameObject("station_camera");
        StationCamera.AddComponent<Camera>();
        StationCamera.SetActive(false);
        StopWindow = Ui.Rect(canvas, "stop_window", Ui.Bottom, new Vector2(0, 200), new Vector2(300, 40)).gameObject;
        StopWindow.SetActive(false);
        AnnouncerBg = Ui.Rect(canvas, "announcer_bg", Ui.Left, new Vector2(120, 200), new Vector2(200, 60)).gameObject;
        AnnouncerBg.SetActive(false);
        // Alpha 0 keeps the image invisible while it still covers the area that the look-around
        // script is attached to.
        LookArea = Ui.Image(canvas, "look_area", Ui.Center, new Vector2(0, 120), new Vector2(400, 200), new Color(0, 0, 0, 0)).gameObject;
        LookArea.AddComponent<compl_camera_engine>();

        SetupButton = Ui.Button(canvas, "camera_setup", Ui.TopRight, new Vector2(-60, -60), new Vector2(80, 60), "SETUP");
        // The caption is child 0 because the button created it; the picture is added afterwards.
        // The button thus starts with its picture showing and its text off.
        var setupText = SetupButton.transform.GetChild(0).gameObject.GetComponent<Text>()!;
        setupText.enabled = false;
        var setupImage = Ui.Image(SetupButton.gameObject, "picture", Ui.Center, Vector2.Zero, new Vector2(40, 40), Color.White);
        SliderObj = Ui.Rect(canvas, "camera_slider", Ui.TopRight, new Vector2(-60, -140), new Vector2(200, 30)).gameObject;
        var slider = SliderObj.AddComponent<Slider>();
        // The range is set before the value, which then lies in the middle of 0 to 2 and leaves
        // equal room both ways.
        slider.minValue = 0f;
        slider.maxValue = 2f;
        slider.value = 1f;
        SliderObj.SetActive(false);

        CamPos = new GameObject("camera_position").AddComponent<camera_position>();
        CamPos.slider = SliderObj;
        CamPos.setUpButton = SetupButton;
        CamPos.buttonImg = setupImage;
        CamPos.buttonText = setupText;
        // These are the lens objects inside the holders, not the holders, so moving one shifts the
        // camera relative to its mounting point in the cab.
        CamPos.camera717 = CabCamera(TrainModels.M81_717).transform.GetChild(0).gameObject;
        CamPos.camera_r143 = CabCamera(TrainModels.R143).transform.GetChild(0).gameObject;
        CamPos.camera_760 = CabCamera(TrainModels.M81_760).transform.GetChild(0).gameObject;
        CamPos.camera_720 = CabCamera(TrainModels.M81_720).transform.GetChild(0).gameObject;
        CamPos.camera_707 = CabCamera(TrainModels.M81_707).transform.GetChild(0).gameObject;
        CamPos.camera_8p6 = CabCamera(TrainModels.M81_717_6).transform.GetChild(0).gameObject;

        Lighting = new GameObject("light_and_sound_station").AddComponent<light_and_sound_station>();
        Lighting.enabled = false;

        Look = new GameObject("look_around").AddComponent<compl_camera_ctrl>();
        Look.trs_script = Panel;
        // The look-around script receives the rotator components themselves, a cab and a salon one
        // for each model, and they are still disabled at this point.
        OrbitRotator Cab(string m) => RotatorOf(CabCamera(m));
        OrbitRotator Salon(string m) => RotatorOf(SalonCamera(m));
        (Look.cabCam717, Look.salonCam717) = (Cab(TrainModels.M81_717), Salon(TrainModels.M81_717));
        (Look.cabCam143, Look.salonCam143) = (Cab(TrainModels.R143), Salon(TrainModels.R143));
        (Look.cabCam760, Look.salonCam760) = (Cab(TrainModels.M81_760), Salon(TrainModels.M81_760));
        (Look.cabCam720, Look.salonCam720) = (Cab(TrainModels.M81_720), Salon(TrainModels.M81_720));
        (Look.cabCam707, Look.salonCam707) = (Cab(TrainModels.M81_707), Salon(TrainModels.M81_707));
        (Look.cabCam8p6, Look.salonCam8p6) = (Cab(TrainModels.M81_717_6), Salon(TrainModels.M81_717_6));

        // The second half of the panel's references. They have to be in place before the
        // constructor enables the panel.
        Panel.stationCamera = StationCamera;
        Panel.stopPositionControlWindow = StopWindow;
        Panel.sysInformatorBg = AnnouncerBg;
        Panel.hornBtnObj = CabControls[6];
        Panel.camSetup = SetupButton;
        Panel.sliderObj = SliderObj;
        Panel.setupButtonText = setupText;
        Panel.setupButtonImage = setupImage;
        Panel.cam_pos_script = CamPos;
        Panel.light_st_script = Lighting;
        Panel.tr_ctrl = Motion;
        Panel.camerasChangeAudio = Clip("view_change", 0.2f);
    }
}
