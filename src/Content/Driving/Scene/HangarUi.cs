using System.Numerics;
using Underway.Engine;
using Underway.Game;
using Underway.Content.Driving.Assets;

namespace Underway.Content.Driving.Scene;

/// <summary>What the hangar interface holds, for the rest of the screen to wire.</summary>
public sealed class HangarInterface
{
    public required GameObject Root;
    public required Control_angar Control;
    public required trains_rotator Carousel;
    public required GameObject Overlay;
    /// <summary>The groups the launch switches on for the run (children 9, 22 and 23): the driving display, the cab panel and the driver messages.</summary>
    public required GameObject RunDisplay, CabPanel, RunMessages;
    public GameObject Group(int i) => Root.transform.GetChild(i).gameObject;
}

/// <summary>
/// The hangar interface: one canvas whose root carries the hangar controller and whose children, by index,
/// are the hangar's controls (0-8), the run's display groups (9, 22, 23) and spare groups between.
/// Shows entry 0 of the carousel (the default model) until the first arrow press, the only state the rest of the
/// game can assume then.
/// </summary>
public static class HangarUi
{
    public const int SortingOrder = 5;
    public const int OverlaySortingOrder = 100;

    /// <summary>The line panel's back and go buttons, from the bottom: above the select button's hint.</summary>
    public const float PanelButtonsY = 174f;

    private static readonly Color Ink = new(0.93f, 0.95f, 0.97f);
    private static readonly Color Plate = new(0.07f, 0.09f, 0.12f, 0.78f);
    private static readonly Color Accent = new(0.95f, 0.62f, 0.12f, 0.96f);
    private static readonly Color ButtonFace = new(0.16f, 0.2f, 0.27f, 0.92f);

    /// <summary>The five lines' own colours, as on the line map.</summary>
    public static readonly Color[] LineColours =
    {
        new(0.85f, 0.15f, 0.2f), new(0.15f, 0.65f, 0.35f), new(0.95f, 0.65f, 0.1f),
        new(0.2f, 0.55f, 0.9f), new(0.6f, 0.3f, 0.8f),
    };

