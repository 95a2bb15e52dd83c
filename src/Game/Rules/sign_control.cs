using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// One signal by the track. While it is the signal the cab display follows, it turns red and back to
/// green on its timer; it fines a train that passes it at red, and, as the signal ahead, warns with the
/// picture message while the train approaches it at red.
/// </summary>
public sealed class sign_control : Component
{
    /// <summary>Seconds of the cycle after which the signal may turn red.</summary>
    public const float RedAt = 45f;
    /// <summary>Seconds of the cycle at which the signal turns green and the cycle restarts.</summary>
    public const float GreenAt = 70f;
    /// <summary>The signal turns red only while the train is further away than this.</summary>
    public const float RedDistance = 190f;
    /// <summary>The picture warning is up within this distance before a red signal.</summary>
    public const float WarningDistance = 155f;
    public const int FinePoints = 50;

    // Set in the screen content.
    public Component? greenLight;
    public Component? redLight;
    public spd_ctrl_system? forFines;
    public message_creator? messageCreatorScript;
    /// <summary>This is the signal ahead on the cab display; its timer cycle runs.</summary>
    public bool canProcessSignals;

    // Internal state.
    public GameObject? train;
    public float currentTime;
    public bool canTakeFine = true;
    private TextTranslationHub? translationHub;

    protected override void Start()
    {
        train = GameObject.Find("start_position_head");
        translationHub = GameObject.FindObjectOfType<TextTranslationHub>();
    }

    protected override void Update()
    {
        currentTime += Time.deltaTime;
        var g = transform.Position.X;

        if (canProcessSignals)
        {
            if (currentTime >= RedAt && g - TrainX() > RedDistance)
            {
                greenLight!.enabled = false;
                redLight!.enabled = true;
            }
            if (currentTime >= GreenAt)
            {
                currentTime = 0f;
                redLight!.enabled = false;
                greenLight!.enabled = true;
            }
        }

        if (TrainX() < g) canTakeFine = true;

        if (TrainX() > g && redLight!.enabled && canTakeFine)
        {
            forFines!.allFinesCounter += 1;
            forFines.currentScore -= FinePoints;
            messageCreatorScript!.createMessage("fine", translationHub!.GetTextById("@signal_fine"), 0);
            canTakeFine = false;
        }

        // Only the signal ahead raises or takes down the picture warning: the others are green or behind
        // the train and would take it down the moment it is up.
        if (!canProcessSignals) return;

        var t = TrainX();
        if (g - WarningDistance < t && t < g && redLight!.enabled && !message_creator.currentSecMsgState)
            messageCreatorScript!.createMessage("info", translationHub!.GetTextById("@signal_warning"), 1);

        if ((greenLight!.enabled || TrainX() > g) && message_creator.currentSecMsgState)
            message_creator.hideMessageWithPic = true;
    }

    private float TrainX() => train!.transform.Position.X;
}
