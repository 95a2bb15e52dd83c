using Underway.Engine;

namespace Underway.Game;

public static class ButtonColours
{
    /// <summary>Gives a button a colour: only the normal colour of its set changes, the rest stays as it was.</summary>
    public static void GiveNormal(Button button, Color colour) => button.colors = button.colors with { normalColor = colour };
}