    /// <summary>
    /// Fills the hangar interface: <paramref name="root"/> is its canvas with at least 24 children, of which
    /// 9, 22 and 23 already hold the run's displays. Children 0 to 8 are made here (anything in their place is
    /// replaced); the hangar controller and the hangar sound source on the root are taken or added.
    /// </summary>
    public static HangarInterface Build(GameObject root, AudioClip click, AudioClip ambience)
    {
        if (root.transform.childCount < HangarUiChildren.Count)
            throw new ArgumentException($"The hangar interface needs {HangarUiChildren.Count} children; \"{root.name}\" has {root.transform.childCount}.");
        var source = root.GetComponent<AudioSource>() ?? root.AddComponent<AudioSource>();
        source.clip = ambience;
        source.loop = true;
        source.playOnAwake = true;
        source.volume = 0.617f;

        var g = new GameObject[HangarUiChildren.Count];
        for (var i = 0; i < HangarUiChildren.Count; i++) g[i] = root.transform.GetChild(i).gameObject;
        for (var i = 0; i <= HangarUiChildren.LastHangarControl; i++)
        {
            var fresh = Ui.Stretch(root, "angar_" + i).gameObject;
            GameObject.Destroy(g[i]);
            fresh.transform.SetSiblingIndex(i);
            g[i] = fresh;
        }

        // 0: the carousel, showing its first entry. The orbit area lies first, under everything else that takes the pointer.
        var shown = TrainModels.Carousel[0];
        var orbit = Ui.Image(g[0], "scroll_viewPort", Ui.Center, new Vector2(0, 20), new Vector2(1280, 440), Color.Clear);
        orbit.gameObject.AddComponent<scroll_port>();
        var namePlate = Ui.Image(g[0], "name_plate", Ui.Top, new Vector2(0, -62), new Vector2(520, 96), Plate);
        namePlate.raycastTarget = false;
        var name = Ui.Label(namePlate.gameObject, "name_train", Ui.Center, new Vector2(0, 16), new Vector2(500, 48),
            shown.DisplayName, 36, TextAnchor.MiddleCenter, Ink, bold: true);
        // The caption ends and the figure begins a word's space either side of the plate's middle.
        var speedCaption = Ui.Label(namePlate.gameObject, "max_spd_caption", Ui.Center, new Vector2(-110, -24), new Vector2(200, 30),
            "top speed", 20, TextAnchor.MiddleRight, new Color(0.7f, 0.75f, 0.8f)).Bind("@hangar_top_speed");
        speedCaption.raycastTarget = false;
        var speed = Ui.Label(namePlate.gameObject, "max_spd", Ui.Center, new Vector2(80, -24), new Vector2(140, 30),
            shown.TopSpeedText, 24, TextAnchor.MiddleLeft, Accent, bold: true);
        var next = Arrow(g[0], "next_btn", true, TrainModels.Carousel[1].Id);
        var prev = Arrow(g[0], "prev_btn", false, shown.Id);
        prev.SetActive(false);

        // 1: the select button, which opens the line panel.
        var select = Ui.Button(g[1], "selector_btn", Ui.Bottom, new Vector2(0, 62), new Vector2(340, 64), "CHOOSE LINE", Accent, 28,
            new Color(0.1f, 0.08f, 0.05f)).Bind("@hangar_choose_line");

        // Shown with the select button, so not in the previews; on a plate of its own, as the floor behind it is grey.
        Hint(select.gameObject, "orbit_hint", new Vector2(0, 24), "drag the depot to look around", "@hangar_orbit_hint");

        // 2: the rating card under the name.
        var rating = Ui.Image(g[2], "raiting_img", Ui.Top, new Vector2(0, -138), new Vector2(150, 30), Color.White);
        rating.raycastTarget = false;
        rating.preserveAspect = true;

        // 3 and 4: the preview buttons, each showing its picture of the model shown.
        var (cabButton, cabImage) = PreviewButton(g[HangarUiChildren.CabPreviewButton], "cab_cam", new Vector2(40, 40), "CAB", "@hangar_cab");
        var (salonButton, salonImage) = PreviewButton(g[HangarUiChildren.SalonPreviewButton], "salon_cam", new Vector2(250, 40), "SALON", "@hangar_salon");

        // 5 and 6: the ways back from the previews.
        // Each covers the orbit area above the preview buttons, so a look-about drag in a preview does not turn the depot too.
        var cabBack = PreviewBack(g[HangarUiChildren.CabPreviewBack], "cabToAngar");
        var salonBack = PreviewBack(g[HangarUiChildren.SalonPreviewBack], "salonToAngar");
        g[HangarUiChildren.CabPreviewBack].SetActive(false);
        g[HangarUiChildren.SalonPreviewBack].SetActive(false);

        // 7: the line panel. Its own image is the backdrop; entries and buttons sit above it.
        var backdrop = g[HangarUiChildren.LinePanel].AddComponent<Image>();
        backdrop.color = new Color(0f, 0f, 0f, 0f);
        var scroll = Ui.Stretch(g[HangarUiChildren.LinePanel], "line_scroll").gameObject;
        var viewport = Ui.Rect(scroll, "viewport", Ui.Center, new Vector2(0, 40), new Vector2(560, 480)).gameObject;
        var content = Ui.Stretch(viewport, "content").gameObject;
        // Under the dimmed name plate, then the hint, the five entries and the panel's buttons.
        var heading = Ui.Label(content, "heading", Ui.Top, new Vector2(0, -50), new Vector2(560, 36), "CHOOSE A LINE", 30,
            TextAnchor.MiddleCenter, Ink, bold: true).Bind("@hangar_line_heading");
        heading.raycastTarget = false;
        for (var line = 1; line <= 5; line++) LineEntry(content, line);
        scroll.SetActive(false);
        var panelButtons = Ui.Stretch(g[HangarUiChildren.LinePanel], "line_buttons").gameObject;
        // The panel's own buttons stand clear above the select button and its hint, which the backdrop only dims.
        Ui.Button(panelButtons, "back", Ui.Bottom, new Vector2(-150, PanelButtonsY), new Vector2(260, 60), "BACK", ButtonFace, 28, Ink)
            .Bind("@hangar_back");
        var go = Ui.Button(panelButtons, "go", Ui.Bottom, new Vector2(150, PanelButtonsY), new Vector2(260, 60), "GO",
            new Color(0.2f, 0.7f, 0.35f, 0.96f), 30, new Color(0.03f, 0.1f, 0.05f)).Bind("@hangar_go");
        go.interactable = false; // a line must be chosen first
        panelButtons.SetActive(false);
        g[HangarUiChildren.LinePanel].SetActive(false);

        // 8: the top bar: title, exit, a spare place, and the line hint shown while the panel is open.
        // On a plate of its own: the previews put a bright salon wall behind it.
        var titlePlate = Ui.Image(g[HangarUiChildren.TopBar], "title_plate", Ui.TopLeft, new Vector2(110, -40), new Vector2(200, 52), Plate);
        titlePlate.raycastTarget = false;
        var title = Ui.Label(titlePlate.gameObject, "title", Ui.Center, Vector2.Zero, new Vector2(180, 40), "DEPOT", 28, TextAnchor.MiddleCenter,
            Ink, bold: true).Bind("@hangar_title");
        title.raycastTarget = false;
        var exit = Ui.Button(g[HangarUiChildren.TopBar], "exit", Ui.TopRight, new Vector2(-80, -40), new Vector2(120, 52), "EXIT", ButtonFace, 24, Ink)
            .Bind("@exit_button");
        Ui.Stretch(g[HangarUiChildren.TopBar], "spare");
        var lineHint = Ui.Label(g[HangarUiChildren.TopBar], "line_hint", Ui.Top, new Vector2(0, -162), new Vector2(700, 28),
            "pick a line, then press GO", 22, TextAnchor.MiddleCenter, Accent).Bind("@hangar_line_hint");
        lineHint.raycastTarget = false;
        lineHint.gameObject.SetActive(false);

        // 9, 22 and 23: the run's displays, off in the hangar; 22 also carries the run's exit button.
        g[HangarUiChildren.RunDisplay].SetActive(false);
        g[HangarUiChildren.CabPanel].SetActive(false);
        g[HangarUiChildren.RunMessages].SetActive(false);
        var exitLine = Ui.Button(g[HangarUiChildren.CabPanel], "exitLine", Ui.TopRight, new Vector2(-258, -70), new Vector2(90, 40), "EXIT",
            ButtonFace, 18, Ink).Bind("@exit_button");

        // The black overlay of the launch, over everything.
        var overlayCanvas = Ui.Canvas("line_fade", OverlaySortingOrder);
        var overlay = Ui.Panel(overlayCanvas, "goToLineBg", new Color(0f, 0f, 0f, 0f));
        overlay.gameObject.SetActive(false);

        var carousel = g[0].AddComponent<trains_rotator>();
        carousel.current_index = 0;
        carousel.cab_button_textures = Previews.CabPictures();
        carousel.indoor_button_textures = Previews.SalonPictures();
        carousel.raiting = Previews.RatingPictures();
        carousel.cab_image = cabImage;
        carousel.indoor_img = salonImage;
        carousel.raiting_img = rating;
        carousel.max_spd = speed;
        carousel.name_train = name;
        carousel.next_btn = next;
        carousel.prev_btn = prev;
        carousel.next_btn_text = next.transform.Find("label")!.gameObject.GetComponent<Text>();
        carousel.prev_btn_text = prev.transform.Find("label")!.gameObject.GetComponent<Text>();
        carousel.mainAudio = source;
        carousel.checkSound = click;
        // Entry 0's pictures, as the carousel would show them.
        cabImage.sprite = carousel.cab_button_textures[0];
        salonImage.sprite = carousel.indoor_button_textures[0];
        rating.sprite = carousel.raiting[0];

        var control = root.GetComponent<Control_angar>() ?? root.AddComponent<Control_angar>();
        control.lineIndex = 1;
        control.selector_btn = select;
        control.cab_cam = cabButton;
        control.salon_cam = salonButton;
        control.cabToAngar = cabBack;
        control.salonToAngar = salonBack;
        control.exit = exit;
        control.exitLine = exitLine;
        control.nxtBtn = next;
        control.prevBtn = prev;
        control.trains_select = carousel;
        control.raitingImg = rating;
        control.scroll_viewPort = orbit.gameObject;
        control.clickBtnSound = click;
        control.goToLineBgObj = overlay.gameObject;

        return new HangarInterface
        {
            Root = root, Control = control, Carousel = carousel, Overlay = overlay.gameObject,
            RunDisplay = g[HangarUiChildren.RunDisplay], CabPanel = g[HangarUiChildren.CabPanel], RunMessages = g[HangarUiChildren.RunMessages],
        };
    }

