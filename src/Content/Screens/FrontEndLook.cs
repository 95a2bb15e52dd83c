using System.Numerics;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content;

/// <summary>
/// The look the front-end screens share with the depot: the logo screen's deep-blue backdrop, dark
/// plates, light ink, the depot's orange accent, and labels bound to the translation service.
/// </summary>
public static class FrontEndLook
{
    public static readonly Color Ink = new(0.93f, 0.95f, 0.97f);
    public static readonly Color Muted = new(0.66f, 0.72f, 0.8f);
    public static readonly Color Plate = new(0.07f, 0.09f, 0.12f, 0.86f);
    /// <summary>A dialog's plate: opaque, so the screen under it does not show through its text.</summary>
    public static readonly Color DialogPlate = new(0.07f, 0.09f, 0.12f, 1f);
    public static readonly Color Accent = new(0.95f, 0.62f, 0.12f, 0.96f);
    public static readonly Color AccentInk = new(0.1f, 0.06f, 0.02f);
    public static readonly Color ButtonFace = new(0.16f, 0.2f, 0.27f, 0.92f);

    /// <summary>A screen's canvas with the backdrop filling it, and a camera clearing to the logo screen's colour.</summary>
    public static GameObject Canvas(string name)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.clearFlags = CameraClear.SolidColor;
        cam.backgroundColor = LogoScreen.ClearColour;
        var canvas = Ui.Canvas(name);
        var backdrop = Ui.Panel(canvas, "backdrop", Color.White);
        backdrop.sprite = LogoScreen.Backdrop();
        backdrop.raycastTarget = false;
        return canvas;
    }

    public static Image PlateAt(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Ui.Image(parent, name, anchor, position, size, Plate);

    /// <summary>A label showing the text of <paramref name="id"/> (without "@") from the translation service.</summary>
    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string id,
        int fontSize = 24, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var label = Ui.Label(parent, name, anchor, position, size, "", fontSize, align, color ?? Ink, bold);
        Bind(label, id);
        return label;
    }

    /// <summary>
    /// Binds a label to a translation id: the translation service sets it when the screen starts; until
    /// then, and if the service lacks the id, it shows the built-in English text.
    /// </summary>
    public static void Bind(Text label, string id)
    {
        label.text = BuiltInLanguages.Lookup(BuiltInLanguages.Codes[0], "@" + id);
        label.Bind("@" + id);
    }

    /// <summary>A button whose label (its first child) is bound to a translation id.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string id,
        Color? face = null, int fontSize = 26, Color? ink = null)
    {
        var b = Ui.Button(parent, name, anchor, position, size, "", face ?? ButtonFace, fontSize, ink ?? Ink);
        Bind(Translated.Caption(b), id);
        return b;
    }

    /// <summary>
    /// A check box with its label to the right; the whole row takes the click. The check mark is the
    /// toggle's graphic, shown while it is on.
    /// </summary>
    public static Toggle CheckBox(GameObject parent, string name, Vector2 anchor, Vector2 position, float width, string id, bool on)
    {
        var row = Ui.Image(parent, name, anchor, position, new Vector2(width, 48), new Color(1f, 1f, 1f, 0f));
        var box = Ui.Image(row.gameObject, "box", Ui.Left, new Vector2(24, 0), new Vector2(36, 36), ButtonFace);
        box.raycastTarget = false;
        var check = Ui.Image(box.gameObject, "check", Ui.Center, Vector2.Zero, new Vector2(22, 22), Accent);
        check.raycastTarget = false;
        Label(row.gameObject, "label", Ui.Left, new Vector2(60 + (width - 60) / 2, 0), new Vector2(width - 60, 44), id, 24,
            TextAnchor.MiddleLeft);
        var toggle = row.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = row;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>The waiting ticker: child 0 a caption, child 1 the label the asterisks grow in.</summary>
    public static GameObject Ticker(GameObject parent, Vector2 anchor, Vector2 position, string captionId)
    {
        var holder = Ui.Rect(parent, "waiting", anchor, position, new Vector2(700, 90)).gameObject;
        Label(holder, "caption", Ui.Top, new Vector2(0, -20), new Vector2(700, 40), captionId, 28, color: Muted);
        Ui.Label(holder, "ticks", Ui.Bottom, new Vector2(0, 22), new Vector2(700, 40), "", 30, TextAnchor.MiddleCenter, Accent, bold: true);
        holder.AddComponent<check_>();
        return holder;
    }

    /// <summary>
    /// The translation service of a front-end screen, with the built-in texts; on a fresh start it
    /// holds the system language's built-in texts until the player confirms one.
    /// </summary>
    public static void TranslationService() => BuiltInLanguages.StartService(BuiltInLanguages.ForSystem());

    /// <summary>
    /// The platform bridge, one kept object for every screen: the first screen of the game makes it
    /// (the logo screen, or the screen a start goes straight to) and the others find it.
    /// </summary>
    public static void PlatformBridge()
    {
        if (World.Require().Kept.Roots.Any(r => r.GetComponentInChildren<AndroidUtils>(true) != null)) return;
        var bridge = new GameObject("AndroidUtils");
        bridge.AddComponent<DontDestroyScript>();
        bridge.AddComponent<AndroidUtils>();
    }
}
