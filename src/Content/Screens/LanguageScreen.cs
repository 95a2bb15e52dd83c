using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Content.FrontEndLook;

namespace Underway.Content;

/// <summary>
/// The language screen "lic": the legal notice on a plate, a row of language buttons made from the
/// template (the code large, the language's own name under it), confirm and exit.
/// </summary>
public static class LanguageScreen
{
    public const string Name = ScreenNames.Language;
    public static readonly Vector2 LanguageButtonSize = new(230, 110);

    public static TextTranslationSelector Build()
    {
        TranslationService();
        PlatformBridge();
        var canvas = Canvas("lic_canvas");
        Label(canvas, "title", Ui.Top, new Vector2(0, -60), new Vector2(1000, 60), "lic_title", 40, bold: true);

        var notice = PlateAt(canvas, "legal_notice", Ui.Top, new Vector2(0, -215), new Vector2(1120, 200));
        notice.raycastTarget = false;
        Label(notice.gameObject, "text", Ui.Center, Vector2.Zero, new Vector2(1080, 180), "lic_notice", 20, TextAnchor.MiddleLeft, Muted);

        // Between the notice and the confirm button: one row of full buttons, or three rows of lower ones.
        var grid = Ui.Rect(canvas, "buttons_grid", Ui.Center, new Vector2(0, -95), new Vector2(1200, 270)).gameObject;
        var layout = grid.AddComponent<LanguageGrid>();
        layout.CellSize = LanguageButtonSize;
        layout.Previous = PageButton(canvas, "languages_previous", "‹", -1);
        layout.Next = PageButton(canvas, "languages_next", "›", +1);

        var confirm = Button(canvas, "confirm", Ui.Bottom, new Vector2(0, 90), new Vector2(320, 70), "lic_confirm", Accent, 30, AccentInk);
        confirm.interactable = false; // a language must be chosen first
        var exit = Button(canvas, "exit", Ui.BottomRight, new Vector2(-110, 60), new Vector2(160, 56), "lic_exit");

        // Over everything while the screen goes straight on to the menu.
        var foreground = Ui.Panel(canvas, "foreground", Color.White);
        foreground.sprite = LogoScreen.Backdrop();

        var selector = new GameObject("translation_selector").AddComponent<TextTranslationSelector>();
        selector.confirmButton = confirm;
        selector.exitButton = exit;
        selector.buttonsGrid = grid;
        selector.LangButtonTemplate = LanguageButton;
        selector.foregroundPanel = foreground.gameObject;
        selector.legalNoticeObject = notice.gameObject;
        return selector;
    }

    /// <summary>A page button at one side of the language grid, shown only when the languages take more than one page.</summary>
    private static Button PageButton(GameObject canvas, string name, string arrow, int side)
    {
        var b = Ui.Button(canvas, name, Ui.Center, new Vector2(side * 560, -95), new Vector2(60, 120), arrow, ButtonFace, 48, Ink);
        b.gameObject.SetActive(false);
        return b;
    }

    /// <summary>The language-button template: a plate-coloured button, interactable until chosen, whose first child is its two-line label.</summary>
    public static GameObject LanguageButton(GameObject parent)
    {
        var b = Ui.Button(parent, "language_" + parent.transform.childCount, Ui.Center, Vector2.Zero, LanguageButtonSize, "",
            Color.White, 40, Ink);
        // The chosen language is the one that cannot be pressed: it shows in the accent colour.
        b.colors = new ColorBlock(ButtonFace, ButtonFace, new Color(0.1f, 0.13f, 0.18f, 0.95f), Accent);
        var label = Translated.Caption(b);
        label.fontStyle = FontStyle.Bold;
        label.wrap = false;
        return b.gameObject;
    }
}
