using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The destination sign of the "81-760": when it starts it writes the name of the chosen line's last
/// station on both its faces. A later change of line does not reach it, so its object is first
/// switched on after the line has been chosen.
///
/// Content gives: the two faces <see cref="GenText"/> and <see cref="secondText"/>, and <see cref="ctrl_angar"/>.
/// </summary>
public sealed class informator760 : Component
{
    public TextMesh? GenText, secondText;
    public Control_angar? ctrl_angar;

    /// <summary>The translation id of each line's last station, lines 1 to 5.</summary>
    public static readonly string[] LastStationIds = { "@line_1_9", "@line_2_8", "@line_3_6", "@line_4_9", "@line_5_16" };

    protected override void Start()
    {
        var hub = GameObject.FindObjectOfType<TextTranslationHub>(true);
        var line = ctrl_angar!.lineIndex;
        if (line < 1 || line > 5) return;
        var name = hub!.GetTextById(LastStationIds[line - 1]);
        secondText!.text = name;
        GenText!.text = name;
    }
}
