using System.Numerics;
using Underway.Engine;
using Underway.Game;
using Underway.Content.Driving.Assets;

namespace Underway.Content.Driving.Scene;

/// <summary>The hangar interface as built: the controls its wiring hands to the hangar controller and the carousel.</summary>
public sealed class HangarInterface
{
    public required GameObject Root;
    public required CarouselControls Carousel;
    public required Button Select;
    public required Image Rating;
    public required PreviewControls CabPreview, SalonPreview;
    public required Button CabBack, SalonBack;
    public required Button Exit;
    /// <summary>The launch's black overlay, on a canvas of its own over everything.</summary>
    public required GameObject Overlay;
    /// <summary>The groups the run's displays go into: children 9, 22 and 23.</summary>
    public required GameObject RunDisplay, CabPanel, RunMessages;
}

/// <summary>Child 0 of the hangar interface: the orbit area, the shown model's name and top speed, and the two arrows.</summary>
public sealed record CarouselControls(GameObject Group, Image Orbit, Text Name, Text Speed, GameObject Next, GameObject Prev);

/// <summary>A preview button and the picture of the shown model on it.</summary>
public sealed record PreviewControls(Button Button, Image Picture);

/// <summary>
/// The hangar interface: one canvas whose root carries the hangar controller and whose children, by index,
/// are the hangar's controls (0-8), the run's display groups (9, 22, 23) and, between them, empty groups that
/// keep the run's last two groups at their places.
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
    /// Makes the hangar interface's children on <paramref name="root"/>, which has none yet: the hangar's controls
    /// in 0 to 8, and 9, 22 and 23 empty and off for the run's displays. Adds the hangar's sound source, the first
    /// on the root, and the launch's overlay. The controls are wired by <see cref="Wire"/>.
    /// </summary>
    public static HangarInterface Build(GameObject root, AudioClip ambience)
    {
        if (root.transform.childCount != 0)
            throw new ArgumentException($"The hangar interface's children are made at their indexes; \"{root.name}\" has children already.");
        HangarSound(root, ambience);
        var g = Frame(root);
        var carousel = CarouselGroup(g[0]);
        var select = SelectButton(g[1]);
        var rating = RatingCard(g[2]);
        var cab = PreviewButton(g[HangarUiChildren.CabPreviewButton], "cab_cam", new Vector2(40, 40), "CAB", "@hangar_cab");
        var salon = PreviewButton(g[HangarUiChildren.SalonPreviewButton], "salon_cam", new Vector2(250, 40), "SALON", "@hangar_salon");
        var cabBack = PreviewBack(g[HangarUiChildren.CabPreviewBack], "cabToAngar");
        var salonBack = PreviewBack(g[HangarUiChildren.SalonPreviewBack], "salonToAngar");
        LinePanel(g[HangarUiChildren.LinePanel]);
        var exit = TopBar(g[HangarUiChildren.TopBar]);
        return new HangarInterface
        {
            Root = root, Carousel = carousel, Select = select, Rating = rating, CabPreview = cab, SalonPreview = salon,
            CabBack = cabBack, SalonBack = salonBack, Exit = exit, Overlay = LaunchOverlay(),
            RunDisplay = g[HangarUiChildren.RunDisplay], CabPanel = g[HangarUiChildren.CabPanel], RunMessages = g[HangarUiChildren.RunMessages],
        };
    }

    /// <summary>
    /// Wires the built interface: the carousel on child 0, the hangar controller on the root (taken or added), and
    /// the run's exit button, made on the cab panel's group after the panel's own controls so it lies above them.
    /// </summary>
    public static (Control_angar Control, trains_rotator Carousel) Wire(HangarInterface ui, AudioClip click)
    {
        var exitLine = Ui.Button(ui.CabPanel, "exitLine", Ui.TopRight, new Vector2(-258, -70), new Vector2(90, 40), "EXIT",
            ButtonFace, 18, Ink).Bind("@exit_button");
        var carousel = Carousel(ui, click);
        var root = ui.Root;
        var control = root.GetComponent<Control_angar>() ?? root.AddComponent<Control_angar>();
        control.lineIndex = 1;
        control.selector_btn = ui.Select;
        control.cab_cam = ui.CabPreview.Button;
        control.salon_cam = ui.SalonPreview.Button;
        control.cabToAngar = ui.CabBack;
        control.salonToAngar = ui.SalonBack;
        control.exit = ui.Exit;
        control.exitLine = exitLine;
        control.nxtBtn = ui.Carousel.Next;
        control.prevBtn = ui.Carousel.Prev;
        control.trains_select = carousel;
        control.raitingImg = ui.Rating;
        control.scroll_viewPort = ui.Carousel.Orbit.gameObject;
        control.clickBtnSound = click;
        control.goToLineBgObj = ui.Overlay;
        return (control, carousel);
    }

    private static void HangarSound(GameObject root, AudioClip ambience)
    {
        var source = root.AddComponent<AudioSource>();
        source.clip = ambience;
        source.loop = true;
        source.playOnAwake = true;
        source.volume = 0.617f;
    }

    /// <summary>The interface's children, empty, at their indexes; the run's groups start off.</summary>
    private static GameObject[] Frame(GameObject root)
    {
        var g = new GameObject[HangarUiChildren.Count];
        for (var i = 0; i < g.Length; i++)
        {
            var name = i switch
            {
                <= HangarUiChildren.LastHangarControl => "angar_" + i,
                HangarUiChildren.RunDisplay => "run_display", HangarUiChildren.CabPanel => "cab_panel",
                HangarUiChildren.RunMessages => "run_messages", _ => "hangar_" + i,
            };
            g[i] = Ui.Stretch(root, name).gameObject;
        }
        g[HangarUiChildren.RunDisplay].SetActive(false);
        g[HangarUiChildren.CabPanel].SetActive(false);
        g[HangarUiChildren.RunMessages].SetActive(false);
        return g;
    }

    /// <summary>Child 0: the carousel, showing its first entry. The orbit area lies first, under everything else that takes the pointer.</summary>
    private static CarouselControls CarouselGroup(GameObject group)
    {
        var shown = TrainModels.Carousel[0];
        var orbit = Ui.Image(group, "scroll_viewPort", Ui.Center, new Vector2(0, 20), new Vector2(1280, 440), Color.Clear);
        orbit.gameObject.AddComponent<scroll_port>();
        var namePlate = Ui.Image(group, "name_plate", Ui.Top, new Vector2(0, -62), new Vector2(520, 96), Plate);
        namePlate.raycastTarget = false;
        var name = Ui.Label(namePlate.gameObject, "name_train", Ui.Center, new Vector2(0, 16), new Vector2(500, 48),
            shown.DisplayName, 36, TextAnchor.MiddleCenter, Ink, bold: true);
        // The caption ends and the figure begins a word's space either side of the plate's middle.
        var speedCaption = Ui.Label(namePlate.gameObject, "max_spd_caption", Ui.Center, new Vector2(-110, -24), new Vector2(200, 30),
            "top speed", 20, TextAnchor.MiddleRight, new Color(0.7f, 0.75f, 0.8f)).Bind("@hangar_top_speed");
        speedCaption.raycastTarget = false;
        var speed = Ui.Label(namePlate.gameObject, "max_spd", Ui.Center, new Vector2(80, -24), new Vector2(140, 30),
            shown.TopSpeedText, 24, TextAnchor.MiddleLeft, Accent, bold: true);
        var next = Arrow(group, "next_btn", true, TrainModels.Carousel[1].Id);
        var prev = Arrow(group, "prev_btn", false, shown.Id);
        prev.SetActive(false);
        return new CarouselControls(group, orbit, name, speed, next, prev);
    }

    /// <summary>Child 1: the select button, which opens the line panel.</summary>
    private static Button SelectButton(GameObject group)
    {
        var select = Ui.Button(group, "selector_btn", Ui.Bottom, new Vector2(0, 62), new Vector2(340, 64), "CHOOSE LINE", Accent, 28,
            new Color(0.1f, 0.08f, 0.05f)).Bind("@hangar_choose_line");
        // Shown with the select button, so not in the previews; on a plate of its own, as the floor behind it is grey.
        Hint(select.gameObject, "orbit_hint", new Vector2(0, 24), "drag the depot to look around", "@hangar_orbit_hint");
        return select;
    }

    /// <summary>Child 2: the rating card under the name.</summary>
    private static Image RatingCard(GameObject group)
    {
        var rating = Ui.Image(group, "raiting_img", Ui.Top, new Vector2(0, -138), new Vector2(150, 30), Color.White);
        rating.raycastTarget = false;
        rating.preserveAspect = true;
        return rating;
    }

    /// <summary>Child 7: the line panel. Its own image is the backdrop; entries and buttons sit above it.</summary>
    private static void LinePanel(GameObject group)
    {
        var backdrop = group.AddComponent<Image>();
        backdrop.color = new Color(0f, 0f, 0f, 0f);
        var scroll = Ui.Stretch(group, "line_scroll").gameObject;
        var viewport = Ui.Rect(scroll, "viewport", Ui.Center, new Vector2(0, 40), new Vector2(560, 480)).gameObject;
        var content = Ui.Stretch(viewport, "content").gameObject;
        // Under the dimmed name plate, then the hint, the five entries and the panel's buttons.
        var heading = Ui.Label(content, "heading", Ui.Top, new Vector2(0, -50), new Vector2(560, 36), "CHOOSE A LINE", 30,
            TextAnchor.MiddleCenter, Ink, bold: true).Bind("@hangar_line_heading");
        heading.raycastTarget = false;
        for (var line = 1; line <= 5; line++) LineEntry(content, line);
        scroll.SetActive(false);
        var panelButtons = Ui.Stretch(group, "line_buttons").gameObject;
        // The panel's own buttons stand clear above the select button and its hint, which the backdrop only dims.
        Ui.Button(panelButtons, "back", Ui.Bottom, new Vector2(-150, PanelButtonsY), new Vector2(260, 60), "BACK", ButtonFace, 28, Ink)
            .Bind("@hangar_back");
        var go = Ui.Button(panelButtons, "go", Ui.Bottom, new Vector2(150, PanelButtonsY), new Vector2(260, 60), "GO",
            new Color(0.2f, 0.7f, 0.35f, 0.96f), 30, new Color(0.03f, 0.1f, 0.05f)).Bind("@hangar_go");
        go.interactable = false; // a line must be chosen first
        panelButtons.SetActive(false);
        group.SetActive(false);
    }

    /// <summary>
    /// Child 8: the top bar: title, exit, a spare place, and the line hint shown while the panel is open.
    /// On a plate of its own: the previews put a bright salon wall behind it.
    /// </summary>
    private static Button TopBar(GameObject group)
    {
        var titlePlate = Ui.Image(group, "title_plate", Ui.TopLeft, new Vector2(110, -40), new Vector2(200, 52), Plate);
        titlePlate.raycastTarget = false;
        var title = Ui.Label(titlePlate.gameObject, "title", Ui.Center, Vector2.Zero, new Vector2(180, 40), "DEPOT", 28, TextAnchor.MiddleCenter,
            Ink, bold: true).Bind("@hangar_title");
        title.raycastTarget = false;
        var exit = Ui.Button(group, "exit", Ui.TopRight, new Vector2(-80, -40), new Vector2(120, 52), "EXIT", ButtonFace, 24, Ink)
            .Bind("@exit_button");
        Ui.Stretch(group, "spare");
        var lineHint = Ui.Label(group, "line_hint", Ui.Top, new Vector2(0, -162), new Vector2(700, 28),
            "pick a line, then press GO", 22, TextAnchor.MiddleCenter, Accent).Bind("@hangar_line_hint");
        lineHint.raycastTarget = false;
        lineHint.gameObject.SetActive(false);
        return exit;
    }

    /// <summary>The black overlay of the launch, over everything.</summary>
    private static GameObject LaunchOverlay()
    {
        var overlayCanvas = Ui.Canvas("line_fade", OverlaySortingOrder);
        var overlay = Ui.Panel(overlayCanvas, "goToLineBg", new Color(0f, 0f, 0f, 0f));
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }

    /// <summary>The carousel on child 0, showing entry 0's pictures as it would show them.</summary>
    private static trains_rotator Carousel(HangarInterface ui, AudioClip click)
    {
        var shown = ui.Carousel;
        var carousel = shown.Group.AddComponent<trains_rotator>();
        carousel.current_index = 0;
        carousel.cab_button_textures = Previews.CabPictures();
        carousel.indoor_button_textures = Previews.SalonPictures();
        carousel.raiting = Previews.RatingPictures();
        carousel.cab_image = ui.CabPreview.Picture;
        carousel.indoor_img = ui.SalonPreview.Picture;
        carousel.raiting_img = ui.Rating;
        carousel.max_spd = shown.Speed;
        carousel.name_train = shown.Name;
        carousel.next_btn = shown.Next;
        carousel.prev_btn = shown.Prev;
        carousel.next_btn_text = shown.Next.transform.Find("label")!.gameObject.GetComponent<Text>();
        carousel.prev_btn_text = shown.Prev.transform.Find("label")!.gameObject.GetComponent<Text>();
        carousel.mainAudio = ui.Root.GetComponent<AudioSource>();
        carousel.checkSound = click;
        ui.CabPreview.Picture.sprite = carousel.cab_button_textures[0];
        ui.SalonPreview.Picture.sprite = carousel.indoor_button_textures[0];
        ui.Rating.sprite = carousel.raiting[0];
        return carousel;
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

    /// <summary>
    /// Children 5 and 6: the ways back from the previews, shown only in their preview. Each covers the orbit area above
    /// the preview buttons, so a look-about drag in a preview does not turn the depot too.
    /// </summary>
    private static Button PreviewBack(GameObject group, string name)
    {
        Ui.Image(group, "orbit_cover", Ui.Bottom, new Vector2(0, 388), new Vector2(1280, 420), Color.Clear);
        var back = Ui.Button(group, name, Ui.Bottom, new Vector2(0, 62), new Vector2(340, 64), "BACK TO DEPOT", ButtonFace, 26, Ink)
            .Bind("@hangar_back_to_depot");
        Hint(back.gameObject, "look_hint", new Vector2(0, 24), "drag to look around", "@hangar_look_hint");
        group.SetActive(false);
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

    /// <summary>Children 3 and 4: the preview buttons, each showing its picture of the model shown.</summary>
    private static PreviewControls PreviewButton(GameObject parent, string name, Vector2 at, string caption, string id)
    {
        var frame = Ui.Image(parent, name, Ui.BottomLeft, at + new Vector2(90, 66), new Vector2(180, 132), Plate);
        var button = frame.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        var picture = Ui.Image(frame.gameObject, "picture", Ui.Top, new Vector2(0, -55), new Vector2(168, 100), Color.White);
        picture.raycastTarget = false;
        var label = Ui.Label(frame.gameObject, "caption", Ui.Bottom, new Vector2(0, 14), new Vector2(170, 24), caption, 20,
            TextAnchor.MiddleCenter, Ink, bold: true).Bind(id);
        label.raycastTarget = false;
        return new PreviewControls(button, picture);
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
