using System.Numerics;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The hangar around the carousel: cab and salon previews of the chosen model, the line panel with
/// its fades, the exit buttons, the depot orbit, and the launch onto the line behind a black fade.
/// It sits on the hangar interface's root and reaches its groups by child index.
/// </summary>
public partial class Control_angar
{
    public Button? selector_btn;
    public Button? cab_cam;
    public Button? salon_cam;
    public Button? cabToAngar;
    public Button? salonToAngar;
    public Button? exit;
    public Button? exitLine;
    public GameObject? nxtBtn;
    public GameObject? prevBtn;
    public trains_rotator? trains_select;
    public Image? raitingImg;
    public GameObject? scroll_viewPort;
    public GameObject? exit_menu;

    public GameObject? cabCam717, salonCam717;
    public GameObject? cabCam143, salonCam143;
    public GameObject? cabCam760, salonCam760;
    public GameObject? cabCam720, salonCam720;
    public GameObject? cabCam707, salonCam707;
    public GameObject? cabCam8p6, salonCam8p6;

    public AudioClip? clickBtnSound;

    // The launch.
    public GameObject? goToLineBgObj;
    public GameObject? mainCamera;
    public GameObject? informatorBtn;
    public GameObject? camSetup;
    /// <summary>The cab panel, enabled at the launch.</summary>
    public Component? trainControlScript;
    /// <summary>The station light and sound, enabled at the launch.</summary>
    public Component? lSounsScript;
    public Light? directLight;

    // Found at the start step.
    public AudioSource? clickSoundSource;
    public Button? goRoadButton;
    public Image? goToLineBg;

    public Image? panel;
    public bool canChangePanelColor;
    public bool canHidePanelRoute;

    public bool canStartShowLineBg;
    public float counter_lineBg;
    public Quaternion rotation = MathEx.Yaw(90f);

    /// <summary>The hangar sound source's volume as the hangar started: the launch gives it back once the run is on.</summary>
    private float? restingVolume;

    /// <summary>Preview cameras of a model: (cab, salon); null for an id in no row.</summary>
    private (GameObject? Cab, GameObject? Salon)? PreviewRow(string id) => TrainModels.Of(id)?.Pick(
        m81_717: (cabCam717, salonCam717), r143: (cabCam143, salonCam143), m81_760: (cabCam760, salonCam760),
        m81_720: (cabCam720, salonCam720), m81_707: (cabCam707, salonCam707), m81_717_6: (cabCam8p6, salonCam8p6));

    /// <summary>The train root's child that the launch places at the model's front.</summary>
    public const int TrainFrontChild = 2;

    private GameObject Child(int i) => transform.GetChild(i).gameObject;

    private Transform LinePanel => transform.GetChild(HangarUiChildren.LinePanel);

    private GameObject LineHint => transform.GetChild(HangarUiChildren.TopBar).GetChild(HangarUiChildren.TopBarLineHint).gameObject;

    private Button? LinePanelButton(int index) =>
        LinePanel.GetChild(HangarUiChildren.LineButtons).GetChild(index).gameObject.GetComponent<Button>();

    private static void Wire(Button? b, Action handler) => b?.onClick.AddListener(handler);

    private Button? LineEntry(int line) =>
        LinePanel.GetChild(HangarUiChildren.LineList).GetChild(0).GetChild(0)
            .GetChild(HangarUiChildren.FirstLineEntry + line - 1).gameObject.GetComponent<Button>();

