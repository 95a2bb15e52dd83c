using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The speed limits of a run and the run counters. Every frame the train front is compared with the
/// markers on the line pieces: the zone sets the limit and its label and posts approach warnings; running
/// 1 km/h or more over the limit starts an overspeed episode that counts one fine when the speed is back
/// at the limit, and 5 km/h or more over drains the score by one point a second.
/// </summary>
public sealed class spd_ctrl_system : Component
{
    public const string Label35 = "35 kph";
    public const string Label50 = "50 kph";
    public const string Label90 = "90 kph";

    public Transform? stationStart, stationEnd;
    public Transform? tunnelStrStart;
    public Transform? tunnelTurnStartLimit, tunnelTurnEndLimit;
    public Transform? oborotStart, oborotEnd;
    public Transform? frontRadar;
    public spd_calculator? spd_script;
    public message_creator? msg_create;
    public Text? maxSpdText;
    public Text? spd_text;
    public Text? scoreText;
    public Image? cs_img;
    public AudioSource? audioUnit;
    public AudioClip? beep;

    /// <summary>Fines of the run: overspeed episodes and red signals passed.</summary>
    public int allFinesCounter;
    /// <summary>Passengers moved in the run.</summary>
    public int allPassangerCounter;
    /// <summary>The score of the run.</summary>
    public float currentScore;

    /// <summary>The current limit in km/h; 100 until the first zone rule applies.</summary>
    public float maxSpd = 100f;
    /// <summary>False while the train front is in a turn or the turnaround.</summary>
    public bool notLimited = true;
    /// <summary>An overspeed episode is in progress.</summary>
    public bool wasNotClear;

    private TextTranslationHub? textHub;
    private static readonly NumberLabels ScoreLabels = new();

    protected override void Start()
    {
        textHub = GameObject.FindObjectOfType<TextTranslationHub>();
    }

    protected override void Update()
    {
        var r = X(frontRadar, nameof(frontRadar));

        // Zone rules: each one that holds applies, so a later one overrides an earlier one.
        if (X(stationStart, nameof(stationStart)) - 70f < r && r < X(stationStart, nameof(stationStart)))
            Post(MessageKinds.Allert, "@spd_warning_50");
        if (X(tunnelTurnStartLimit, nameof(tunnelTurnStartLimit)) - 50f < r && r < X(tunnelTurnStartLimit, nameof(tunnelTurnStartLimit)))
            Post(MessageKinds.Allert, "@spd_warning_35");
        if (X(oborotStart, nameof(oborotStart)) <= r && r <= X(oborotEnd, nameof(oborotEnd)))
        {
            notLimited = false;
            SetLimit(35f);
        }
        if (r >= X(oborotEnd, nameof(oborotEnd)) + 5f) notLimited = true;
        if (X(tunnelTurnStartLimit, nameof(tunnelTurnStartLimit)) <= r && r <= X(tunnelTurnEndLimit, nameof(tunnelTurnEndLimit)))
        {
            notLimited = false;
            SetLimit(35f);
        }
        if (X(tunnelTurnEndLimit, nameof(tunnelTurnEndLimit)) <= r && r < X(stationStart, nameof(stationStart)) && notLimited)
            SetLimit(90f);
        if (X(oborotEnd, nameof(oborotEnd)) <= r && r <= X(stationStart, nameof(stationStart)) && notLimited)
            SetLimit(90f);
        if ((X(stationEnd, nameof(stationEnd)) <= r && r <= X(tunnelStrStart, nameof(tunnelStrStart)))
            || r <= X(tunnelTurnStartLimit, nameof(tunnelTurnStartLimit)))
            SetLimit(90f);
        if (X(stationStart, nameof(stationStart)) <= r && r < X(stationEnd, nameof(stationEnd)) && notLimited)
            SetLimit(50f);
        if (X(stationEnd, nameof(stationEnd)) <= r && r <= X(tunnelTurnStartLimit, nameof(tunnelTurnStartLimit)))
            SetLimit(90f);

        // Speed checks against the limit of this frame.
        var v = this.Need(spd_script).result_w;
        if (v >= maxSpd + 1f)
        {
            Post(MessageKinds.Allert, "@spd_overspeed");
            this.Need(spd_text).color = PanelColours.Red;
            wasNotClear = true;
        }
        if (v <= maxSpd && wasNotClear)
        {
            wasNotClear = false;
            allFinesCounter++;
            this.Need(audioUnit).Stop();
            this.Need(cs_img).color = new Color(0f, 1f, 0f, 1f);
            this.Need(spd_text).color = PanelColours.White;
            Post(MessageKinds.Info, "@spd_ok");
        }
        if (v >= maxSpd + 5f)
        {
            var unit = this.Need(audioUnit);
            if (!unit.isPlaying) unit.PlayOneShot(beep);
            Post(MessageKinds.Fine, "@spd_fine");
            this.Need(cs_img).color = PanelColours.Red;
            currentScore -= Time.deltaTime;
        }
        ShowScore();
    }

    private void ShowScore() =>
        this.Need(scoreText).text = ScoreLabels.For(ShownNumber.WholeValue(currentScore));

    private void SetLimit(float limit)
    {
        maxSpd = limit;
        this.Need(maxSpdText).text = limit switch
        {
            35f => Label35,
            50f => Label50,
            _ => Label90,
        };
    }

    private void Post(string kind, string id)
    {
        var hub = this.Need(textHub, "the translation service");
        this.Need(msg_create).createMessage(kind, hub.GetTextById(id), MessageKinds.TextMessage);
    }

    private float X(Transform? marker, string field) => this.Need(marker, field).Position.X;
}
