using System.Globalization;
using Underway.Engine;

namespace Underway.Game;

#pragma warning disable CS8981 // the component keeps the game's own lower-case name
#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

/// <summary>
/// The main menu "menu": counts visits for the review prompt, fetches the consent-policy status once,
/// restores the settings widgets from the store, wires the buttons and starts the ad service. Its one
/// dialog edits the quality level, simple graphics and reflections; the same dialog machinery starts a
/// new game, which shows the loading panel and loads the run's screen.
/// </summary>
public sealed partial class menu : Component
{
    public const int MenuQualityLevel = 4;
    /// <summary>The slider's positions, one per stored quality.</summary>
    public const int QualityPositions = PlayerSettings.MaxQuality - PlayerSettings.MinQuality + 1;

    public const string TargetQuality = "quality";
    public const string TargetGameStart = "gameStart";
    /// <summary>While an opening closes whatever was open before it (the closing then starts no fade-out).</summary>
    public const string StateOpening = "lima";
    public const string StateClosed = "foxtrot";

    public static readonly Color ActiveButtonColour = new(0f, 86f / 255f, 1f, 1f);
    public static readonly Color InactiveButtonColour = new(3f / 255f, 161f / 255f, 1f, 1f);
    public const float OverlayRatePerS = 0.97f;
    public const float OverlayShownAlpha = 0.8f;
    public const float OverlayHiddenAlpha = 0.1f;

    public Slider? qualitySelector;
    public Text?[] qualityTextsBold = new Text?[QualityPositions];
    public Image? background;
    public Button? qualButton;
    public Button? cancelButton;
    public Button? newGameButton;
    public Button? okButton;
    public Button? aboutButton;
    public Button? exitButton;
    public int previousPos;
    public bool canShowBg;
    public bool canHideBg;
    public string okButtonTarget = "";
    public string cancelButtonTarget = "";
    public string state = "";
    public AudioSource? mainAudio;
    public GameObject? aboutBg;
    public GameObject? sceneLoadingBackground;
    public Button? exitFromAbout;
    public Toggle? checkbox;
    public Toggle? glassCheck;
    public Button? chgLang;
    public Text? loadingProgressText;
    public RectTransform? progressBarBackground;
    public RectTransform? progressBar;
    public AndroidUtils? androidUtils;
    public TextTranslationHub? textHub;

    protected override void Start()
    {
        textHub = GameObject.FindObjectOfType<TextTranslationHub>();
        androidUtils = GameObject.FindObjectOfType<AndroidUtils>();
        CountVisitForReview();
        FetchConsentStatus();
        if (Screens.IsLoaded(ScreenNames.Menu) && Screens.IsLoaded(ScreenNames.Out)) Screens.Unload(ScreenNames.Out);
        RestoreToggles();
        chgLang!.onClick.AddListener(changeLang);
        world.Render.SetQualityLevel(MenuQualityLevel, true);
        RestoreQuality();
        qualitySelector!.onValueChanged.AddListener(OnSliderChange);
        qualButton!.onClick.AddListener(QualBtnClick);
        cancelButton!.onClick.AddListener(cancelButtonClick);
        newGameButton!.onClick.AddListener(newGameButtonClick);
        okButton!.onClick.AddListener(okButtonClick);
        exitButton!.onClick.AddListener(exitButtonClick);
        aboutButton!.onClick.AddListener(aboutButtonClick);
        mainAudio = GetComponent<AudioSource>();
        exitFromAbout!.onClick.AddListener(exitFromAboutClick);
        advertisement_system.Initialize();
    }

    private PlayerSettings Settings => PlayerSettings.For(world);

    private void CountVisitForReview()
    {
        var settings = Settings;
        if (settings.IsReviewed) return;
        var n = settings.Launches;
        Log("Launches: " + Whole(n));
        n++;
        if (n == PlayerSettings.ReviewEveryVisits)
        {
            androidUtils!.RequestReview();
            Log("review is requested");
            n = 0;
        }
        settings.Launches = n;
    }

    private void FetchConsentStatus()
    {
        var settings = Settings;
        Log("Initial CMP Status: " + Whole(settings.ConsentStatus ?? PlayerSettings.NotFetched));
        Log("Initial CMP_f1 Status: " + Whole(settings.ConsentStatusF1 ?? PlayerSettings.NotFetched));
        if ((settings.ConsentStatus ?? PlayerSettings.NotFetched) == PlayerSettings.NotFetched)
        {
            Log("CMP Status: initializing and requesting");
            settings.StoreConsentStatus(androidUtils!.RequestCMPPolicyStatus());
        }
        Log("CMP Status: " + Whole(settings.ConsentStatus ?? 0));
    }

    private void RestoreToggles()
    {
        var settings = Settings;
        if (settings.SimpleGraphics is { } simple) checkbox!.isOn = simple;
        if (settings.Reflections is { } reflections) glassCheck!.isOn = reflections;
    }

