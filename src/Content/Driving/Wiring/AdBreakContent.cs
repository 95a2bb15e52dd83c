using Underway.Engine;
using Underway.Game;
using static Underway.Engine.Ui;

namespace Underway.Content.Driving.Wiring;

/// <summary>
/// The ad countdown's screen content: its label on the driving display, under the cab signal display
/// (switched on when the countdown starts), and the break's blocker, a full-window panel on a canvas
/// above every run interface (the exit panel, the results, the announcer), off until a break.
/// </summary>
public static class AdBreakContent
{
    /// <summary>Where the countdown sits: under the cab signal display, right of the view.</summary>
    public static readonly System.Numerics.Vector2 CountdownPosition = V(-135, -262);

    /// <summary>Above every canvas of the run, below the platform's overlay.</summary>
    public const int BlockerSortingOrder = 900;

    public static void Add(GeneralScene scene, AdsTimeoutProcessor ads)
    {
        // One object: its plate drawn first, the text over it, both switched on by the countdown.
        var countdown = Rect(scene.Display.Display, "ad_countdown", TopRight, CountdownPosition, V(250, 30)).gameObject;
        countdown.AddComponent<Image>().color = new Color(0.03f, 0.05f, 0.12f, 0.8f);
        var label = countdown.AddComponent<Text>();
        label.fontSize = 18;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = new Color(0.85f, 0.87f, 0.92f, 1f);
        label.wrap = false;
        countdown.SetActive(false);

        var blocker = Panel(Canvas("ad_break_blocker", BlockerSortingOrder), "screen_blocker", new Color(0f, 0f, 0f, 0.35f)).gameObject;
        blocker.SetActive(false);

        ads.timeoutText = label;
        ads.screenBlocker = blocker;
        if (World.Require().Services.FirstAdBreakSeconds is { } first) ads.counter = first;
    }
}
