/*
 * Builds the settings dialog under the menu's canvas and hands its controls to the menu object
 * through that object's fields; no click or change handler is attached here. Build makes the plate
 * first, because the other parts are its children, gets the track from Slider, and switches the
 * whole dialog off last. Captions are bound to translation ids through the shared front-end
 * helpers.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Content.FrontEndLook;

namespace Underway.Content;

/// <summary>
/// The menu's settings dialog: the four-position quality slider with a label under each stop, the
/// simple-graphics and reflections check boxes, OK and Cancel. The dialog is OK's parent; it and the
/// slider start switched off.
/// </summary>
public static class MenuSettings
{
    public static void Build(GameObject canvas, menu m)
    {
        var dialog = PlateAt(canvas, "settings_dialog", Ui.Center, Vector2.Zero, new Vector2(720, 470));
        dialog.color = DialogPlate;
        var d = dialog.gameObject;
        Label(d, "title", Ui.Top, new Vector2(0, -45), new Vector2(660, 50), "settings_title", 34, bold: true);
        Label(d, "quality", Ui.Top, new Vector2(0, -100), new Vector2(660, 36), "settings_quality", 24, TextAnchor.MiddleLeft, Muted);

        m.qualitySelector = Slider(d);
        for (var i = 0; i < menu.QualityPositions; i++)
        {
            // Spreads the labels over the track's width so each sits under its stop: with four
            // positions and a width of 520, x is -260, about -86.7, 86.7 and 260. The division
            // needs at least two positions.
            var x = -MenuScreen.SliderWidth / 2f + i * MenuScreen.SliderWidth / (menu.QualityPositions - 1);
            m.qualityTextsBold[i] = Label(d, "quality_" + (i + 1), Ui.Top, new Vector2(x, -192), new Vector2(160, 34),
                "settings_quality_" + (i + 1), 22);
        }

        m.checkbox = CheckBox(d, "simple_graphics", Ui.Top, new Vector2(-150, -260), 300, "settings_simple_graphics", false);
        m.glassCheck = CheckBox(d, "reflections", Ui.Top, new Vector2(190, -260), 300, "settings_reflections", true);

        m.cancelButton = Button(d, "cancel", Ui.Bottom, new Vector2(-130, 60), new Vector2(220, 60), "settings_cancel");
        m.okButton = Button(d, "ok", Ui.Bottom, new Vector2(130, 60), new Vector2(220, 60), "settings_ok", Accent, 28, AccentInk);
        d.SetActive(false);
    }

    /// <summary>Whole positions 0 to 3 on a track; the fill and the handle follow the value.</summary>
    private static Slider Slider(GameObject dialog)
    {
        var track = Ui.Image(dialog, "quality_slider", Ui.Top, new Vector2(0, -150), new Vector2(MenuScreen.SliderWidth, 14), ButtonFace);
        var fill = Ui.Image(track.gameObject, "fill", Ui.Left, Vector2.Zero, new Vector2(0, 14), Accent);
        fill.raycastTarget = false;
        var handle = Ui.Image(track.gameObject, "handle", Ui.Center, Vector2.Zero, new Vector2(30, 40), Ink);
        // Fill and handle ignore the pointer, so presses reach the track, which carries the Slider
        // component.
        handle.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = menu.QualityPositions - 1;
        slider.wholeNumbers = true;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        // Set after the range, so that position 2 already lies within 0 to 3, and without
        // notifying listeners.
        slider.SetValueWithoutNotify(MenuScreen.DefaultQualityPosition);
        // The track has its own switch: activating the dialog alone leaves it hidden, while the
        // stop labels, children of the dialog, do appear.
        track.gameObject.SetActive(false);
        return slider;
    }
}
