/*
 * Lays out the main menu in code and hands the pieces to one menu component through its fields.
 * Build runs its helpers in a fixed order for two reasons: later children of the canvas lie over
 * earlier ones, and About needs the button that Buttons has already stored. The about and loading
 * panels are made complete but start hidden. Only the opening of the about panel is wired here;
 * the other buttons are handed over without a click handler.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Content.FrontEndLook;

namespace Underway.Content;

/// <summary>What the menu's builder made, for the tests and for later steps that add to the screen.</summary>
public sealed class MenuScene
{
    public required GameObject Canvas { get; init; }
    /// <summary>
    /// Sits on an object of its own, not under Canvas, so hiding or searching the canvas does not
    /// reach it.
    /// </summary>
    public required menu Menu { get; init; }
}

/// <summary>
/// The main menu "menu": the game's name and the five buttons on the left, the black overlay, the
/// settings dialog, the about panel and the loading panel over them, in that order.
/// </summary>
public static class MenuScreen
{
    public const string Name = ScreenNames.Menu;
    /// <summary>The slider's position when the player never stored one: "High".</summary>
    public const int DefaultQualityPosition = 2;
    public const float SliderWidth = 520f;
    /// <summary>
    /// The bar's full length in canvas units; Loading also halves it to find the bar's left end.
    /// </summary>
    public const float ProgressBarWidth = 800f;

    public static MenuScene Build()
    {
        TranslationService();
        PlatformBridge();
        var canvas = Canvas("menu_canvas");
        var m = new GameObject("menu").AddComponent<menu>();
        // Not assigned to a field of the menu: sharing its object is the one link made here.
        var click = m.gameObject.AddComponent<AudioSource>();
        click.clip = Driving.Scene.HangarSounds.Click;
        click.volume = 0.8f;

        Title(canvas);
        Buttons(canvas, m);
        // The result can be dropped, since the strip's components already hold their own label and
        // buttons.
        NewsStrip.Build(canvas);
        // Starts fully transparent and takes no clicks, so the buttons beneath stay usable. Made
        // at this point, it can darken the title, buttons and news but not the panels added after
        // it.
        var overlay = Ui.Panel(canvas, "overlay", new Color(0f, 0f, 0f, 0f));
        overlay.raycastTarget = false;
        m.background = overlay;
        MenuSettings.Build(canvas, m);
        About(canvas, m);
        Loading(canvas, m);
        return new MenuScene { Canvas = canvas, Menu = m };
    }

    private static void Title(GameObject canvas)
    {
        var logo = Ui.Image(canvas, "logo", Ui.TopLeft, new Vector2(150, -130), new Vector2(150, 150), Color.White, LogoScreen.Roundel());
        logo.raycastTarget = false;
        Ui.Label(canvas, "name", Ui.TopLeft, new Vector2(445, -110), new Vector2(400, 80), "Underway", 64, TextAnchor.MiddleLeft, Ink, bold: true);
        Label(canvas, "tagline", Ui.TopLeft, new Vector2(445, -165), new Vector2(400, 40), "menu_tagline", 24, TextAnchor.MiddleLeft, Muted);
    }

    private static void Buttons(GameObject canvas, menu m)
    {
        // Heights below are button centres measured from the column's centre: 150 with height 80
        // spans 110 to 190, and the last four stand 80 apart, leaving 16 between faces 64 high.
        var column = Ui.Rect(canvas, "buttons", Ui.Left, new Vector2(300, -100), new Vector2(400, 420)).gameObject;
        m.newGameButton = MenuButton(column, "new_game", 150, 80, "menu_new_game", 34);
        m.qualButton = MenuButton(column, "settings", 55, 64, "menu_settings", 28);
        m.chgLang = MenuButton(column, "language", -25, 64, "menu_language", 28);
        m.aboutButton = MenuButton(column, "about", -105, 64, "menu_about", 28);
        m.exitButton = MenuButton(column, "quit", -185, 64, "menu_quit", 28);
    }

    /// <summary>A menu button: a white face tinted by its colour set, whose normal colour the menu changes.</summary>
    private static Button MenuButton(GameObject parent, string name, float y, float height, string id, int fontSize)
    {
        var b = Button(parent, name, Ui.Center, new Vector2(0, y), new Vector2(380, height), id, Color.White, fontSize, Ink);
        // The first two colours match, and the last one shows while the button cannot be pressed.
        b.colors = new ColorBlock(menu.InactiveButtonColour, menu.InactiveButtonColour, menu.ActiveButtonColour,
            new Color(0.5f, 0.5f, 0.5f, 0.6f));
        Translated.Caption(b).fontStyle = FontStyle.Bold;
        return b;
    }

    private static void About(GameObject canvas, menu m)
    {
        var panel = Ui.Panel(canvas, "about", new Color(0f, 0f, 0f, 0.6f));
        var plate = PlateAt(panel.gameObject, "plate", Ui.Center, Vector2.Zero, new Vector2(820, 400));
        plate.color = DialogPlate;
        Label(plate.gameObject, "title", Ui.Top, new Vector2(0, -50), new Vector2(760, 50), "about_title", 34, bold: true);
        Label(plate.gameObject, "text", Ui.Center, new Vector2(0, 10), new Vector2(760, 180), "about_text", 22, TextAnchor.MiddleLeft, Muted);
        m.exitFromAbout = Button(plate.gameObject, "close", Ui.Bottom, new Vector2(0, 60), new Vector2(220, 60), "about_close", Accent, 26, AccentInk);
        m.aboutBg = panel.gameObject;
        // Hidden only after its children are in place; the close button inside is left for the
        // menu to act on.
        panel.gameObject.SetActive(false);
        // The menu only ever hides the panel; the about button shows it, in the active colour while it is up.
        var about = m.aboutButton!;
        about.onClick.AddListener(() =>
        {
            panel.gameObject.SetActive(true);
            ButtonColours.GiveNormal(about, menu.ActiveButtonColour);
        });
    }

    private static void Loading(GameObject canvas, menu m)
    {
        var panel = Ui.Panel(canvas, "loading", Color.White);
        panel.sprite = LogoScreen.Backdrop();
        m.loadingProgressText = Ui.Label(panel.gameObject, "loading_text", Ui.Center, new Vector2(0, 40), new Vector2(1000, 50), "", 30,
            TextAnchor.MiddleCenter, Ink);
        var back = Ui.Image(panel.gameObject, "bar_background", Ui.Center, new Vector2(0, -20), new Vector2(ProgressBarWidth, 26), ButtonFace);
        var bar = Ui.Image(back.gameObject, "bar", Ui.Left, Vector2.Zero, new Vector2(0, 26), Accent);
        // With the pivot on the left edge, a change of width moves only the right end. The bar
        // starts at width 0, with that edge at -800 / 2 = -400 from the track's centre.
        bar.rectTransform.pivot = new Vector2(0f, 0.5f);
        bar.transform.LocalPosition = new Vector3(-ProgressBarWidth / 2f, 0f, 0f);
        m.progressBarBackground = back.rectTransform;
        m.progressBar = bar.rectTransform;
        // Text, track and bar are all under this panel, so switching it shows or hides them
        // together.
        m.sceneLoadingBackground = panel.gameObject;
        panel.gameObject.SetActive(false);
    }
}