    protected override void Start()
    {
        var services = world.Services;
        var settings = PlayerSettings.For(world);
        services.App.KeepAwake = true;

        if (!settings.IsReviewed)
        {
            // An optional question: a missing bridge or a failing call must not take the hangar down.
            try
            {
                var bridge = GameObject.FindObjectOfType<AndroidUtils>()
                             ?? throw new InvalidOperationException("no AndroidUtils in the loaded screens");
                var reviewed = bridge.RequestReviewState();
                services.Log.Info("isReviewed: " + (reviewed ? 1 : 0));
                settings.IsReviewed = reviewed;
            }
            catch (Exception e)
            {
                services.Log.Warning("isReviewed: review state not available: " + e.Message);
            }
        }

        clickSoundSource = GetComponent<AudioSource>();
        restingVolume = clickSoundSource?.volume;

        Wire(cab_cam, cabCam);
        Wire(cabToAngar, cabCamToAngar);
        Wire(salon_cam, indoorCam);
        Wire(salonToAngar, indoorCamToAngar);
        Wire(selector_btn, selectorClick);
        Wire(LineEntry(1), firstLevelClick);
        Wire(LinePanelButton(HangarUiChildren.BackButton), backToTrainSelect);
        Wire(LineEntry(2), secondLevelClick);
        Wire(LineEntry(3), thirdLevelClick);
        Wire(LineEntry(4), fourLevelClick);
        Wire(LineEntry(5), fiveLevelClick);

        settings.ApplyToRun(world.Render);

        goRoadButton = LinePanelButton(HangarUiChildren.GoButton);
        Wire(goRoadButton, showLineBgInit);

        goToLineBg = goToLineBgObj?.GetComponent<Image>();

        Wire(exit, exitClick);
        Wire(exitLine, exitClick);
    }

    private void Click() => clickSoundSource?.PlayOneShot(clickBtnSound);

    // ---------------------------------------------------------------- line panel

    public void selectorClick()
    {
        Click();
        canChangePanelColor = true;
        canHidePanelRoute = false; // the latest request wins
        if (raitingImg != null) raitingImg.enabled = false;
        nxtBtn?.SetActive(false);
        prevBtn?.SetActive(false);
        Child(HangarUiChildren.CabPreviewButton).SetActive(false);
        Child(HangarUiChildren.SalonPreviewButton).SetActive(false);
        LinePanel.GetChild(HangarUiChildren.LineList).gameObject.SetActive(true);
        LinePanel.GetChild(HangarUiChildren.LineButtons).gameObject.SetActive(true);
        LineHint.SetActive(true);
        scroll_viewPort?.SetActive(false);
    }

    public void backToTrainSelect()
    {
        Click();
        canHidePanelRoute = true;
        canChangePanelColor = false; // the latest request wins
        if (raitingImg != null) raitingImg.enabled = true;
        ShowArrowsByEndRule();
        Child(HangarUiChildren.CabPreviewButton).SetActive(true);
        Child(HangarUiChildren.SalonPreviewButton).SetActive(true);
        LineHint.SetActive(false);
        scroll_viewPort?.SetActive(true);
    }

    public void firstLevelClick() => ChooseLine(1);
    public void secondLevelClick() => ChooseLine(2);
    public void thirdLevelClick() => ChooseLine(3);
    public void fourLevelClick() => ChooseLine(4);
    public void fiveLevelClick() => ChooseLine(5);

    private void ChooseLine(int line)
    {
        Click();
        lineIndex = line;
        deselectAllLines();
        SetEntryAlpha(line, 1f);
        if (goRoadButton != null) goRoadButton.interactable = true;
    }

    public void deselectAllLines()
    {
        for (var line = 1; line <= 5; line++) SetEntryAlpha(line, 0f);
    }

    private void SetEntryAlpha(int line, float alpha)
    {
        var img = LineEntry(line)?.gameObject.GetComponent<Image>();
        if (img != null) img.color = img.color.WithAlpha(alpha);
    }

    /// <summary>The carousel's next arrow unless at the last entry, its previous arrow unless at the first.</summary>
    private void ShowArrowsByEndRule()
    {
        var index = trains_select?.current_index ?? 0;
        if (index != 5) trains_select?.next_btn?.SetActive(true);
        if (index != 0) trains_select?.prev_btn?.SetActive(true);
    }

    // ---------------------------------------------------------------- previews

    public void cabCam() => OpenPreview(cab: true);

    public void indoorCam() => OpenPreview(cab: false);

    public void cabCamToAngar() => ClosePreview(HangarUiChildren.CabPreviewButton, HangarUiChildren.CabPreviewBack, PreviewRow(currentTrain)?.Cab);

