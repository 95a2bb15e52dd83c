using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Content.FrontEndLook;

namespace Underway.Content.Driving.Scene;

/// <summary>
/// The exit panel of the driving screen: a dimmed screen and a plate with resume, the simple-graphics
/// check box, back to the menu and quit. It starts switched off; the hangar's exit buttons open it.
/// Its click plays on a source outside the panel, so resume is heard after the panel is gone.
/// </summary>
public static class ExitPanel
{
    public const int SortingOrder = 60;

    public static exit_menu Add(GeneralScene scene)
    {
        var canvas = Ui.Canvas("exit_menu", SortingOrder);
        Ui.Panel(canvas, "dim", new Color(0f, 0f, 0f, 0.55f));
        var plate = PlateAt(canvas, "plate", Ui.Center, Vector2.Zero, new Vector2(480, 440));
        plate.color = DialogPlate;
        var p = plate.gameObject;
        Label(p, "title", Ui.Top, new Vector2(0, -45), new Vector2(440, 50), "exit_title", 34, bold: true);
        var resume = Button(p, "resume", Ui.Top, new Vector2(0, -120), new Vector2(380, 64), "exit_resume", Accent, 28, AccentInk);
        var toggle = CheckBox(p, "simple_graphics", Ui.Top, new Vector2(0, -195), 380, "settings_simple_graphics", false);
        var toMenu = Button(p, "to_menu", Ui.Top, new Vector2(0, -270), new Vector2(380, 64), "exit_to_menu");
        var quit = Button(p, "quit", Ui.Top, new Vector2(0, -350), new Vector2(380, 64), "exit_quit");

        var panel = canvas.AddComponent<exit_menu>();
        panel.exitBtn = quit;
        panel.backToMenuBtn = toMenu;
        panel.backBtn = resume;
        panel.graphicToggle = toggle;
        panel.audioUnit = new GameObject("exit_menu_sound").AddComponent<AudioSource>();
        panel.checkSound = HangarSounds.Click;
        panel.tr_ctrl = scene.Motion;
        canvas.SetActive(false);

        scene.Hangar.exit_menu = canvas;
        return panel;
    }
}
