using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The stop at each station: the stop window with its stop-position indicator between the station's
/// start and stop markers, the doors and station-view buttons unlocked only at a good standstill, the
/// passenger exchange started by the doors button, and at the stop marker the next station shown and
/// the bonus of a completed stop paid.
/// </summary>
public sealed class stop_ctrl_and_ppl : Component
{
    /// <summary>Units before the stop marker in which the indicator measures the run-in.</summary>
    public const float ApproachZone = 35f;
    /// <summary>Indicator value gained per unit run inside the approach zone.</summary>
    public const float IndicatorRate = 0.02f;
    public const float GreenFrom = 0.42f;
    public const float GreenTo = 0.56f;
    /// <summary>Game seconds between two steps of the exchange.</summary>
    public const float StepTime = 1.5f;
    public const int Steps = 8;
    public const int PassengersPerStep = 5;
    public const int Bonus = 100;

    public static readonly Color HandleGreen = new(0f, 1f, 0f, 1f);
    public static readonly Color HandleRed = new(1f, 0f, 0f, 1f);

    // Set in the screen content.
    public GameObject? trainFrontRadar;
    public GameObject? startStationMarker;
    public GameObject? stopMarker;
    public GameObject? stopProgressWindow;
    public Scrollbar? stopPosIndicator;
    public Image? handle;
    public Button? doorsClsButton;
    public Button? st_cameraBtn;
    public List<GameObject?> pipl_station = EmptySlots();
    public List<GameObject?> pipl_trin_717 = EmptySlots();
    public List<GameObject?> pipl_train_r143 = EmptySlots();
    public List<GameObject?> pipl_train_760 = EmptySlots();
    public List<GameObject?> pipl_train_720 = EmptySlots();
    public List<GameObject?> pipl_train_707 = EmptySlots();
    public List<GameObject?> pipl_train_8p6 = EmptySlots();
    public Text? passangerCountText;
    public AudioSource? audioUnit;
    public AudioClip? canMoveFromStation;
    public message_creator? msg_create;
    public spd_ctrl_system? ctrl_spd_fines;
    public train_controller? tr_ctrl_script;
    public way_builder? way_build;
    public trainSystemsControl? trainSystemsControlScript;

    /// <summary>The stop applies to the station ahead; line 5 clears it at its stations passed without a stop.</summary>
    public bool process_ = true;

    // Internal state.
    public bool canChangeInf = true;
    public bool passangersCanMove;
    public bool sp;
    public bool hault;
    public float counter;
    public int i;
    public int randomSelect;
    public int plusOrMinus;
    public int passangersCountOp;
    private TextTranslationHub? translationHub;

    private static List<GameObject?> EmptySlots() => new(new GameObject?[8]);

    protected override void Start()
    {
        stopPosIndicator = stopProgressWindow!.GetComponent<Scrollbar>();
        doorsClsButton!.onClick.AddListener(passangersMover);
        translationHub = GameObject.FindObjectOfType<TextTranslationHub>();
    }

    /// <summary>The doors button: the first press starts the exchange, the press after it closes the stop.</summary>
    public void passangersMover()
    {
        if (sp)
        {
            hault = true;
            doorsClsButton!.interactable = false;
            st_cameraBtn!.interactable = false;
        }
        else
        {
            passangersCanMove = true;
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        var r = trainFrontRadar!.transform.Position.X;
        var s = startStationMarker!.transform.Position.X;
        var p = stopMarker!.transform.Position.X;
        var speed = tr_ctrl_script!.expFloat;

        if (s < r && r < p)
        {
            canChangeInf = true;
            if (process_)
            {
                if (!stopProgressWindow!.activeSelf && trainSystemsControlScript!.cameraButtonClicked == "cabCam")
                    stopProgressWindow.SetActive(true);
                if (handle!.color.g == 1f && speed <= 0f && !hault && !passangersCanMove)
                    SetButtons(true);
            }

            if (handle!.color.g == 0f) SetButtons(false);
            if (passangersCanMove) doorsClsButton!.interactable = false;
            // A train that moves off has left its stop: nothing may open the doors under way, unless an
            // exchange runs or the doors still have to be closed.
            if (speed > 0f && !passangersCanMove && !sp) SetButtons(false);

            if (r > p - ApproachZone)
            {
                stopPosIndicator!.value += speed * IndicatorRate * dt;
                var v = stopPosIndicator.value;
                handle.color = v >= GreenFrom && v <= GreenTo ? HandleGreen : HandleRed;
            }
        }

        if (r >= p)
        {
            stopProgressWindow!.SetActive(false);
            // A window hidden by the salon or station view belongs to the station just left: the cab view
            // must not bring it back between stations.
            if (trainSystemsControlScript != null) trainSystemsControlScript.stopPosWasActive = false;
            if (canChangeInf)
            {
                way_build!.specialStationIndex += 1;
                way_build.changeInformator();
                canChangeInf = false;
            }
            hault = false;
            if (sp)
            {
                sp = false;
                ctrl_spd_fines!.currentScore += Bonus;
                msg_create!.createMessage("bonus", Text("@msg_correct_stop"), 0);
            }
            stopPosIndicator!.value = 0f;
        }

        if (passangersCanMove)
        {
            if (i <= Steps - 1)
            {
                counter += dt;
                if (counter >= StepTime) ExchangeStep();
            }
            if (i >= Steps)
            {
                if (!audioUnit!.isPlaying) audioUnit.PlayOneShot(canMoveFromStation);
                msg_create!.createMessage("info", Text("@msg_nxt_station"), 0);
                doorsClsButton!.interactable = true;
                counter = 0f;
                i = 0;
                passangersCanMove = false;
                sp = true;
            }
        }
    }

    private static readonly NumberLabels PassengerLabels = new();

    private void ExchangeStep()
    {
        var random = world.Services.Random;
        randomSelect = random.Range(0, 7);
        plusOrMinus = random.Range(0, 3);

        Toggle(pipl_station[randomSelect]);
        var inCar = FiguresOf(Control_angar.currentTrain);
        if (inCar != null) Toggle(inCar[randomSelect]);

        ctrl_spd_fines!.allPassangerCounter += PassengersPerStep;
        if (plusOrMinus < 2) passangersCountOp += PassengersPerStep;
        else if (passangersCountOp >= 1) passangersCountOp -= PassengersPerStep;
        passangerCountText!.text = PassengerLabels.For(Math.Abs(passangersCountOp));

        counter = 0f;
        i += 1;
    }

    /// <summary>The in-car figures of a model, or null for an id that is not a model.</summary>
    public List<GameObject?>? FiguresOf(string model) => TrainModels.Of(model)?.Pick(
        m81_717: pipl_trin_717, r143: pipl_train_r143, m81_760: pipl_train_760, m81_720: pipl_train_720,
        m81_707: pipl_train_707, m81_717_6: pipl_train_8p6);

    private static void Toggle(GameObject? figure) => figure!.SetActive(!figure.activeSelf);

    private void SetButtons(bool on)
    {
        doorsClsButton!.interactable = on;
        st_cameraBtn!.interactable = on;
    }

    private string Text(string id) => translationHub!.GetTextById(id);
}