    /// <summary>
    /// Puts the slider where the store says, before its handler is wired. A stored level out of range
    /// counts as absent, so the menu still comes up and stores a good one.
    /// </summary>
    private void RestoreQuality()
    {
        previousPos = (int)qualitySelector!.value;
        if (Settings.Quality is { } stored)
        {
            qualitySelector.value = stored - PlayerSettings.MinQuality;
            OnSliderChange(stored - PlayerSettings.MinQuality);
        }
        Settings.StoreQuality(SliderQuality());
    }

    private int SliderQuality() => (int)qualitySelector!.value + PlayerSettings.MinQuality;

    public void OnSliderChange(float a)
    {
        SetBold(previousPos, false);
        previousPos = (int)a;
        SetBold(previousPos, true);
    }

    private void SetBold(int position, bool bold)
    {
        var label = qualityTextsBold[position] ?? throw new InvalidOperationException($"Quality label {position} is not set.");
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
    }

    /// <summary>The closing: hides the about panel and the dialog and gives the opener its colour back.</summary>
    public void cancelButtonClick()
    {
        if (aboutBg!.activeSelf)
        {
            aboutBg.SetActive(false);
            ButtonColours.GiveNormal(aboutButton!, InactiveButtonColour);
        }
        PlayClick();
        Button taken;
        if (cancelButtonTarget == TargetQuality)
        {
            qualitySelector!.gameObject.SetActive(false);
            taken = qualButton!;
        }
        else taken = newGameButton!;
        ButtonColours.GiveNormal(taken, InactiveButtonColour);
        okButton!.transform.parent!.gameObject.SetActive(false);
        if (state != StateOpening) StartFadeOut();
        state = StateClosed;
    }

    public void QualBtnClick()
    {
        state = StateOpening;
        cancelButtonClick();
        ButtonColours.GiveNormal(qualButton!, ActiveButtonColour);
        StartFadeIn();
        qualitySelector!.gameObject.SetActive(true);
        okButton!.transform.parent!.gameObject.SetActive(true);
        okButtonTarget = TargetQuality;
        cancelButtonTarget = TargetQuality;
    }

    public void okButtonClick()
    {
        if (okButtonTarget == TargetQuality)
        {
            var settings = Settings;
            settings.StoreQuality(SliderQuality());
            settings.StoreSimpleGraphics(checkbox!.isOn);
            settings.StoreReflections(glassCheck!.isOn);
        }
        if (okButtonTarget == TargetGameStart)
        {
            cancelButtonClick();
            AproveGoToAngar();
        }
        cancelButtonClick();
    }

    public void newGameButtonClick()
    {
        // The loading panel covers the buttons, but a press that still gets through starts no second load.
        if (loading != null) return;
        advertisement_system.LoadInterstitial();
        state = StateOpening;
        cancelButtonClick();
        okButtonTarget = TargetGameStart;
        cancelButtonTarget = TargetGameStart;
        okButtonClick();
    }

    public void changeLang()
    {
        world.Services.Prefs.DeleteKey(TextTranslationHub.FirstRunKey);
        Screens.Load(ScreenNames.Language);
    }

    public void exitButtonClick() => world.Services.App.Quit();

    /// <summary>Opens the maker's contact page, a setting of the build; an unset or non-web address opens nothing.</summary>
    public void aboutButtonClick() =>
        OutsideLinks.Open(world, world.Services.Settings.Get(SettingKeys.ContactPage), "Contact page");

    public void exitFromAboutClick()
    {
        PlayClick();
        aboutBg!.SetActive(false);
        ButtonColours.GiveNormal(aboutButton!, InactiveButtonColour);
    }

    private void PlayClick() => mainAudio?.PlayOneShot(mainAudio.clip);

    /// <summary>Each fade ends the other, so a quick Cancel after opening never leaves the menu half dark.</summary>
    private void StartFadeIn()
    {
        canHideBg = false;
        canShowBg = true;
    }

    private void StartFadeOut()
    {
        canShowBg = false;
        canHideBg = true;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (canShowBg)
        {
            if (background!.color.a <= 1f) background.color = Black(background.color.a + OverlayRatePerS * dt);
            if (background.color.a >= OverlayShownAlpha)
            {
                background.color = Black(OverlayShownAlpha);
                canShowBg = false;
            }
        }
        if (canHideBg)
        {
            background!.color = Black(background.color.a - OverlayRatePerS * dt);
            if (background.color.a <= OverlayHiddenAlpha)
            {
                background.color = Black(0f);
                canHideBg = false;
            }
        }
    }

    private static Color Black(float alpha) => new(0f, 0f, 0f, alpha);

    private void Log(string line) => world.Services.Log.Info(line);

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);
}
