using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The cab panel: the controller buttons stepping "T3" .. "X3", and the fields of the doors, lights
/// and view buttons. The content keeps it disabled; the launch enables it and its start work runs then.
/// The doors and lights handlers are in trainSystemsControl.DoorsAndLights.cs, the view handlers in
/// trainSystemsControl.Views.cs.
///
/// Content gives:
/// - Button objects <see cref="doorsButton"/>, <see cref="cabLightButton"/>, <see cref="headLightButton"/>,
///   <see cref="trainCabCameraButton"/>, <see cref="trainSalonCameraButton"/>, <see cref="stationCameraButton"/>,
///   each with a Button on the object and a Text on its child 1 (the indicator).
/// - <see cref="controllerUp"/>, <see cref="controllerDown"/> (Buttons; non-interactable until the
///   start-up frees them), <see cref="controllerText"/>, <see cref="controllerHeading"/>.
/// - <see cref="pressIndicator"/>: the air-pressure bar (the same rectangle as the start-up's bar).
/// - Clips <see cref="controllerChangeAudio"/>, <see cref="controller717Audio"/> and the door and switch clips.
/// - <see cref="tunnelStr"/> (a renderer with at least 6 materials) and <see cref="tunnelTurn"/>
///   (at least 10), the line's tunnel pieces.
/// - Objects named "line_bg" and "script_container" in the screen, each with an AudioSource.
/// - The other references of the table below as the later handlers need them.
/// </summary>
public partial class trainSystemsControl : Component
{
    public GameObject? doorsButton;
    public Text? doorsButtonIndicator;
    public GameObject? cabLightButton;
    public Text? cabLightButtonIndicator;
    public GameObject? headLightButton;
    public Text? headLightButtonIndicator;
    public GameObject? trainCabCameraButton;
    public Text? trainCabCameraButtonIndicator;
    public GameObject? trainSalonCameraButton;
    public Text? trainSalonCameraButtonIndicator;
    public GameObject? stationCameraButton;
    public Text? stationCameraButtonIndicator;
    public Button? controllerUp;
    public Button? controllerDown;
    public Text? controllerText;
    public Text? controllerHeading;
    public Text? setupButtonText;
    public GameObject? controller_bg;
    public GameObject? headLightTextureObj;
    public GameObject? sliderObj;
    public GameObject? hornBtnObj;
    public GameObject? stopPositionControlWindow;
    public camera_position? cam_pos_script;
    public light_and_sound_station? light_st_script;
    public AudioClip? controllerChangeAudio;
    public AudioClip? controller717Audio;
    public AudioClip? anyChangeAudio;
    public AudioClip? camerasChangeAudio;
    public AudioClip? r143DoorsClosed, r143DoorsOpen, _717dooropen, _717doorsclose;
    public RectTransform? pressIndicator;
    public bool doorsClosed = true;
    /// <summary>
    /// No view until the launch's start work sets the cab's: in the depot the look-around leaves the preview
    /// cameras' rotators, which are the run's, to the previews.
    /// </summary>
    public string cameraButtonClicked = "";
    public bool clearToShow;
    public string[] controllerVal = { "T3", "T2", "T1", "N", "X1", "X2", "X3" };
    public int controllerValInt = 3;
    public AudioSource? audioUnit;
    public AudioSource? bpsn_source;
    public GameObject? trainCabCamera, trainSalonCamera;
    public GameObject? stationCamera;
    public GameObject? compressorBg;
    public GameObject? sysInformatorBg;
    public Light? cabLight, headLight;
    public string currentTrain = "";
    public Image? setupButtonImage;
    public train_controller? tr_ctrl;
    public Button? camSetup;
    public Texture2D? wallTexture, lightMap;
    public GameObject? tunnelStr, tunnelTurn;
    public Color[] firsterColors = new Color[6];
    public Color[] seconderColors = new Color[6];
    public bool stopPosWasActive;

    /// <summary>The turn tunnel's material slots whose colours are saved.</summary>
    public static readonly int[] TurnTunnelSlots = { 0, 1, 2, 4, 8, 9 };

    /// <summary>Air the step from "N" to "T1" costs the pressure bar.</summary>
    public const float BrakeAirCost = 4.5f;