    public void indoorCamToAngar() => ClosePreview(HangarUiChildren.SalonPreviewButton, HangarUiChildren.SalonPreviewBack, PreviewRow(currentTrain)?.Salon);

    /// <summary>
    /// Looks through the current model's cab camera (<paramref name="cab"/>) or its salon camera: the
    /// carousel's controls go, the open preview offers its way back and the other preview its button.
    /// </summary>
    private void OpenPreview(bool cab)
    {
        Click();
        nxtBtn?.SetActive(false);
        prevBtn?.SetActive(false);
        selector_btn?.gameObject.SetActive(false);
        var (button, back, otherButton, otherBack) = cab
            ? (HangarUiChildren.CabPreviewButton, HangarUiChildren.CabPreviewBack, HangarUiChildren.SalonPreviewButton, HangarUiChildren.SalonPreviewBack)
            : (HangarUiChildren.SalonPreviewButton, HangarUiChildren.SalonPreviewBack, HangarUiChildren.CabPreviewButton, HangarUiChildren.CabPreviewBack);
        Child(button).SetActive(false);
        Child(back).SetActive(true);
        Child(otherButton).SetActive(true);
        Child(otherBack).SetActive(false);
        if (PreviewRow(currentTrain) is { } row)
        {
            var (shown, hidden) = cab ? (row.Cab, row.Salon) : (row.Salon, row.Cab);
            shown?.SetActive(true);
            hidden?.SetActive(false);
            SetRotator(shown, true);
            SetRotator(hidden, false);
        }
    }

    /// <summary>Leaves a preview for the depot: the carousel's controls return and the preview's camera goes.</summary>
    private void ClosePreview(int button, int back, GameObject? camera)
    {
        Click();
        selector_btn?.gameObject.SetActive(true);
        ShowArrowsByEndRule();
        Child(button).SetActive(true);
        Child(back).SetActive(false);
        camera?.SetActive(false);
        SetRotator(camera, false);
    }

    private static void SetRotator(GameObject? camera, bool on)
    {
        var r = camera?.GetComponent<OrbitRotator>();
        if (r != null) r.enabled = on;
    }

    public void exitClick()
    {
        Click();
        exit_menu?.SetActive(true);
    }

    public void hideAllUI()
    {
        for (var i = 0; i <= HangarUiChildren.LastHangarControl; i++) Child(i).SetActive(false);
    }

    /// <summary>Lets the depot turn under the player's drag, or stops it.</summary>
    public static void cmeraActive(bool toActivate)
    {
        var r = GameObject.Find("depo")?.GetComponent<OrbitRotator>();
        if (r != null) r.enabled = toActivate;
    }

    // ---------------------------------------------------------------- frame

    protected override void Update() => Advance(Time.deltaTime);

    /// <summary>One frame of the line-panel fades and the launch, <paramref name="dt"/> game seconds long.</summary>
    public void Advance(float dt)
    {
        if (canChangePanelColor)
        {
            var lines = Child(HangarUiChildren.LinePanel);
            lines.SetActive(true);
            panel = lines.GetComponent<Image>();
            var a = panel?.color.a ?? 0f;
            if (a <= 1f)
            {
                a += 0.97f * dt;
                if (clickSoundSource != null) clickSoundSource.volume = MathF.Max(0.32f, clickSoundSource.volume - 0.4f * dt);
            }
            if (a >= 0.7f)
            {
                a = 0.7f;
                canChangePanelColor = false;
            }
            if (panel != null) panel.color = new Color(0f, 0f, 0f, a);
        }

        if (canHidePanelRoute)
        {
            var lines = LinePanel;
            lines.GetChild(HangarUiChildren.LineList).gameObject.SetActive(false);
            lines.GetChild(HangarUiChildren.LineButtons).gameObject.SetActive(false);
            var a = (panel?.color.a ?? 0f) - 0.97f * dt;
            if (clickSoundSource != null) clickSoundSource.volume = MathF.Min(0.617f, clickSoundSource.volume + 0.5f * dt);
            if (a <= 0.1f)
            {
                a = 0f;
                canHidePanelRoute = false;
                lines.gameObject.SetActive(false);
            }
            if (panel != null) panel.color = new Color(0f, 0f, 0f, a);
        }

        if (canStartShowLineBg)
        {
            goToLineBgObj?.SetActive(true);
            var a = OverlayAlpha + 0.7f * dt;
            if (clickSoundSource != null) clickSoundSource.volume = MathF.Max(0f, clickSoundSource.volume - 0.7f * dt);
            if (a >= 1f)
            {
                a = 1f;
                counter_lineBg += dt;
            }
            OverlayAlpha = a;
        }

        if (counter_lineBg >= 1f)
        {
            if (OverlayAlpha >= 1f) goToLine();
            canStartShowLineBg = false;
            var a = OverlayAlpha - 0.7f * dt;
            if (a <= 0f)
            {
                a = 0f;
                goToLineBgObj?.SetActive(false);
                mainCamera?.SetActive(false);
                counter_lineBg = 0f;
                RestoreHangarSound();
            }
            OverlayAlpha = a;
        }
    }

