using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Engine.Ui;

namespace Underway.Content.Driving.Scene;

public sealed class DriverDisplayContent
{
    public required GameObject Display { get; init; }
    public required GameObject LineBg { get; init; }
    public required Text InfoLine { get; init; }
    public required Text SpeedText { get; init; }
    public required Text LimitText { get; init; }
    public required Text ScoreText { get; init; }
    public required Image OverspeedLamp { get; init; }
    public required GameObject NonStopNotice { get; init; }
    /// <summary>Where the notice rests, past the right edge.</summary>
    public required RectTransform NoticeRest { get; init; }
    /// <summary>Where the notice stands while it is shown.</summary>
    public required RectTransform NoticeShown { get; init; }
    public required GameObject MessageWithInfo { get; init; }
    public required GameObject MessageWithPicture { get; init; }
}

/// <summary>
/// The driving display: the information line across the top, the speed read-out with the limit and
/// the score at the top right, the non-stop notice, and the two driver message panels (the text panel
/// with its icon on child 0 and message on child 1; the picture panel with its message on child 0 and
/// the picture on child 1), both starting hidden and transparent.
/// </summary>
public static class DriverDisplay
{
    /// <summary>At least as wide as the longest "line. next station: name" text.</summary>
    public const float InfoLineWidth = 900f;

    public static DriverDisplayContent Build(GameObject display, GameObject messages)
    {
        var plate = CabPanel.Plate;

        var lineBg = Image(display, "line_bg", Top, V(0, -18), V(1280, 36), new Color(0.03f, 0.05f, 0.12f, 0.9f));
        lineBg.gameObject.AddComponent<AudioSource>();
        // The line starts just past the right edge and pauses (centred, showing the clock) once it is out at the left.
        var info = Label(lineBg.gameObject, "info_line", Left, V(1280 + InfoLineWidth / 2, 0), V(InfoLineWidth, 34), "", 22,
            TextAnchor.MiddleCenter, new Color(1f, 0.86f, 0.35f, 1f));
        info.wrap = false;

        var speedPanel = Image(display, "speed_panel", TopRight, V(-110, -110), V(200, 140), plate);
        var speed = Label(speedPanel.gameObject, "speed_text", Top, V(0, -40), V(190, 56), "0 km/h", 40, TextAnchor.MiddleCenter,
            Color.White, bold: true);
        var limit = Label(speedPanel.gameObject, "limit_text", Bottom, V(16, 44), V(150, 30), "", 22, TextAnchor.MiddleCenter,
            new Color(1f, 0.85f, 0.3f, 1f));
        var lamp = Image(speedPanel.gameObject, "overspeed_lamp", BottomLeft, V(24, 44), V(18, 18), new Color(0f, 1f, 0f, 1f));
        // The score label holds the figure alone (the results read it back as a number); its caption stands beside it.
        var scoreInk = new Color(0.75f, 0.85f, 1f, 1f);
        Label(speedPanel.gameObject, "score_caption", BottomLeft, V(64, 16), V(108, 26), "Score: ", 18, TextAnchor.MiddleLeft, scoreInk)
            .Bind("@score");
        var score = Label(speedPanel.gameObject, "score_text", BottomRight, V(-54, 16), V(88, 26), "0", 20, TextAnchor.MiddleRight,
            scoreInk, bold: true);

        // The non-stop notice rests past the right edge and slides in to the middle, under the message panels.
        var noticeRest = Rect(display, "nonstop_rest", TopRight, V(230, -340), V(420, 60));
        var noticeShown = Rect(display, "nonstop_shown", Top, V(0, -340), V(420, 60));
        var notice = Image(display, "nonstop_notice", TopRight, V(230, -340), V(420, 60), new Color(0.55f, 0.1f, 0.1f, 0.9f));
        var noticeText = Label(notice.gameObject, "nonstop_text", Center, Vector2.Zero, V(400, 56), "", 22, TextAnchor.MiddleCenter,
            Color.White, bold: true);
        noticeText.Bind("@nonstop_notice");

        // Text messages: icon and line, on a black panel that fades in, under the view buttons and the stop window.
        var msg = Image(messages, "message_info", Top, V(0, -200), V(680, 60), new Color(0f, 0f, 0f, 0f));
        Label(msg.gameObject, "icon", Left, V(36, 0), V(56, 56), "i", 34, TextAnchor.MiddleCenter, new Color(0f, 160f / 255f, 1f, 0f), bold: true);
        Label(msg.gameObject, "message", Left, V(370, 0), V(600, 56), "", 22, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0f));
        msg.gameObject.SetActive(false);

        // Picture messages: the line and the signal picture.
        var pic = Image(messages, "message_picture", Top, V(0, -270), V(680, 66), new Color(0f, 0f, 0f, 0f));
        Label(pic.gameObject, "message", Left, V(380, 0), V(580, 60), "", 22, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0f));
        Image(pic.gameObject, "picture", Left, V(40, 0), V(50, 50), new Color(1f, 1f, 1f, 0f), SignalPicture());
        pic.gameObject.SetActive(false);

        return new DriverDisplayContent
        {
            Display = display, LineBg = lineBg.gameObject, InfoLine = info, SpeedText = speed, LimitText = limit,
            ScoreText = score, OverspeedLamp = lamp, NonStopNotice = notice.gameObject, NoticeRest = noticeRest, NoticeShown = noticeShown,
            MessageWithInfo = msg.gameObject, MessageWithPicture = pic.gameObject,
        };
    }

    /// <summary>A signal head with a red lamp lit, for the signal warning.</summary>
    public static Texture2D SignalPicture()
    {
        var t = new Texture2D(32, 32, "signal_picture") { Repeat = false };
        t.Fill((x, y) =>
        {
            float dx = x - 15.5f, dyTop = y - 10f, dyBottom = y - 22f;
            if (dx * dx + dyTop * dyTop < 36f) return new Color(1f, 0.1f, 0.05f, 1f);
            if (dx * dx + dyBottom * dyBottom < 36f) return new Color(0.15f, 0.25f, 0.15f, 1f);
            return x > 6 && x < 25 && y > 2 && y < 30 ? new Color(0.08f, 0.08f, 0.08f, 1f) : new Color(0f, 0f, 0f, 0f);
        });
        return t;
    }
}