    protected override void Start()
    {
        var strMats = tunnelStr!.GetComponent<MeshRenderer>()!.materials;
        for (var i = 0; i < 6; i++) firsterColors[i] = strMats[i].color;
        var turnMats = tunnelTurn!.GetComponent<MeshRenderer>()!.materials;
        for (var i = 0; i < TurnTunnelSlots.Length; i++) seconderColors[i] = turnMats[TurnTunnelSlots[i]].color;

        cameraButtonClicked = ViewTags.Cab;
        currentTrain = Control_angar.currentTrain;

        doorsButtonIndicator = Indicator(doorsButton);
        cabLightButtonIndicator = Indicator(cabLightButton);
        headLightButtonIndicator = Indicator(headLightButton);
        trainCabCameraButtonIndicator = Indicator(trainCabCameraButton);
        trainSalonCameraButtonIndicator = Indicator(trainSalonCameraButton);
        stationCameraButtonIndicator = Indicator(stationCameraButton);

        ButtonOn(cabLightButton).onClick.AddListener(cabLightFunction);
        ButtonOn(headLightButton).onClick.AddListener(headLightFunction);
        ButtonOn(doorsButton).onClick.AddListener(doorsControlFunction);
        ButtonOn(trainCabCameraButton).onClick.AddListener(cabCamButtonClick);
        ButtonOn(trainSalonCameraButton).onClick.AddListener(salonCamButtonClick);
        ButtonOn(stationCameraButton).onClick.AddListener(stationCameraButtonClick);
        controllerUp!.onClick.AddListener(controllerUpClick);
        controllerDown!.onClick.AddListener(controllerDownClick);

        audioUnit = Required("line_bg").GetComponent<AudioSource>();
        bpsn_source = Required("script_container").GetComponent<AudioSource>();
    }

    /// <summary>The child of each of the panel's switch and view buttons that carries its indicator lamp label.</summary>
    public const int IndicatorChild = 1;

    private static Text? Indicator(GameObject? button) => button!.transform.GetChild(IndicatorChild).gameObject.GetComponent<Text>();

    private static Button ButtonOn(GameObject? go) =>
        go!.GetComponent<Button>() ?? throw new InvalidOperationException($"\"{go.name}\" has no button.");

    private static GameObject Required(string name) =>
        GameObject.Find(name) ?? throw new InvalidOperationException($"No object \"{name}\" in the screen.");

    /// <summary>One step towards traction ("X3").</summary>
    public void controllerUpClick()
    {
        // A flag set by someone else must not walk the index out of the seven positions.
        controllerValInt = Math.Clamp(controllerValInt + 1, 0, 6);
        if (controllerValInt == 6) controllerUp!.interactable = false;
        controllerDown!.interactable = true;
        controllerState();
    }

    /// <summary>One step towards braking ("T3"); the step from "N" to "T1" costs the air bar 4.5.</summary>
    public void controllerDownClick()
    {
        controllerValInt = Math.Clamp(controllerValInt - 1, 0, 6);
        if (controllerValInt == 2)
            pressIndicator!.SetWidth(pressIndicator.sizeDelta.X - BrakeAirCost);
        if (controllerValInt == 0) controllerDown!.interactable = false;
        controllerUp!.interactable = true;
        controllerState();
    }

    /// <summary>Applies the current index: step sound, label, published position, label colour.</summary>
    public void controllerState()
    {
        controllerValInt = Math.Clamp(controllerValInt, 0, 6);
        // No sound source (no "line_bg" at the start work) stops the step here, before the label and position.
        var unit = audioUnit ?? throw new InvalidOperationException("trainSystemsControl: no sound source for the controller clicks.");
        unit.PlayOneShot(TrainModels.Of(Control_angar.currentTrain)?.Controller717Click == true ? controller717Audio : controllerChangeAudio);
        var position = controllerVal[controllerValInt];
        controllerText!.text = position;
        train_controller.controllerPosition = position;
        controllerText.color = ControllerColour(controllerValInt);
    }

    /// <summary>The label colour of a controller index: red braking, orange "N", green traction.</summary>
    public static Color ControllerColour(int index) =>
        index == 3 ? PanelColours.NeutralOrange : index >= 4 ? PanelColours.PanelGreen : PanelColours.Red;
}
