/*
 * Builds the scene and the fakes that the hangar tests run against. The constructor resets the
 * static game state, lets the caller fill the preferences, registers Build as the "general" scene,
 * switches to it and runs one frame, so that start steps are over before a test acts. Tests then
 * tap buttons through Press or advance time through Steps, and reach objects by their child index
 * under Root. The chosen model, the held advertisement and the review factory are static and
 * shared by the whole process, so only one fixture may be live at a time and it must be disposed.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Hangar;

/// <summary>Counts its start steps; stands in for the run's components that the launch enables.</summary>
public sealed class StartProbe : Component
{
    /// <summary>
    /// Stays 0 while the component is disabled; a value of 1 after the launch shows that it was
    /// enabled and started just once.
    /// </summary>
    public int Starts;
    protected override void Start() => Starts++;
}

/// <summary>
/// Takes a delegate rather than a fixed value so that a test can make the query throw.
/// </summary>
public sealed class FakeReview(Func<bool> answer) : IReviewProcessor
{
    public int Calls;
    /// <summary>
    /// Counts before answering, so a query that throws is counted as well.
    /// </summary>
    public bool GetReviewState() { Calls++; return answer(); }
    public void CreateReviewRequest(World activity) { }
}

/// <summary>
/// Plays the interstitial held in advertisement_system and records what the game does with it.
/// Tests set CanShow and ThrowOnShow to choose the outcome.
/// </summary>
public sealed class FakeAd : IInterstitialAd
{
    public bool CanShow = true;
    public Exception? ThrowOnShow;
    public int Shows;
    public bool Destroyed;
    public event Action? Closed;
    public event Action<AdError?>? FailedToShow;
    /// <summary>How often the game asked whether the ad can be shown.</summary>
    public int Asked;
    public bool CanShowAd() { Asked++; return CanShow; }
    /// <summary>
    /// Throws before counting, so Shows holds only the calls that succeeded.
    /// </summary>
    public void Show() { if (ThrowOnShow != null) throw ThrowOnShow; Shows++; }
    /// <summary>
    /// Drops the handlers too, so events raised after Destroy reach nobody.
    /// </summary>
    public void Destroy() { Destroyed = true; Closed = null; FailedToShow = null; }

    /// <summary>Raises the events as the network would, from its own thread.</summary>
    public void RaiseClosed() => Fixtures.Elsewhere(() => Closed?.Invoke());
    public void RaiseFailedToShow(AdError? error) => Fixtures.Elsewhere(() => FailedToShow?.Invoke(error));
}

/// <summary>
/// A small hand-built hangar: the interface root with its 24 groups, the carousel, the depot with twelve
/// numbered cars, the train root with its two mounts, the twelve preview cameras and the launch overlay.
/// </summary>
public sealed class HangarFixture : IDisposable
{
    public const float Dt = Fixtures.Dt;

    public readonly World World;
    public readonly MemoryLog Log;
    /// <summary>
    /// These fields are filled by Build while the constructor switches scenes, which is why they
    /// start as null!.
    /// </summary>
    public Control_angar Hangar = null!;
    public trains_rotator Carousel = null!;
    public GameObject Root = null!, Depo = null!, HeadMount = null!, SecondMount = null!, TrainRoot = null!;
    public GameObject MainCamera = null!, Overlay = null!, ExitMenu = null!, Scroll = null!, Outside = null!;
    public StartProbe Panel = null!, StationLight = null!;
    public Light Sun = null!;
    public readonly Dictionary<string, GameObject> Cameras = new();
    /// <summary>
    /// Number of buttons placed so far. It gives each new button its own grid cell; taps go by
    /// screen position, so buttons must not overlap.
    /// </summary>
    private int slot;

    /// <summary>
    /// Each name serves both as the object's name and as its key in Cameras, and the wiring at the
    /// end of Build looks the cameras up by the same strings.
    /// </summary>
    public static readonly string[] CameraNames =
    {
        "cabCam717", "salonCam717", "cabCam143", "salonCam143", "cabCam760", "salonCam760",
        "cabCam720", "salonCam720", "cabCam707", "salonCam707", "cabCam8p6", "salonCam8p6",
    };

    public HangarFixture(Action<IPreferences>? prefs = null, bool withBridge = true, Func<bool>? reviewState = null)
    {
        // Statics may hold values from an earlier test, so they are set before the scene is built
        // and its start steps read them.
        Control_angar.currentTrain = TrainModels.M81_717;
        advertisement_system.interstitial = null;
        Review = new FakeReview(reviewState ?? (() => false));
        AndroidUtils.CreateReviewProcessor = () => Review;
        World = new World();
        Log = (MemoryLog)World.Services.Log;
        // Must come before the first frame: the start step reads "isReviewed", "qual" and
        // "reflections".
        prefs?.Invoke(World.Services.Prefs);
        World.Register("general", () => Build(withBridge));
        World.SwitchNow("general");
        // Runs the start steps, so a test sees a hangar that is ready for input.
        World.Step(Dt);
    }

    public FakeReview Review { get; }

    public Button Button(GameObject parent, string name)
    {
        // Ten columns of 120 by 80 cells, each holding a 100 by 60 button with a gap of 20. Slot
        // 13, the fifth line entry, lands in column 3 of row 1: x = 60 + 360 = 420, y = 60 + 80 =
        // 140.
        var x = 60 + (slot % 10) * 120;
        var y = 60 + (slot / 10) * 80;
        slot++;
        // Place by canvas position whatever the parent's layout: the parents here all fill the canvas.
        return Ui.Button(parent, name, Ui.BottomLeft, new Vector2(x, y), new Vector2(100, 60), name);
    }

    /// <summary>
    /// Stretches over its parent, which keeps nested buttons on the canvas-wide grid that Button
    /// assumes.
    /// </summary>
    private GameObject Group(GameObject parent, string name, bool on = true)
    {
        var g = Ui.Stretch(parent, name).gameObject;
        g.SetActive(on);
        return g;
    }

    private void Build(bool withBridge)
    {
        // Without this component the start step never asks for the review state.
        if (withBridge) new GameObject("bridge").AddComponent<AndroidUtils>();

        MainCamera = new GameObject("hangar camera");
        MainCamera.AddComponent<Camera>();
        Sun = new GameObject("sun").AddComponent<Light>();
        Sun.type = LightType.Directional;

        Depo = new GameObject("depo");
        Depo.AddComponent<OrbitRotator>().enabled = false;
        // Two neighbouring cars per model, found by child index at launch, so their order matters:
        // cars 0 and 1 belong to R143, 2 and 3 to M81_717. The non-zero positions let a test see
        // that mounting a car resets them.
        for (var i = 0; i < 12; i++)
        {
            var car = new GameObject("car" + i, Depo.transform);
            car.transform.LocalPosition = new Vector3(i, 0, 3);
        }

        // Child order counts here: the head mount is 0, the second mount 1 and "front" 2. The
        // launch moves child 2, and its odd start position shows that y and z are cleared too.
        TrainRoot = new GameObject("start_position_head");
        HeadMount = new GameObject("start_position_head_car", TrainRoot.transform);
        SecondMount = new GameObject("start_position_car", TrainRoot.transform);
        new GameObject("front", TrainRoot.transform).transform.LocalPosition = new Vector3(1, 2, 3);

        // Cameras start inactive with their rotators disabled, so whatever is on later was
        // switched on by a preview or a launch.
        foreach (var n in CameraNames)
        {
            var cam = new GameObject(n);
            cam.AddComponent<Camera>();
            cam.AddComponent<OrbitRotator>().enabled = false;
            cam.SetActive(false);
            Cameras[n] = cam;
        }

        var run = new GameObject("run");
        Panel = run.AddComponent<StartProbe>();
        Panel.enabled = false;
        StationLight = run.AddComponent<StartProbe>();
        StationLight.enabled = false;

        Root = Ui.Canvas("hangar");
        var source = Root.AddComponent<AudioSource>();
        // The hangar's own volume. The panel and the launch lower it while they fade and come back
        // to exactly this value.
        source.volume = 0.617f;
        var groups = new GameObject[24];
        // Groups are created before anything else under Root, so group n is also child n, which
        // Child depends on. Off at the start are the two preview back buttons (5, 6), the line
        // panel (7) and the groups the launch turns on (9, 22, 23).
        for (var i = 0; i < 24; i++) groups[i] = Group(Root, "g" + i, i is not (5 or 6 or 7 or 9 or 22 or 23));

        // Carousel in group 0.
        var next = Button(groups[0], "next");
        var prev = Button(groups[0], "prev");
        // Entry 0 has nothing before it, so the previous arrow starts hidden.
        prev.gameObject.SetActive(false);
        Carousel = groups[0].AddComponent<trains_rotator>();
        Carousel.next_btn = next.gameObject;
        Carousel.prev_btn = prev.gameObject;
        Carousel.next_btn_text = next.GetComponentInChildren<Text>(true);
        Carousel.prev_btn_text = prev.GetComponentInChildren<Text>(true);
        // The labels, name and speed are written by hand as entry 0 shows them, because the start
        // step applies no entry.
        Carousel.next_btn_text!.text = TrainModels.M81_760;
        Carousel.prev_btn_text!.text = TrainModels.M81_717;
        Carousel.name_train = Ui.Label(groups[0], "name", Ui.Center, Vector2.Zero, new Vector2(300, 40), TrainModels.M81_717 + "(M)/L20");
        Carousel.max_spd = Ui.Label(groups[0], "speed", Ui.Center, new Vector2(0, -40), new Vector2(300, 40), "90 km/h");
        Carousel.raiting_img = Ui.Image(groups[2], "rating", Ui.TopRight, new Vector2(-60, -60), new Vector2(80, 40), Color.White);
        // Keeps the picture from catching taps meant for buttons under it.
        Carousel.raiting_img.raycastTarget = false;
        Carousel.cab_image = Ui.Image(groups[3], "cab picture", Ui.TopLeft, new Vector2(60, -60), new Vector2(80, 40), Color.White);
        Carousel.indoor_img = Ui.Image(groups[4], "salon picture", Ui.TopLeft, new Vector2(160, -60), new Vector2(80, 40), Color.White);
        Carousel.cab_image.raycastTarget = Carousel.indoor_img.raycastTarget = false;
        for (var i = 0; i < 6; i++)
        {
            // The index in the name lets a test tell from the sprite alone which entry is shown.
            Carousel.raiting[i] = Texture2D.Solid(Color.White, "rating" + i);
            Carousel.cab_button_textures[i] = Texture2D.Solid(Color.White, "cab" + i);
            Carousel.indoor_button_textures[i] = Texture2D.Solid(Color.White, "salon" + i);
        }
        Carousel.main_camera = MainCamera;
        Carousel.mainAudio = source;

        Hangar = Root.AddComponent<Control_angar>();
        Hangar.trains_select = Carousel;
        Hangar.nxtBtn = next.gameObject;
        Hangar.prevBtn = prev.gameObject;
        Hangar.raitingImg = Carousel.raiting_img;
        Hangar.selector_btn = Button(groups[1], "select");
        Hangar.cab_cam = Button(groups[3], "cab preview");
        Hangar.salon_cam = Button(groups[4], "salon preview");
        Hangar.cabToAngar = Button(groups[5], "back from cab");
        Hangar.salonToAngar = Button(groups[6], "back from salon");
        Hangar.exit = Button(groups[0], "exit");
        Hangar.exitLine = Button(groups[10], "exit in run");

        // Line panel: backdrop, the scrolling entries and the back and go buttons.
        var backdrop = groups[7].AddComponent<Image>();
        // Grey rather than black, so a test can see that the fade sets the colour as well as the
        // alpha.
        backdrop.color = new Color(0.3f, 0.3f, 0.3f, 0f);
        backdrop.raycastTarget = false; // the select button stays reachable while the panel fades
        // Child 0 of the panel, with the buttons group as child 1. Both start off and are switched
        // on when the panel opens.
        var scroll = Group(groups[7], "scroll", false);
        var view = Group(scroll, "view");
        var content = Group(view, "content");
        // Takes child index 0, so that line n sits at index n and Entry needs no offset.
        Group(content, "heading");
        for (var line = 1; line <= 5; line++)
        {
            var entry = Button(content, "line" + line);
            // A different red for each line and zero alpha: a test can then prove that choosing a
            // line changes the alpha and nothing else.
            entry.GetComponent<Image>()!.color = new Color(0.1f * line, 0.5f, 0.2f, 0f);
        }
        var buttons = Group(groups[7], "buttons", false);
        Button(buttons, "back");
        // Stays locked until a line has been chosen.
        Button(buttons, "go").interactable = false;
        // Only the fourth child starts off; it is shown and hidden together with the line panel.
        for (var i = 0; i < 4; i++) Group(groups[8], "g8." + i, i != 3);

        Scroll = Ui.Image(Root, "orbit area", Ui.Center, new Vector2(0, 200), new Vector2(400, 150), Color.Clear).gameObject;
        Scroll.AddComponent<scroll_port>();
        Hangar.scroll_viewPort = Scroll;
        // Spans x 400 to 500 from the centre, clear of the orbit area's -200 to 200, so a press
        // here begins outside that area.
        Outside = Ui.Image(Root, "elsewhere", Ui.Center, new Vector2(450, 200), new Vector2(100, 100), Color.Clear).gameObject;

        ExitMenu = new GameObject("exit panel");
        ExitMenu.SetActive(false);
        Hangar.exit_menu = ExitMenu;

        // A canvas of its own keeps the overlay on screen while the launch switches off the hangar
        // groups.
        var fade = Ui.Canvas("fade", 10);
        Overlay = Ui.Panel(fade, "overlay", new Color(0.2f, 0.2f, 0.2f, 0f)).gameObject;
        Overlay.SetActive(false);
        Hangar.goToLineBgObj = Overlay;
        Hangar.mainCamera = MainCamera;
        // Off itself and inside group 9, which is off too, so it becomes visible only when the
        // launch enables both.
        Hangar.informatorBtn = Group(groups[9], "announcer", false);
        Hangar.camSetup = Group(groups[9], "camera setup", false);
        Hangar.trainControlScript = Panel;
        Hangar.lSounsScript = StationLight;
        Hangar.directLight = Sun;
        Hangar.clickBtnSound = new AudioClip("click", new float[441]);
        Carousel.checkSound = Hangar.clickBtnSound;

        Hangar.cabCam717 = Cameras["cabCam717"]; Hangar.salonCam717 = Cameras["salonCam717"];
        Hangar.cabCam143 = Cameras["cabCam143"]; Hangar.salonCam143 = Cameras["salonCam143"];
        Hangar.cabCam760 = Cameras["cabCam760"]; Hangar.salonCam760 = Cameras["salonCam760"];
        Hangar.cabCam720 = Cameras["cabCam720"]; Hangar.salonCam720 = Cameras["salonCam720"];
        Hangar.cabCam707 = Cameras["cabCam707"]; Hangar.salonCam707 = Cameras["salonCam707"];
        Hangar.cabCam8p6 = Cameras["cabCam8p6"]; Hangar.salonCam8p6 = Cameras["salonCam8p6"];
    }

    /// <summary>
    /// Follows child indexes down from Root: Child(7, 1, 0) is the panel, its buttons group, then
    /// the back button. Changing the creation order in Build changes what a path means.
    /// </summary>
    public GameObject Child(params int[] path)
    {
        var t = Root.transform;
        foreach (var i in path) t = t.GetChild(i);
        return t.gameObject;
    }

    public Button Entry(int line) => Child(7, 0, 0, 0, line).GetComponent<Button>()!;
    public Image EntryImage(int line) => Child(7, 0, 0, 0, line).GetComponent<Image>()!;
    public Button Back => Child(7, 1, 0).GetComponent<Button>()!;
    public Button Go => Child(7, 1, 1).GetComponent<Button>()!;
    public Image Backdrop => Child(7).GetComponent<Image>()!;
    public Image OverlayImage => Overlay.GetComponent<Image>()!;
    public AudioSource Source => Root.GetComponent<AudioSource>()!;
    public Button Next => Carousel.next_btn!.GetComponent<Button>()!;
    public Button Prev => Carousel.prev_btn!.GetComponent<Button>()!;

    /// <summary>Taps a button as a player would and lets one frame run.</summary>
    public void Press(Button b, float dt = Dt)
    {
        // A tap goes to a screen position, so a hidden button would quietly miss or hit something
        // else; this stops the test with the button's name instead.
        Assert.True(b.isActiveAndEnabled, $"\"{b.name}\" is not on screen");
        World.UI.Tap(UISystem.CenterOf(b.gameObject));
        World.Step(dt);
    }

    public void Steps(int n, float dt = Dt)
    {
        for (var i = 0; i < n; i++) World.Step(dt);
    }

    /// <summary>
    /// Puts the statics back for the next test. The review factory must be replaced because it
    /// still returns this fixture's Review.
    /// </summary>
    public void Dispose()
    {
        AndroidUtils.UseDesktopStandIns();
        advertisement_system.interstitial = null;
        Control_angar.currentTrain = TrainModels.M81_717;
        World.Dispose();
    }
}
