using Underway.Content.Driving;
using Underway.Content.Driving.Scene;
using Underway.Content.Tests.General;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.Cab;

/// <summary>
/// The driving screen from the real content just after the hangar's launch of <paramref name="model"/>, before
/// the start button: the cab panel, the start-up sequence, the views and the chosen model's cars on the line.
/// The sounds started from here on are recorded by clip name. The members name the parts the cab tests press
/// and read; each is the screen's own object, found where the wiring put it.
/// </summary>
public sealed class CabFixture : IDisposable
{
    public const float Dt = GeneralFixture.Dt;

    private readonly GeneralFixture screen;
    public RecordingAudio Played { get; } = new();

    public CabFixture(float? barWidth = null, string model = TrainModels.M81_717)
    {
        screen = new GeneralFixture(standInLaunch: false, model: model);
        // The air before the launch: the test's level in place of the screen's own starting one.
        if (barWidth is { } w) Scene.Panel.PressIndicator.SetWidth(w);
        Scene.Hangar.goToLine();
        screen.Step();
        World.Audio.Backend = Played;
    }

    public void Dispose()
    {
        screen.Dispose();
        compl_camera_ctrl.cmc = false;
    }

    public World World => screen.World;
    public GeneralScene Scene => screen.Scene;
    /// <summary>The cab panel's controls as the screen built them; the tests press and read these, not the component's copies.</summary>
    public CabPanelContent Controls => Scene.Panel;
    public trainSystemsControl Panel => Scene.Cab;
    public train_prepare Prepare => GameObject.FindObjectOfType<train_prepare>(true)!;
    public message_creator Msg => Scene.Messages;
    public train_controller Motion => Scene.Motion;
    public AdsTimeoutProcessor Ads => GameObject.FindObjectOfType<AdsTimeoutProcessor>(true)!;
    public TrainControlsEmission Emission => GameObject.FindObjectOfType<TrainControlsEmission>(true)!;
    public light_and_sound_station Lighting => Scene.StationLight;
    public compl_camera_ctrl Look => GameObject.FindObjectOfType<compl_camera_ctrl>(true)!;
    public camera_position CamPos => GameObject.FindObjectOfType<camera_position>(true)!;
    public GameObject StartButton => Child(Scene.Display.Display, "start_button");
    public GameObject StationCamera => Scene.Line.StationCamera;
    public GameObject StopWindow => Controls.StopWindow;
    public GameObject SliderObj => Child(Controls.Group, "camera_slider");
    public Button SetupButton => Child(Controls.Group, "camera_setup_button").GetComponent<Button>()!;
    public GameObject LookArea => GameObject.FindObjectOfType<compl_camera_engine>(true)!.gameObject;
    public MeshRenderer StrRenderer => Scene.Line.TunnelStr.GetComponent<MeshRenderer>()!;
    public MeshRenderer TurnRenderer => Scene.Line.TunnelTurn.GetComponent<MeshRenderer>()!;
    public Texture2D WallTexture => Scene.Line.WallTextures[0];
    public Texture2D LightMap => Scene.Line.LightMap;
    /// <summary>The cab's background sound, on the run's script holder.</summary>
    public AudioSource CabHum => Scene.Scripts.GetComponent<AudioSource>()!;
    /// <summary>The start-up's own sound source, on its object.</summary>
    public AudioSource StartUpSound => Prepare.gameObject.GetComponent<AudioSource>()!;
    public Text CompressorState => Child(Controls.CompressorBg, "compressor_state").GetComponent<Text>()!;
    public Image BatteryLamp => Child(Controls.CompressorBg, "akb_lamp").GetComponent<Image>()!;
    public Image BrakeLineLamp => Child(Controls.CompressorBg, "cs_lamp").GetComponent<Image>()!;

    public Text SetupCaption => SetupButton.GetComponentInChildren<Text>(true)!;
    public Image SetupPicture => Child(SetupButton.gameObject, "camera_setup_picture").GetComponent<Image>()!;

    /// <summary>The indicator lamp a panel button shows on its child 1.</summary>
    public static Text Lamp(GameObject button) => button.transform.GetChild(1).gameObject.GetComponent<Text>()!;

    /// <summary>The controls the start button brings up: the doors, lights, controller, air, cab systems and horn.</summary>
    public GameObject[] CabControls => new[]
    {
        Controls.DoorsButton, Controls.CabLightButton, Controls.HeadLightButton, Controls.ControllerBg, Controls.CompressorBg,
        Child(Controls.Group, "cab_systems"), Controls.HornButton,
    };

    private static GameObject Child(GameObject parent, string name) =>
        parent.transform.Find(name)?.gameObject ?? throw new InvalidOperationException($"\"{parent.name}\" has no child \"{name}\".");

    /// <summary>The head car of each model, by model id: the root its doors, lights and view cameras hang on.</summary>
    public GameObject Model(string id) => Scene.Model(id).Head;

    public void Frames(int n) => screen.Step(n);

    /// <summary>Taps a button as a player would and lets the frame deliver it.</summary>
    public void Tap(GameObject button) => screen.Tap(button);

    /// <summary>A text as the loaded language shows it.</summary>
    public string Tx(string id) => TextTranslationHub.LiveIn(World)!.GetTextById(id);

    /// <summary>The driver's message as it stands after the last frame.</summary>
    public string ShownMessage => Scene.Display.MessageWithInfo.transform.GetChild(1).gameObject.GetComponent<Text>()!.text;

    public Button Doors => Controls.DoorsButton.GetComponent<Button>()!;
    public float Bar => Controls.PressIndicator.width;

    public Animator DoorAnimator(string model, bool left)
    {
        var row = TrainModels.Of(model)!;
        return Model(model).transform.Find(left ? row.LeftDoors : row.RightDoors)!.gameObject.GetComponent<Animator>()!;
    }

    public GameObject CabCamera(string model) => Model(model).transform.Find(TrainModels.Of(model)!.CabCamera)!.gameObject;
    public GameObject SalonCamera(string model) => Model(model).transform.Find(TrainModels.Of(model)!.SalonCamera)!.gameObject;
    /// <summary>The look-around of a view camera: the rotator on its named object, the one the depot previews use too.</summary>
    public static OrbitRotator RotatorOf(GameObject viewCamera) => viewCamera.GetComponent<OrbitRotator>()!;
}
