using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Content.Driving.Assets.Shapes;
using static Underway.Engine.Ui;
using Underway.Content.Driving.Assets;
using Underway.Content.Driving.Scene;
using Underway.Content.Driving.Wiring;

namespace Underway.Content.Driving;

/// <summary>
/// The driving screen's objects and components as made before any wiring: what the wiring steps share,
/// and what the tests and the stand-in launch reach.
/// </summary>
public sealed class GeneralScene
{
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
    public required GameObject HangarUi { get; init; }
    /// <summary>The hangar interface's controls and the run's groups in it, as built, for the hangar's wiring.</summary>
    public required HangarInterface HangarControls { get; init; }
    public required train_controller Motion { get; init; }
    public required spd_calculator Speed { get; init; }
    public required way_builder Builder { get; init; }
    public required message_creator Messages { get; init; }
    public required trainSystemsControl Cab { get; init; }
    public required Control_angar Hangar { get; init; }
    public required final_result Final { get; init; }
    public required stop_ctrl_and_ppl Stop { get; init; }
    public required light_and_sound_station StationLight { get; init; }
    public required spd_ctrl_system Rules { get; init; }
    public required information_bar InfoBar { get; init; }
    public required continue_message NonStopNotice { get; init; }
    /// <summary>The train's one-shot, engine and running sound sources.</summary>
    public required TrainAudio TrainAudio { get; init; }
    /// <summary>The object holding the run's components; a step puts the sound sources it adds under it.</summary>
    public required GameObject Scripts { get; init; }
    public required GameObject HangarCamera { get; init; }
    public required Light HallLight { get; init; }

    /// <summary>The built cars and parts of a model of the table.</summary>
    public BuiltModel Model(string id) => Models.Single(m => m.Model.Id == id);
}

/// <summary>The train's sound sources: one-shots (start), the looping engine and the looping running sound.</summary>
public sealed record TrainAudio(AudioSource OneShots, AudioSource Engine, AudioSource Running);

/// <summary>
/// The driving screen "general": the depot with the six models' cars, the train at the start of the
/// line, the four line pieces, the run's components with the fields an editor would set, the cab
/// panel and the driving display inside the hangar interface (its children 9, 22 and 23).
/// </summary>
public static class GeneralScreen
{
    public const string Name = ScreenNames.Run;

    public static void Register(World world) => world.Register(Name, () => Build());

    /// <summary>
    /// Makes the screen's objects and components, then wires them one subsystem per step: each step is one
    /// static method in its own file that takes the scene, and a subsystem added later adds its step here.
    /// </summary>
    public static GeneralScene Build()
    {
        var scene = MakeObjects();
        RunContent.Add(scene);
        RulesContent.Add(scene);
        CabContent.Add(scene);
        Hangar.Add(scene);
        AdBreakContent.Add(scene, StartUpContent.Add(scene).Ads);
        DoorAnimations.Add(scene);
        StationStop.Add(scene);
        Signals.Add(scene);
        Announcer.Add(scene);
        Views.Add(scene);
        Results.Add(scene);
        CabDials.Add(scene);
        ExitPanel.Add(scene);
        AlongTheLine.Add(scene);
        return scene;
    }

    /// <summary>
    /// The objects and components the steps share, none of them wired yet: the line, the train at its start
    /// (authored for the default model), the depot's cars, the hall's light and camera, the interface with the
    /// cab panel and the driving display, and the run's components.
    /// </summary>
    private static GeneralScene MakeObjects()
    {
        var world = World.Require();
        Atmosphere(world.Render);
        EnsureTranslationService(world);

        var lineRoot = new GameObject("line");
        var line = LinePieces.Build(lineRoot.transform);
        var wayPoints = WayPoints(lineRoot);

        var first = Game.TrainModels.Row(Game.TrainModels.Default);
        var train = new GameObject("start_position_head");
        train.transform.Position = LineLayout.TrainStart;
        var headMount = new GameObject("start_position_head_car", train.transform);
        headMount.transform.LocalPosition = first.HeadMount;
        var secondMount = new GameObject("start_position_car", train.transform);
        secondMount.transform.LocalPosition = first.SecondMount;
        // After the two mounts: the train root's child the launch places per model.
        var front = new GameObject("front_radar", train.transform);
        front.transform.LocalPosition = new Vector3(first.FrontX, 0f, 0f);
        var trainAudio = TrainSounds(train);

        var depot = new GameObject("depo");
        depot.transform.Position = new Vector3(0f, -3f, 0f);
        var models = TrainCars.BuildAll(depot);
        PlaceInDepot(models);
        var (sun, hangarCam) = HallLightAndCamera(first);

        var ui = Canvas("hangar_ui");
        var hangarControls = HangarUi.Build(ui, HangarSounds.Ambience);
        var display = DriverDisplay.Build(hangarControls.RunDisplay, hangarControls.RunMessages);
        var panel = CabPanel.Build(hangarControls.CabPanel);

        var scripts = new GameObject("script_container");
        var background = scripts.AddComponent<AudioSource>();
        background.clip = Sounds.CabHum;
        background.loop = true;
        background.volume = 0.3f;
        T Script<T>(string name) where T : Component, new() => new GameObject(name, scripts.transform).AddComponent<T>();

        var hangar = ui.AddComponent<Control_angar>();
        var motion = train.AddComponent<train_controller>();
        var speed = Script<spd_calculator>("spd_calculator");
        var builder = Script<way_builder>("way_builder");
        var messages = Script<message_creator>("message_creator");
        var stop = Script<stop_ctrl_and_ppl>("stop_ctrl_and_ppl");
        var final = Script<final_result>("final_result");
        final.enabled = false;
        var stationLight = Script<light_and_sound_station>("light_and_sound_station");
        stationLight.enabled = false;
        var cab = Script<trainSystemsControl>("train_systems");
        cab.enabled = false;
        var rules = Script<spd_ctrl_system>("spd_ctrl_system");
        var infoBar = display.InfoLine.gameObject.AddComponent<information_bar>();
        var notice = display.NonStopNotice.AddComponent<continue_message>();

        return new GeneralScene
        {
            TrainRoot = train, HeadMount = headMount.transform, SecondMount = secondMount.transform,
            FrontRadar = front.transform, WayPoints = wayPoints, Depot = depot, Models = models, Line = line,
            Panel = panel, Display = display, HangarUi = ui, HangarControls = hangarControls, Motion = motion, Speed = speed, Builder = builder,
            Messages = messages, Cab = cab, Hangar = hangar, Final = final, Stop = stop, StationLight = stationLight,
            Rules = rules, InfoBar = infoBar, NonStopNotice = notice, TrainAudio = trainAudio, Scripts = scripts,
            HangarCamera = hangarCam, HallLight = sun,
        };
    }

