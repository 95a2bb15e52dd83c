using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The information line: so far what the line assembly writes, the label and the text to come
/// back to after the clock pause (the line does not scroll yet).
/// Content gives: a Text on the same object.
/// </summary>
public class information_bar : Component
{
    /// <summary>The label whose text the line shows (the Text on the line's own object).</summary>
    public Text? textForm;

    /// <summary>The text the line shows when it scrolls.</summary>
    public string prevText = "";

    protected override void Start()
    {
        textForm ??= GetComponent<Text>();
        if (textForm != null) prevText = textForm.text;
    }

    /// <summary>Keeps the label's current text as the one to return to after the clock display.</summary>
    public void updateLastText()
    {
        if (textForm != null) prevText = textForm.text;
    }
}
