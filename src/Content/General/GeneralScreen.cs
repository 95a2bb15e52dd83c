/*
 * Builds the whole driving screen in one synchronous pass and returns its main objects as a
 * GeneralScene. GeneralScreen.Build first makes the line, train, depot and interface, then adds
 * the run's components, and then hands them references to those objects and to each other.
 * HangarSkeleton supplies the interface frame, and the driving display and cab panel are built
 * into three of its children. Several objects are deliberately shared: the front radar, the
 * motion, cab and station-light components, and the stop window each go to more than one
 * component. The finished scene then passes through further builders, which therefore see the
 * wiring already done.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Content.General.Shapes;
using static Underway.Engine.Ui;

namespace Underway.Content.General;

/// <summary>Everything the builder made, for the tests and the stand-in launch.</summary>
public sealed class GeneralScene
{
    /// <summary>
    /// The members are required and init-only, so an object initialiser that leaves one out does
    /// not compile. The references are fixed after that, but the objects behind them stay mutable,
    /// and the builders called at the end of GeneralScreen.Build receive this same instance.
    /// </summary>
    public required GameObject TrainRoot { get; init; }
    public required Transform HeadMount { get; init; }
    public required Transform SecondMount { get; init; }
    public required Transform FrontRadar { get; init; }
    public required Transform[] WayPoints { get; init; }
    public required GameObject Depot { get; init; }
    public required List<BuiltModel> Models { get; init; }
    public required LineContent Line { get; init; }
    public required CabPanelContent Panel { get; init; }
    public required DriverDisplayContent Display { get; init; }
    /// <summary>
    /// The canvas object itself, which also carries the Hangar component and the interface's
    /// AudioSource. Its children are addressed by index, in the order HangarSkeleton makes them.
    /// </summary>
    public required GameObject HangarUi { get; init; }
    public required train_controller Motion { get; init; }
    public required spd_calculator Speed { get; init; }
    public required way_builder Builder { get; init; }
    public required message_creator Messages { get; init; }
    public required trainSystemsControl Cab { get; init; }
    public required Control_angar Hangar { get; init; }
    public required final_result Final { get; init; }
    public required stop_ctrl_and_ppl Stop { get; init; }
    public required light_and_sound_station StationLight { get; init; }
}

/// <summary>
/// The driving screen "general": the depot with the six models' cars, the train at the start of the
/// line, the four line pieces, the run's components with the fields an editor would set, the cab
/// panel and the driving display inside the hangar interface (its children 9, 22 and 23).
/// </summary>
public static class GeneralScreen
{
    public const string Name = "general";


    /// <summary>
    /// The lambda drops the returned scene, and nothing is built at registration: each call of the
    /// factory runs Build afresh.
    /// </summary>
    public static void Register(World world) => world.Register(Name, () => Build());

    /// <summary>
    /// Needs a current world, because World.Require is the first step. The order below matters:
    /// objects come before the components that refer to them, and the scene comes last because the
    /// closing builders take it as their argument.
    /// </summary>
    public static GeneralScene Build()
    {
        var world = World.Require();
        world.Render.ambientLight = new Color(0.45f, 0.45f, 0.47f, 1f);
        world.Render.ambientIntensity = 1f;
        world.Render.fog = true;
        world.Render.fogColor = new Color(0.02f, 0.02f, 0.025f, 1f);
        world.Render.fogStartDistance = 60f;
        world.Render.fogEndDistance = 420f;

        // The translation service, when the game is started straight on this screen.
        if (TextTranslationHub.LiveIn(world) == null)
        {
            // Reached only when no translation service is live in this world, so one brought from
            // an earlier screen is kept. The hub is added before StandInLanguage because that
            // component looks up the live hub in its Awake, and returns without filling anything
            // if it finds none or finds one that already has entries.
            var hubObj = new GameObject("translation_hub");
            BuiltInLanguages.Fill(hubObj.AddComponent<TextTranslationHub>());
            hubObj.AddComponent<StandInLanguage>();
        }

        // ---------------------------------------------------------------- the line
        var lineRoot = new GameObject("line");
        var line = LinePieces.Build(lineRoot.transform);
        // One way point per entry of ApproachX. Only x differs between them; height and z are the
        // same rail height and track line for the whole approach.
        var wayPoints = new Transform[LineLayout.ApproachX.Length];
        for (var i = 0; i < wayPoints.Length; i++)
        {
            var wp = new GameObject("way_point_" + i, lineRoot.transform);
            wp.transform.Position = new Vector3(LineLayout.ApproachX[i], LineLayout.RailY, LineLayout.TrackZ);
            wayPoints[i] = wp.transform;
        }

        // ---------------------------------------------------------------- the train
        var train = new GameObject("start_position_head");
        // The root carries the train's position, and the mounts, radar and sound sources below are
        // its children with local offsets. Moving the root therefore moves them all together.
        train.transform.Position = LineLayout.TrainStart;
        var headMount = new GameObject("start_position_head_car", train.transform);
        headMount.transform.LocalPosition = new Vector3(0f, -0.21f, 0f);
        var secondMount = new GameObject("start_position_car", train.transform);
        // The train heads towards +x, so the negative x puts the second car's mount 19.8 units
        // behind the head mount, at the same height of -0.21.
        secondMount.transform.LocalPosition = new Vector3(-19.8f, -0.21f, 0f);
        var front = new GameObject("front_radar", train.transform);
        // The same radar object later goes to the way builder, the speed rules and the stop
        // control, so all three measure from one point. The first two take its transform, the stop
        // control the GameObject.
        front.transform.LocalPosition = new Vector3(LineLayout.FrontRadarX, 0f, 0f);
        var audioUnit = new GameObject("train_audio", train.transform).AddComponent<AudioSource>();
        var engine = new GameObject("engine_sound", train.transform).AddComponent<AudioSource>();
        engine.loop = true;
        engine.volume = 0.6f;
        var run = new GameObject("run_sound", train.transform).AddComponent<AudioSource>();
        run.clip = Sounds.Running;
        run.loop = true;
        // The loop is set to play from the start but at volume 0, so it is silent until its volume
        // is raised. The train controller receives this source as runSound.
        run.volume = 0f;
        run.pitch = 0.5f;
        run.playOnAwake = true;

        // ---------------------------------------------------------------- the depot
        var depot = new GameObject("depo");
        depot.transform.Position = new Vector3(0f, -3f, 0f);
        var models = TrainCars.BuildAll(depot);
        // Parking uses local positions, so the depot's own y of -3 is added to what PlaceInDepot
        // sets.
        PlaceInDepot(models);

        var sun = new GameObject("direct_light");
        sun.transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.type = LightType.Directional;
        sunLight.intensity = 0.9f;

        var hangarCam = new GameObject("main_camera");
        hangarCam.transform.Position = new Vector3(6.69f, -1.18f, 9.18f);
        hangarCam.transform.Rotation = MathEx.Yaw(-53.014f);
        var hc = hangarCam.AddComponent<Camera>();
        hc.depth = 0f;
        hc.backgroundColor = new Color(0.05f, 0.05f, 0.06f, 1f);

        // ---------------------------------------------------------------- the interface
        var ui = Canvas("hangar_ui");
        var uiSound = ui.AddComponent<AudioSource>();
        uiSound.volume = 0.617f;
        // The frame must exist first, since the display and panel are built into the groups it
        // returns. Those groups are already switched off, so what is built into them stays hidden
        // until they are switched on.
        var groups = HangarSkeleton.Build(ui);
        var display = DriverDisplay.Build(groups.Display, groups.Messages);
        var panel = CabPanel.Build(groups.Panel);

        // ---------------------------------------------------------------- the run's components
        var scripts = new GameObject("script_container");
        var background = scripts.AddComponent<AudioSource>();
        background.loop = true;
        background.volume = 0.3f;

        // The hangar control sits on the canvas and the train controller on the train root, while
        // the components below mostly get an object of their own under script_container.
        var hangar = ui.AddComponent<Control_angar>();
        var motion = train.AddComponent<train_controller>();
        var speed = new GameObject("spd_calculator", scripts.transform).AddComponent<spd_calculator>();
        var builder = new GameObject("way_builder", scripts.transform).AddComponent<way_builder>();
        var messages = new GameObject("message_creator", scripts.transform).AddComponent<message_creator>();
        var stop = new GameObject("stop_ctrl_and_ppl", scripts.transform).AddComponent<stop_ctrl_and_ppl>();
        var final = new GameObject("final_result", scripts.transform).AddComponent<final_result>();
        // Added but switched off, as are stationLight and cab below. The references handed out
        // later still point to them, so whoever holds one can set enabled.
        final.enabled = false;
        var stationLight = new GameObject("light_and_sound_station", scripts.transform).AddComponent<light_and_sound_station>();
        stationLight.enabled = false;
        var cab = new GameObject("train_systems", scripts.transform).AddComponent<trainSystemsControl>();
        cab.enabled = false;
        // The speed rules are not a member of GeneralScene; after the build they are reached
        // through the stop control's ctrl_spd_fines.
        var rules = new GameObject("spd_ctrl_system", scripts.transform).AddComponent<spd_ctrl_system>();
        var infoBar = display.InfoLine.gameObject.AddComponent<information_bar>();
        var notice = display.NonStopNotice.AddComponent<continue_message>();

        // Throws if two models share an id, and the lookups below throw if one is missing. Between
        // them they ask for all six ids: 717, 717_6, 720, 707, 760 and R143.
        var byId = models.ToDictionary(m => m.Model.Id);

        motion.w_build = builder;
        motion.wayPoints = wayPoints;
        motion.wayPointsTurnRight = line.TurnRight;
        motion.wayPointsTurnLeft = line.TurnLeft;
        // Four of the models hand over a lever, each to its own field. R143 and 760 have no lever
        // field here.
        motion.handle = byId[Game.TrainModels.M81_717].Lever;
        motion.handle720 = byId[Game.TrainModels.M81_720].Lever;
        motion.handle707 = byId[Game.TrainModels.M81_707].Lever;
        motion.handle8p6 = byId[Game.TrainModels.M81_717_6].Lever;
        motion.audioUnit = audioUnit;
        motion.engineSound = engine;
        motion.runSound = run;
        motion.startMove = Sounds.StartMove;
        motion.engine717 = Sounds.Engine;
        motion.motorStart = Sounds.MotorStart;
        foreach (var m in models) m.CabCamera.AddComponent<camera_effects>();

        speed.trs_control = motion;
        speed.spdValueText = display.SpeedText;
        speed.cabText = byId[Game.TrainModels.M81_760].SpeedText;
        speed.cabTextSecond = byId[Game.TrainModels.M81_720].SpeedText;
        speed.cabTextThird = byId[Game.TrainModels.M81_717_6].SpeedText;

        builder.trainFrontRadar = front.transform;
        builder.station = line.Station;
        builder.tunnelStreight = line.TunnelStr;
        builder.tunnelWithTurn = line.TunnelTurn;
        builder.oborot = line.Oborot;
        builder.startPositionStation = line["start_position_station"];
        builder.startPositionStrTunnel = line["start_position_str_tunnel"];
        builder.startPositionTunnelTurn = line["start_position_tunnel_turn"];
        builder.stationRend = line.StationRend;
        // ToList gives the builder lists of its own, so adding or removing entries there leaves
        // the line's collections alone. The textures themselves are still shared.
        builder.wallTexture = line.WallTextures.ToList();
        builder.platformTexture = line.PlatformTextures.ToList();
        builder.headerTexture = line.HeaderTextures.ToList();
        builder.columnMaterial = line.ColumnMaterial;
        builder.headerMaterial = line.HeaderMaterial;
        builder.standingPpl = line.StandingPpl;
        builder.ads_lite = line.AdsLite;
        builder.stationNameText = line.StationNameText;
        builder.inf_text = infoBar;
        builder.ctrl_angar = hangar;
        builder.light_oborot = stationLight;
        builder.stop_pos = stop;
        // This msg_create is the continue_message on the non-stop notice, unlike the fields of the
        // same name on the rules and the stop control, which take the message_creator.
        builder.msg_create = notice;
        builder.final_script = final;
        // Gives the builder a previous piece to start from: the run begins as if a straight tunnel
        // had just been laid.
        builder.lastTunnel = SegmentKinds.TunnelStr;

        rules.stationStart = line["station_start"];
        rules.stationEnd = line["station_end"];
        rules.tunnelStrStart = line["tunnel_str_start"];
        rules.tunnelTurnStartLimit = line["tunnel_turn_start_limit"];
        rules.tunnelTurnEndLimit = line["tunnel_turn_end_limit"];
        rules.oborotStart = line["oborot_start"];
        rules.oborotEnd = line["oborot_end"];
        rules.frontRadar = front.transform;
        rules.spd_script = speed;
        rules.msg_create = messages;
        rules.maxSpdText = display.LimitText;
        // The same text object the speed calculator received as spdValueText, so a change made by
        // either component shows in the same place.
        rules.spd_text = display.SpeedText;
        rules.scoreText = display.ScoreText;
        rules.cs_img = display.OverspeedLamp;
        rules.audioUnit = new GameObject("rules_audio", scripts.transform).AddComponent<AudioSource>();
        rules.beep = Sounds.Beep;

        stop.trainFrontRadar = front;
        stop.startStationMarker = line["start_station_marker"].gameObject;
        stop.stopMarker = line["stop_marker"].gameObject;
        stop.stopProgressWindow = panel.StopWindow;
        stop.handle = panel.StopHandle;
        stop.doorsClsButton = panel.DoorsButton.GetComponent<Button>();
        stop.st_cameraBtn = panel.StationCameraButton.GetComponent<Button>();
        stop.passangerCountText = panel.PassengerCount;
        stop.audioUnit = new GameObject("stop_audio", scripts.transform).AddComponent<AudioSource>();
        stop.canMoveFromStation = Sounds.Check;
        stop.msg_create = messages;
        stop.ctrl_spd_fines = rules;
        stop.tr_ctrl_script = motion;
        stop.way_build = builder;
        stop.trainSystemsControlScript = cab;
        // Fills slots that already exist, so both sides need at least seven entries; a shorter one
        // throws an index exception here.
        for (var i = 0; i < 7; i++) stop.pipl_station[i] = line.PlatformFigures[i];
        foreach (var m in models)
        {
            // Five ids are named and the default takes whatever is left, which among the six
            // models is 717_6. A further model without its own case would land there too and
            // overwrite the same seven slots.
            var list = m.Model.Id switch
            {
                Game.TrainModels.M81_717 => stop.pipl_trin_717, Game.TrainModels.R143 => stop.pipl_train_r143,
                Game.TrainModels.M81_760 => stop.pipl_train_760, Game.TrainModels.M81_720 => stop.pipl_train_720,
                Game.TrainModels.M81_707 => stop.pipl_train_707, _ => stop.pipl_train_8p6,
            };
            for (var i = 0; i < 7; i++) list[i] = m.Passengers[i];
        }
        // The stop control holds this same window as stopProgressWindow, so both components act on
        // one object's visibility.
        cab.stopPositionControlWindow = panel.StopWindow;

        messages.messageWithInfoObject = display.MessageWithInfo;
        messages.messageWithPictureObject = display.MessageWithPicture;

        cab.doorsButton = panel.DoorsButton;
        cab.cabLightButton = panel.CabLightButton;
        cab.headLightButton = panel.HeadLightButton;
        cab.trainCabCameraButton = panel.CabCameraButton;
        cab.trainSalonCameraButton = panel.SalonCameraButton;
        cab.stationCameraButton = panel.StationCameraButton;
        cab.controllerUp = panel.ControllerUp;
        cab.controllerDown = panel.ControllerDown;
        cab.controllerText = panel.ControllerText;
        cab.controllerHeading = panel.ControllerHeading;
        cab.controller_bg = panel.ControllerBg;
        cab.hornBtnObj = panel.HornButton;
        // The station-light component is shared by three holders: the way builder as light_oborot,
        // this field, and the hangar as lSounsScript.
        cab.light_st_script = stationLight;
        cab.controllerChangeAudio = Sounds.ControllerClick;
        cab.controller717Audio = Sounds.Controller717Click;
        cab.anyChangeAudio = Sounds.Switch;
        cab.camerasChangeAudio = Sounds.ViewChange;
        cab.r143DoorsOpen = Sounds.DoorsOpenR143;
        cab.r143DoorsClosed = Sounds.DoorsCloseR143;
        cab._717dooropen = Sounds.DoorsOpen717;
        cab._717doorsclose = Sounds.DoorsClose717;
        cab.pressIndicator = panel.PressIndicator;
        cab.stationCamera = line.StationCamera;
        cab.compressorBg = panel.CompressorBg;
        cab.tr_ctrl = motion;
        cab.wallTexture = line.WallTextures[0];
        cab.lightMap = line.LightMap;
        cab.tunnelStr = line.TunnelStr;
        cab.tunnelTurn = line.TunnelTurn;

        hangar.trainControlScript = cab;
        hangar.lSounsScript = stationLight;
        hangar.directLight = sunLight;
        // The hangar gets the depot camera and the twelve model cameras as whole GameObjects, two
        // per model: one cab and one salon.
        hangar.mainCamera = hangarCam;
        hangar.cabCam717 = byId[Game.TrainModels.M81_717].CabCamera;
        hangar.cabCam143 = byId[Game.TrainModels.R143].CabCamera;
        hangar.cabCam760 = byId[Game.TrainModels.M81_760].CabCamera;
        hangar.cabCam720 = byId[Game.TrainModels.M81_720].CabCamera;
        hangar.cabCam707 = byId[Game.TrainModels.M81_707].CabCamera;
        hangar.cabCam8p6 = byId[Game.TrainModels.M81_717_6].CabCamera;
        hangar.salonCam717 = byId[Game.TrainModels.M81_717].SalonCamera;
        hangar.salonCam143 = byId[Game.TrainModels.R143].SalonCamera;
        hangar.salonCam760 = byId[Game.TrainModels.M81_760].SalonCamera;
        hangar.salonCam720 = byId[Game.TrainModels.M81_720].SalonCamera;
        hangar.salonCam707 = byId[Game.TrainModels.M81_707].SalonCamera;
        hangar.salonCam8p6 = byId[Game.TrainModels.M81_717_6].SalonCamera;

        var scene = new GeneralScene
        {
            TrainRoot = train, HeadMount = headMount.transform, SecondMount = secondMount.transform,
            FrontRadar = front.transform, WayPoints = wayPoints, Depot = depot, Models = models, Line = line,
            Panel = panel, Display = display, HangarUi = ui, Motion = motion, Speed = speed, Builder = builder,
            Messages = messages, Cab = cab, Hangar = hangar, Final = final, Stop = stop, StationLight = stationLight,
        };
        Hangar.Build(scene);
        // The argument is evaluated first, so StartUpContent.Add runs before AdBreakContent.Add
        // and supplies the Ads it needs.
        AdBreakContent.Add(scene, StartUpContent.Add(scene).Ads);
        DoorAnimations.Add(scene);
        StationStop.Build(scene);
        Signals.Build(scene);
        Results.Build(scene);
        ExitPanel.Build(scene);
        return scene;
    }

    /// <summary>Parks each model's two cars on its own depot road, head car first.</summary>
    private static void PlaceInDepot(List<BuiltModel> models)
    {
        for (var i = 0; i < models.Count; i++)
        {
            var m = models[i];
            // Roads are 6 units apart. Six models give z = -15, -9, -3, 3, 9 and 15, which is
            // symmetric about the depot's centre; a seventh would go to 21.
            var z = -15f + i * 6f;
            // The mount turn leaves the car upright and heading +x, as it will on the line.
            var y = 0.21f - m.Model.MountHeight + m.Model.HeadLift;
            m.Head.transform.LocalPosition = new Vector3(0f, y, z);
            m.Head.transform.LocalRotation = m.Model.HeadMountTurn;
            // Sets the two cars' origins Length + 1 apart along x. A model of length 19 would have
            // its second car at x = -20, at the same y and z as its head car.
            m.Second.transform.LocalPosition = new Vector3(-(m.Model.Length + 1f), y, z);
            m.Second.transform.LocalRotation = m.Model.SecondMountTurn;
        }
    }
}

/// <summary>
/// The hangar interface's frame: 24 children, of which 9 (driving display), 22 (cab panel) and 23
/// (driver messages) hold the run's displays and start switched off; the others are the places the
/// hangar's own controls fill (the line panel at 7 with its entries and buttons, child 3 of 8).
/// </summary>
public static class HangarSkeleton
{
    /// <summary>
    /// Hands back the three run groups by name, so Build's caller need not repeat their child
    /// indices.
    /// </summary>
    public sealed record Groups(GameObject Display, GameObject Panel, GameObject Messages);

    public static Groups Build(GameObject ui)
    {
        // The null! placeholders are replaced in cases 9, 22 and 23. The loop always passes
        // through those indices, so none of the three is null at the return.
        GameObject display = null!, panel = null!, messages = null!;
        for (var i = 0; i < 24; i++)
        {
            // Children are created in loop order, so i is also the child index on a canvas that
            // starts without children. Adding a child to the canvas before this loop, or changing
            // the loop's order, would shift each index that other code relies on.
            var name = i switch { 9 => "run_display", 22 => "cab_panel", 23 => "run_messages", 7 => "line_panel", _ => "hangar_" + i };
            var child = Stretch(ui, name).gameObject;
            switch (i)
            {
                case 7:
                    child.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
                    var scroll = Stretch(child, "lines_scroll").gameObject;
                    var entries = Stretch(Stretch(scroll, "lines_viewport").gameObject, "lines_entries").gameObject;
                    // The title takes child 0 of the entries, so the loop below, which starts at
                    // 1, leaves line_k at child index k.
                    Stretch(entries, "lines_title");
                    for (var k = 1; k <= 5; k++)
                    {
                        var e = Stretch(entries, "line_" + k).gameObject;
                        e.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
                        e.AddComponent<Button>();
                    }
                    var buttons = Stretch(child, "line_buttons").gameObject;
                    Stretch(buttons, "line_back").gameObject.AddComponent<Button>();
                    // The go button starts unpressable, while the back button beside it can be
                    // pressed at once.
                    Stretch(buttons, "line_go").gameObject.AddComponent<Button>().interactable = false;
                    // The scroll, the buttons and the panel are switched off separately. Switching
                    // on the panel alone shows neither of the other two; each needs its own
                    // SetActive.
                    scroll.SetActive(false);
                    buttons.SetActive(false);
                    child.SetActive(false);
                    break;
                case 8:
                    for (var k = 0; k < 4; k++) Stretch(child, "hangar_8_" + k);
                    // Child 8 stays on with its first three children, 0 to 2; only the fourth
                    // starts hidden. It has to be created by the loop above before GetChild(3) can
                    // find it.
                    child.transform.GetChild(3).gameObject.SetActive(false);
                    break;
                case 9: display = child; child.SetActive(false); break;
                case 22: panel = child; child.SetActive(false); break;
                case 23: messages = child; child.SetActive(false); break;
            }
        }
        return new Groups(display, panel, messages);
    }
}