    /// <summary>An arrow button at the side with the neighbouring model's id under the arrow.</summary>
    private static GameObject Arrow(GameObject parent, string name, bool forward, string neighbour)
    {
        var side = forward ? Ui.Right : Ui.Left;
        var b = Ui.Button(parent, name, side, new Vector2(forward ? -90 : 90, 20), new Vector2(130, 150), forward ? "\u25B6" : "\u25C0",
            Plate, 56, Accent);
        var arrowText = b.transform.GetChild(0);
        arrowText.gameObject.GetComponent<RectTransform>()!.Place(Ui.Center, Ui.Center, new Vector2(0, 18), new Vector2(130, 90));
        var label = Ui.Label(b.gameObject, "label", Ui.Bottom, new Vector2(0, 24), new Vector2(130, 30), neighbour, 20, TextAnchor.MiddleCenter, Ink);
        label.raycastTarget = false;
        return b.gameObject;
    }

    private static Button PreviewBack(GameObject group, string name)
    {
        Ui.Image(group, "orbit_cover", Ui.Bottom, new Vector2(0, 388), new Vector2(1280, 420), Color.Clear);
        var back = Ui.Button(group, name, Ui.Bottom, new Vector2(0, 62), new Vector2(340, 64), "BACK TO DEPOT", ButtonFace, 26, Ink)
            .Bind("@hangar_back_to_depot");
        Hint(back.gameObject, "look_hint", new Vector2(0, 24), "drag to look around", "@hangar_look_hint");
        return back;
    }

