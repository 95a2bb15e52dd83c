using System.Numerics;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content;

/// <summary>The transit screen "Out": a dark backdrop with the unloading text, on the way from a run to the menu.</summary>
public static class OutScreen
{
    public const string Name = ScreenNames.Out;

    public static void Build()
    {
        var canvas = Ui.Canvas("out_canvas");
        Ui.Panel(canvas, "background", new Color(0.04f, 0.05f, 0.07f, 1f));
        var text = Ui.Label(canvas, "unloadingText", Ui.Center, Vector2.Zero, new Vector2(900, 90), "",
            fontSize: 40, color: new Color(0.85f, 0.88f, 0.92f, 1f));
        var root = new GameObject("out_menu");
        root.AddComponent<out_menu>().unloadingText = text;
    }
}