    private static void Atmosphere(RenderSettings render)
    {
        render.ambientLight = new Color(0.45f, 0.45f, 0.47f, 1f);
        render.ambientIntensity = 1f;
        render.fog = true;
        render.fogColor = new Color(0.02f, 0.02f, 0.025f, 1f);
        render.fogStartDistance = 60f;
        render.fogEndDistance = 420f;
    }

    /// <summary>The translation service, when the game is started straight on this screen.</summary>
    private static void EnsureTranslationService(World world)
    {
        if (TextTranslationHub.LiveIn(world) == null) BuiltInLanguages.StartService(StandInLanguage.Code);
    }

    /// <summary>The approach markers at the start of the line, on the first station's track.</summary>
    private static Transform[] WayPoints(GameObject lineRoot)
    {
        var wayPoints = new Transform[LineLayout.ApproachX.Length];
        for (var i = 0; i < wayPoints.Length; i++)
        {
            var wp = new GameObject("way_point_" + i, lineRoot.transform);
            wp.transform.Position = new Vector3(LineLayout.ApproachX[i], LineLayout.RailY, LineLayout.TrackZ);
            wayPoints[i] = wp.transform;
        }
        return wayPoints;
    }

    private static TrainAudio TrainSounds(GameObject train)
    {
        var audioUnit = new GameObject("train_audio", train.transform).AddComponent<AudioSource>();
        var engine = new GameObject("engine_sound", train.transform).AddComponent<AudioSource>();
        engine.loop = true;
        engine.volume = 0.6f;
        var run = new GameObject("run_sound", train.transform).AddComponent<AudioSource>();
        run.clip = Sounds.Running;
        run.loop = true;
        run.volume = 0f;
        run.pitch = 0.5f;
        run.playOnAwake = true;
        return new TrainAudio(audioUnit, engine, run);
    }

    /// <summary>The hall's directional light and the hangar camera, at the first carousel entry's viewpoint.</summary>
    private static (Light Sun, GameObject Camera) HallLightAndCamera(TrainModel first)
    {
        var sun = new GameObject("direct_light");
        sun.transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.type = LightType.Directional;
        sunLight.intensity = 0.9f;

        var hangarCam = new GameObject("main_camera");
        hangarCam.transform.Position = first.Viewpoint;
        hangarCam.transform.Rotation = MathEx.Yaw(first.ViewpointYaw);
        var hc = hangarCam.AddComponent<Camera>();
        hc.depth = 0f;
        hc.backgroundColor = new Color(0.05f, 0.05f, 0.06f, 1f);
        return (sunLight, hangarCam);
    }

    /// <summary>Parks each model's two cars on its own depot road, head car first.</summary>
    private static void PlaceInDepot(List<BuiltModel> models)
    {
        for (var i = 0; i < models.Count; i++)
        {
            var m = models[i];
            var z = -15f + i * 6f;
            // Raised as a mount raises it, so the lowered mesh stands on the road; the mount turn leaves the car
            // upright and heading +x, as it will on the line.
            var y = -TrainCars.Lowered(m.Model).Y;
            m.Head.transform.LocalPosition = new Vector3(0f, y, z);
            m.Head.transform.LocalRotation = m.Model.Row.HeadCarRotation;
            m.Second.transform.LocalPosition = new Vector3(-(m.Model.Length + 1f), y, z);
            m.Second.transform.LocalRotation = m.Model.Row.SecondCarRotation;
        }
    }
}