    /// <summary>A quiet one-line hint above a button, on a dark plate so it reads on any floor or wall behind it.</summary>
    private static Text Hint(GameObject button, string name, Vector2 at, string text, string id)
    {
        var plate = Ui.Image(button, name + "_plate", Ui.Top, at, new Vector2(400, 30), new Color(0.05f, 0.06f, 0.08f, 0.62f));
        plate.raycastTarget = false;
        var hint = Ui.Label(plate.gameObject, name, Ui.Center, Vector2.Zero, new Vector2(390, 30), text, 18, TextAnchor.MiddleCenter,
            new Color(0.88f, 0.9f, 0.93f)).Bind(id);
        hint.raycastTarget = false;
        return hint;
    }

    private static (Button Button, Image Picture) PreviewButton(GameObject parent, string name, Vector2 at, string caption, string id)
    {
        var frame = Ui.Image(parent, name, Ui.BottomLeft, at + new Vector2(90, 66), new Vector2(180, 132), Plate);
        var button = frame.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        var picture = Ui.Image(frame.gameObject, "picture", Ui.Top, new Vector2(0, -55), new Vector2(168, 100), Color.White);
        picture.raycastTarget = false;
        var label = Ui.Label(frame.gameObject, "caption", Ui.Bottom, new Vector2(0, 14), new Vector2(170, 24), caption, 20,
            TextAnchor.MiddleCenter, Ink, bold: true).Bind(id);
        label.raycastTarget = false;
        return (button, picture);
    }

    /// <summary>
    /// A line entry: its own image (the line's colour) is the highlight, clear until the line is chosen;
    /// the frame, the colour bar and the name stay as they are.
    /// </summary>
    private static void LineEntry(GameObject content, int line)
    {
        var y = 112 - (line - 1) * 68;
        var colour = LineColours[line - 1];
        var entry = Ui.Image(content, "line_" + line, Ui.Center, new Vector2(0, y), new Vector2(520, 64), colour.WithAlpha(0f));
        var button = entry.gameObject.AddComponent<Button>();
        button.targetGraphic = entry;
        var face = Ui.Image(entry.gameObject, "face", Ui.Center, Vector2.Zero, new Vector2(508, 52), new Color(0.1f, 0.12f, 0.16f, 0.95f));
        face.raycastTarget = false;
        var bar = Ui.Image(entry.gameObject, "bar", Ui.Left, new Vector2(28, 0), new Vector2(32, 40), colour);
        bar.raycastTarget = false;
        var number = Ui.Label(bar.gameObject, "number", Ui.Center, Vector2.Zero, new Vector2(32, 40), line.ToString(System.Globalization.CultureInfo.InvariantCulture),
            24, TextAnchor.MiddleCenter, Color.White, bold: true);
        number.raycastTarget = false;
        var label = Ui.Label(entry.gameObject, "name", Ui.Left, new Vector2(290, 0), new Vector2(440, 40), "Line " + line, 26, TextAnchor.MiddleLeft, Ink);
        label.raycastTarget = false;
        label.gameObject.AddComponent<LineName>().Line = line;
    }
}

/// <summary>Shows the line's name in the loaded language when a translation service is up; keeps "Line N" otherwise.</summary>
public sealed class LineName : Component
{
    public int Line;

    protected override void Start()
    {
        var hub = GameObject.FindObjectOfType<TextTranslationHub>();
        var label = GetComponent<Text>();
        if (hub == null || label == null) return;
        try
        {
            label.text = hub.GetTextById("@line_" + Line + "_name");
        }
        catch (KeyNotFoundException)
        {
            // The language lacks the name: the number and the colour still tell the lines apart.
        }
    }
}
