using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The two driver message panels: text messages (an icon by kind and a line of text) that fade in,
/// hold 10 s and fade out, and the picture message (the signal warning) that stays up until a hide
/// is asked for through <see cref="hideMessageWithPic"/>.
///
/// Content gives:
/// - <see cref="messageWithInfoObject"/>: an Image on the object (background), a Text on child 0
///   (the icon) and a Text on child 1 (the message).
/// - <see cref="messageWithPictureObject"/>: an Image on the object (background), a Text on child 0
///   (the message) and an Image on child 1 (the picture).
/// </summary>
public sealed class message_creator : Component
{
    /// <summary>Full-panel alpha of a background; the labels go fully opaque.</summary>
    public const float FullAlpha = 0.78f;
    /// <summary>Alpha per second of game time, in and out.</summary>
    public const float FadeRate = 0.7f;
    /// <summary>Seconds a text message stays before it fades out.</summary>
    public const float HoldTime = 10f;

    /// <summary>Process-wide: a request to fade the picture message out.</summary>
    public static bool hideMessageWithPic;
    /// <summary>Process-wide: a picture message is up and has not yet faded out.</summary>
    public static bool currentSecMsgState;

    public GameObject? messageWithInfoObject;
    public GameObject? messageWithPictureObject;

    public Image? messageWithInfo;
    public Image? messageWithPicture;
    public Text? infoText;
    public Text? infoMessageText;
    public Text? picMessageText;
    public Image? messagePicImage;

    public bool showFirstMessage;
    public bool startAutoHide;
    public float standBy;
    public bool showSecondMessage;

    /// <summary>Children of the text message panel: its icon and its message.</summary>
    public const int InfoIconChild = 0, InfoMessageChild = 1;
    /// <summary>Children of the picture message panel: its message and its picture.</summary>
    public const int PictureMessageChild = 0, PictureChild = 1;

    protected override void Start()
    {
        messageWithInfo = messageWithInfoObject!.GetComponent<Image>();
        infoText = messageWithInfoObject.transform.GetChild(InfoIconChild).gameObject.GetComponent<Text>();
        infoMessageText = messageWithInfoObject.transform.GetChild(InfoMessageChild).gameObject.GetComponent<Text>();
        messageWithPicture = messageWithPictureObject!.GetComponent<Image>();
        picMessageText = messageWithPictureObject.transform.GetChild(PictureMessageChild).gameObject.GetComponent<Text>();
        messagePicImage = messageWithPictureObject.transform.GetChild(PictureChild).gameObject.GetComponent<Image>();

        // A picture message left up when the last run ended must not silence this run's first warning.
        hideMessageWithPic = false;
        currentSecMsgState = false;
    }

    /// <summary>Icon text and colour of a text message kind; false for a kind outside the table.</summary>
    public static bool KindIcon(string kind, out string icon, out Color color)
    {
        switch (kind)
        {
            case MessageKinds.Allert: icon = "!"; color = new Color(1f, 0f, 0f, 1f); return true;
            case MessageKinds.Info: icon = "i"; color = new Color(0f, 160f / 255f, 1f, 1f); return true;
            case MessageKinds.Bonus: icon = "C+"; color = new Color(0f, 1f, 33f / 255f, 1f); return true;
            case MessageKinds.Fine: icon = "C-"; color = new Color(1f, 0f, 0f, 1f); return true;
            default: icon = ""; color = default; return false;
        }
    }

    /// <summary>Posts a message: type 0 text (with its kind), type 1 picture; any other type is ignored.</summary>
    public void createMessage(string msgInformation, string msgText, int msgType)
    {
        if (msgType == MessageKinds.PictureMessage)
        {
            picMessageText!.text = msgText;
            showSecondMessage = true;
            hideMessageWithPic = false;
            currentSecMsgState = true;
        }
        else if (msgType == MessageKinds.TextMessage)
        {
            if (KindIcon(msgInformation, out var icon, out var color))
            {
                infoText!.text = icon;
                infoText.color = color;
            }
            infoMessageText!.text = msgText;
            standBy = 0f;
            startAutoHide = false;
            showFirstMessage = true;
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;

        if (showFirstMessage)
        {
            if (!messageWithInfoObject!.activeInHierarchy) messageWithInfoObject.SetActive(true);
            if (FadeIn(messageWithInfo!, infoMessageText, infoText, dt))
            {
                showFirstMessage = false;
                startAutoHide = true;
                SetAlpha(infoMessageText, 1f);
                SetAlpha(infoText, 1f);
            }
        }

        if (startAutoHide) standBy += dt;
        if (standBy >= HoldTime)
        {
            startAutoHide = false;
            if (FadeOut(messageWithInfo!, infoMessageText, infoText, dt))
            {
                ShowAt(messageWithInfo!, infoMessageText, infoText, 0f);
                messageWithInfoObject!.SetActive(false);
                standBy = 0f;
            }
        }

        if (showSecondMessage)
        {
            if (!messageWithPictureObject!.activeInHierarchy) messageWithPictureObject.SetActive(true);
            if (FadeIn(messageWithPicture!, picMessageText, messagePicImage, dt))
            {
                SetAlpha(picMessageText, 1f);
                SetAlpha(messagePicImage, 1f);
            }
        }

        if (hideMessageWithPic)
        {
            showSecondMessage = false;
            if (FadeOut(messageWithPicture!, picMessageText, messagePicImage, dt))
            {
                SetAlpha(picMessageText, 0f);
                SetAlpha(messagePicImage, 0f);
                hideMessageWithPic = false;
                currentSecMsgState = false;
                messageWithPictureObject!.SetActive(false);
            }
        }
    }

    /// <summary>One frame of a panel fading in, its black backing and its two pieces together; true once the backing is full.</summary>
    private static bool FadeIn(Graphic backing, Graphic? first, Graphic? second, float dt)
    {
        var a = backing.color.a;
        if (a <= FullAlpha) ShowAt(backing, first, second, a + FadeRate * dt);
        return backing.color.a >= FullAlpha;
    }

    /// <summary>One frame of a panel fading out, its black backing and its two pieces together; true once the backing is clear.</summary>
    private static bool FadeOut(Graphic backing, Graphic? first, Graphic? second, float dt)
    {
        var a = backing.color.a;
        if (a >= 0f)
        {
            a -= FadeRate * dt;
            ShowAt(backing, first, second, a);
        }
        return a <= 0f;
    }

    private static void ShowAt(Graphic backing, Graphic? first, Graphic? second, float alpha)
    {
        backing.color = new Color(0f, 0f, 0f, alpha);
        SetAlpha(first, alpha);
        SetAlpha(second, alpha);
    }

    private static void SetAlpha(Graphic? g, float alpha)
    {
        if (g != null) g.color = g.color with { a = alpha };
    }
}
