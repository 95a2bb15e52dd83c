using System.Globalization;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The end of a run. Enabled by the line assembly when it places the turnaround; at the end marker it
/// brakes the train, locks the controller and fills the results once; as soon as the train stands it
/// opens the results window. Its menu button leaves the run through the transit screen "Out".
/// </summary>
public sealed class final_result : Component
{
    /// <summary>Alpha per second at which the results background fades in.</summary>
    public const float BackgroundFadeRate = 0.1f;

    // Set in the screen content.
    public GameObject? overPoint;
    public GameObject? trainFrontRadar;
    public GameObject? resultWindow;
    public Image? background;
    public Text? allFines;
    public Text? allPassanger;
    public Text? resultScore;
    public Text? lineName;
    public Text? perCentText;
    public Text? ballText;
    public Button? toMenu;
    public Text? resultScoreMain;
    public Button? controlleX;
    public Button? controllerT;
    public Text? controllerVal;
    public Text? controllerUpText;
    public GameObject? settingsButton;
    public GameObject? compressor;
    public GameObject? system;
    public Control_angar? ctrl_angar;
    public message_creator? msg_create;
    public spd_ctrl_system? fines_control;
    public spd_calculator? sp_calc;

    // Internal state.
    public bool once;
    public int stationsCount;
    public float perCentResult;
    private TextTranslationHub? translationHub;

    /// <summary>Line name id and number of stops of each line, by line index.</summary>
    public static (string NameId, int Stations)? LineOf(int lineIndex) => lineIndex switch
    {
        1 => ("@line_1_name", 10),
        2 => ("@line_2_name", 9),
        3 => ("@line_3_name", 7),
        4 => ("@line_4_name", 10),
        5 => ("@line_5_name", 11),
        _ => null,
    };

    protected override void Start()
    {
        translationHub = GameObject.FindObjectOfType<TextTranslationHub>();
        toMenu!.onClick.AddListener(exitToMenu);
        try { advertisement_system.ShowLoadedInterstitial(); }
        catch (Exception) { /* No advertisement now: the run goes on. */ }
    }

    /// <summary>The results' menu button: leave the run for the main menu.</summary>
    public void exitToMenu()
    {
        LeaveRun.Reset();
        Screens.Load(ScreenNames.Out);
    }

    protected override void Update()
    {
        var r = trainFrontRadar!.transform.Position.X;
        var e = overPoint!.transform.Position.X;
        if (r < e) return;

        if (!once)
        {
            settingsButton!.SetActive(false);
            msg_create!.createMessage("allert", Text("@msg_autobrake"), 0);
            controlleX!.interactable = false;
            controllerT!.interactable = false;
            train_controller.controllerPosition = ControllerPositions.T3;
            controllerVal!.text = ControllerPositions.T3;
            controllerVal.color = new Color(1f, 0f, 0f, 1f);
            controllerUpText!.color = new Color(1f, 0f, 0f, 1f);
            controllerUpText.text = Text("@controller_lock");

            var inv = CultureInfo.InvariantCulture;
            allFines!.text = Text("@fines_total") + fines_control!.allFinesCounter.ToString(inv);
            allPassanger!.text = Text("@passengers_transported") + fines_control.allPassangerCounter.ToString(inv);
            resultScore!.text = Text("@score") + resultScoreMain!.text;

            if (LineOf(ctrl_angar!.lineIndex) is { } line)
            {
                lineName!.text = Text(line.NameId);
                stationsCount = line.Stations;
            }

            var score = int.Parse(resultScoreMain.text, NumberStyles.Integer, inv);
            perCentResult = Percentage(score, stationsCount);
            perCentText!.text = ShownNumber.Whole(perCentResult) + "%";
            ballText!.text = ShownNumber.Whole(Rating(perCentResult));
            once = true;
        }

        if (sp_calc!.result_w <= 0f)
        {
            if (!resultWindow!.activeSelf)
            {
                resultWindow.SetActive(true);
                compressor!.SetActive(false);
                system!.SetActive(false);
            }
            var c = background!.color;
            if (c.a <= 1f) background.color = c with { a = c.a + BackgroundFadeRate * Time.deltaTime };
        }
    }

    /// <summary>The score as a percentage of the line's possible bonus, in single precision.</summary>
    public static float Percentage(int score, int stations)
    {
        float s = score;
        float most = stations * 100;
        return s / most * 100f;
    }

    /// <summary>The rating 1 to 5 of a percentage, before it is shown without decimals.</summary>
    public static float Rating(float perCent)
    {
        var c = perCent / 20f;
        if (c >= 4.55f) return 5f;
        if (c <= 1f) return 1f;
        return c;
    }

    private string Text(string id) => translationHub!.GetTextById(id);
}