    private float OverlayAlpha
    {
        get => goToLineBg?.color.a ?? 0f;
        set { if (goToLineBg != null) goToLineBg.color = new Color(0f, 0f, 0f, value); }
    }

    // ---------------------------------------------------------------- launch

    public void showLineBgInit() => canStartShowLineBg = true;

    /// <summary>
    /// The fade has silenced the hangar's source; its ambience stays off in the run, but the clicks
    /// still played on it (the exit buttons) must be heard again.
    /// </summary>
    private void RestoreHangarSound()
    {
        if (clickSoundSource == null || restingVolume is not { } v) return;
        clickSoundSource.Stop();
        clickSoundSource.volume = v;
    }

    /// <summary>Mounts the chosen model's two cars at the start of the line and switches the hangar over to the run.</summary>
    public void goToLine()
    {
        if (TrainModels.Of(currentTrain) is { } row)
        {
            rotation = row.CarTurn;
            var depo = GameObject.Find("depo") ?? throw new InvalidOperationException("The depot \"depo\" is missing.");
            var headMount = Required("start_position_head_car").transform;
            var secondMount = Required("start_position_car").transform;
            headMount.LocalPosition = row.HeadMount;
            secondMount.LocalPosition = row.SecondMount;

            depo.transform.GetChild(row.DepotHeadChild).SetParent(headMount);
            var head = headMount.GetChild(0);
            head.LocalPosition = row.HeadCarPosition;
            head.LocalRotation = row.HeadCarRotation;

            // The head car has left the depot, so the second car now sits at the same index.
            depo.transform.GetChild(row.DepotHeadChild).SetParent(secondMount);
            var second = secondMount.GetChild(0);
            second.LocalPosition = row.SecondCarPosition;
            second.LocalRotation = row.SecondCarRotation;

            depo.SetActive(false);
            hideAllUI();
            Child(HangarUiChildren.RunDisplay).SetActive(true);
            Required("start_position_head").transform.GetChild(TrainFrontChild).LocalPosition = new Vector3(row.FrontX, 0f, 0f);
            PreviewRow(row.Id)?.Cab?.SetActive(true);
        }

        informatorBtn?.SetActive(true);
        if (trainControlScript != null) trainControlScript.enabled = true;
        if (directLight != null) directLight.enabled = false;
        world.Render.ambientLight = new Color(0.6f, 0.5f, 0.2f, 1f);
        Child(HangarUiChildren.CabPanel).SetActive(true);
        Child(HangarUiChildren.RunMessages).SetActive(true);
        if (lSounsScript != null) lSounsScript.enabled = true;
        camSetup?.SetActive(true);
        try
        {
            advertisement_system.ShowLoadedInterstitial();
        }
        catch (Exception e)
        {
            world.Services.Log.Info(e.Message);
        }
    }

    private static GameObject Required(string name) =>
        GameObject.Find(name) ?? throw new InvalidOperationException($"The object \"{name}\" is missing.");
}
