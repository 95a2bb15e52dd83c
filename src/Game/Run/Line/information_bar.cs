using System.Numerics;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The information line: its text scrolls to the left at 50 units a second; once it is out at the left
/// the line stops for 7 seconds and shows the station clock's time of day instead, then scrolls the last
/// text in again from its start position. The line assembly writes the text and calls
/// <see cref="updateLastText"/>.
///
/// Content gives: a RectTransform and a Text on the same object, placed where every scroll starts, and
/// <see cref="timeScript"/>. The pause is measured on the world x of the rectangle against half its width.
/// </summary>
public class information_bar : Component
{
    public const float ScrollUnitsPerS = 50f;
    public const float PauseS = 7f;

    public RectTransform? mainText;
    /// <summary>The world position every scroll starts from.</summary>
    public Vector3 startPosition;
    /// <summary>The label whose text the line shows (the Text on the line's own object).</summary>
    public Text? textForm;
    /// <summary>The station clock whose time of day the line shows in its pause.</summary>
    public time? timeScript;
    /// <summary>Game seconds spent in the current pause.</summary>
    public float counter;
    /// <summary>The text the line shows when it scrolls.</summary>
    public string prevText = "";
    /// <summary>The text scrolls; false during the clock pause.</summary>
    public bool canGo = true;

    protected override void Start()
    {
        mainText = GetComponent<RectTransform>();
        textForm = GetComponent<Text>();
        if (textForm != null) prevText = textForm.text;
        startPosition = transform.Position;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        var t = transform;
        if (canGo) t.Position = t.Position + new Vector3(-ScrollUnitsPerS * dt, 0f, 0f);

        if (t.Position.X <= -0.5f * mainText!.width)
        {
            canGo = false;
            var local = t.LocalPosition;
            t.LocalPosition = new Vector3(0f, local.Y, local.Z);
        }

        if (canGo) return;
        textForm!.text = timeScript!.currentTime;
        counter += dt;
        if (counter >= PauseS)
        {
            counter = 0f;
            t.Position = startPosition;
            textForm.text = prevText;
            canGo = true;
        }
    }

    /// <summary>Keeps the label's current text as the one to return to after the clock display.</summary>
    public void updateLastText()
    {
        if (textForm != null) prevText = textForm.text;
    }
}
