using System.Globalization;
using Underway.Engine;

namespace Underway.Game;

#pragma warning disable CS8981 // the component keeps the game's own lower-case name

/// <summary>
/// The main menu "menu": counts visits for the review prompt, fetches the consent-policy status once,
/// restores the settings widgets from the store, wires the buttons and starts the ad service. Its one
/// dialog edits the quality level, simple graphics and reflections; the same dialog machinery starts a
/// new game, which shows the loading panel and loads the run's screen.
/// </summary>
public sealed partial class menu : Component
{
    public const string QualityKey = "qual";
    public const string SimpleGraphicsKey = "simpleGraphics";
    public const string ReflectionsKey = "reflections";
    public const string LaunchesKey = "launches";
    public const string CmpKey = "CMP";
    public const string CmpF1Key = "CMP_f1";
    /// <summary>Written by the hangar: 1 once the player has reviewed the game.</summary>
    public const string IsReviewedKey = "isReviewed";
    public const int ReviewEveryVisits = 3;
    public const int MenuQualityLevel = 4;
    public const int QualityPositions = 4;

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

    private void CountVisitForReview()
    {
        var prefs = world.Services.Prefs;
        if (prefs.GetInt(IsReviewedKey, 0) != 0) return;
        var n = prefs.GetInt(LaunchesKey, 0);
        Log("Launches: " + Whole(n));
        n++;
        if (n == ReviewEveryVisits)
        {
            androidUtils!.RequestReview();
            Log("review is requested");
            n = 0;
        }
        prefs.SetInt(LaunchesKey, n);
    }

    private void FetchConsentStatus()
    {
        var prefs = world.Services.Prefs;
        Log("Initial CMP Status: " + Whole(prefs.GetInt(CmpKey, -1)));
        Log("Initial CMP_f1 Status: " + Whole(prefs.GetInt(CmpF1Key, -1)));
        if (prefs.GetInt(CmpKey, -1) == -1)
        {
            Log("CMP Status: initializing and requesting");
            prefs.SetInt(CmpKey, androidUtils!.RequestCMPPolicyStatus() ? 1 : 0);
        }
        Log("CMP Status: " + Whole(prefs.GetInt(CmpKey, 0)));
    }

    private void RestoreToggles()
    {
        var prefs = world.Services.Prefs;
        if (prefs.HasKey(SimpleGraphicsKey)) checkbox!.isOn = prefs.GetInt(SimpleGraphicsKey) == 1;
        if (prefs.HasKey(ReflectionsKey)) glassCheck!.isOn = prefs.GetInt(ReflectionsKey) == 1;
    }

    /// <summary>
    /// Puts the slider where the store says, before its handler is wired. A stored level outside 1 to 4
    /// (an old or hand-edited file) counts as absent, so the menu still comes up and stores a good one.
    /// </summary>
    private void RestoreQuality()
    {
        var prefs = world.Services.Prefs;
        previousPos = (int)qualitySelector!.value;
        if (prefs.HasKey(QualityKey))
        {
            var stored = prefs.GetInt(QualityKey, int.MinValue);
            if (stored is >= 1 and <= QualityPositions)
            {
                qualitySelector.value = stored - 1;
                OnSliderChange(stored - 1);
            }
            else world.Services.Log.Warning($"The stored quality level \"{prefs.GetString(QualityKey, Whole(stored))}\" is not 1 to 4; the menu's own setting is used.");
        }
        prefs.SetInt(QualityKey, (int)qualitySelector.value + 1);
    }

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
            var prefs = world.Services.Prefs;
            prefs.SetInt(QualityKey, (int)qualitySelector!.value + 1);
            prefs.SetInt(SimpleGraphicsKey, checkbox!.isOn ? 1 : 0);
            prefs.SetInt(ReflectionsKey, glassCheck!.isOn ? 1 : 0);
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
