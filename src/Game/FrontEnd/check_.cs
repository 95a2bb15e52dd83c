using Underway.Engine;

namespace Underway.Game;

#pragma warning disable CS8981 // the component keeps the game's own lower-case name
#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

/// <summary>
/// The waiting ticker: once a second of game time it adds an asterisk to the label on its object's
/// child 1, and empties the label when it would hold seven.
/// </summary>
public sealed class check_ : Component
{
    public const string Full = "*******";

    public Text? mainText;
    /// <summary>Game time of the last tick, in seconds since the game started.</summary>
    public float Time_;

    protected override void Start()
    {
        mainText = transform.GetChild(1).gameObject.GetComponent<Text>();
        Time_ = Time.time;
    }

    protected override void Update()
    {
        var now = Time.time;
        if (now - Time_ < 1f) return;
        // The frame's time, not Time_ + 1: ticks stay at least a second apart.
        Time_ = now;
        mainText!.text += "*";
        if (mainText.text == Full) mainText.text = "";
    }
}
