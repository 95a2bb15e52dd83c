using System.Collections;
using System.Globalization;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The ad countdown of a run and its ad break. Kept disabled in the screen content; the start button
/// switches it on, so the countdown begins with the run. When the counter runs out the break stops game
/// time, announces the ad with a toast, waits three seconds of real time (game time stands still),
/// shows the loaded interstitial and lets the run go on; with no network it sends the player back to
/// the main menu. However a break ends (normally, by an error, or with the component) game time runs
/// again and the blocker is off.
/// </summary>
public class AdsTimeoutProcessor : Component
{
    public const float FirstCountdownSeconds = 330f;
    public const float NextCountdownSeconds = 350f;
    public const float BreakWaitRealSeconds = 3f;
    public const string NextAdTextId = "@nxt_ad_text";
    public const string PrepareAdTextId = "@prep_ad_text";
    public const string ErrorTitle = "Error!";
    public const string OfflineText = "NO INTERNET CONNECTION OR CONNECTION LOST!";
    public const string ShowFailedText = "Can't load advertisement!";

    /// <summary>Shows the countdown (screen content).</summary>
    public Text? timeoutText;

    /// <summary>Switched on for the length of a break to take every tap of the run (screen content).</summary>
    public GameObject? screenBlocker;

    public AndroidUtils? androidUtils;
    public string nxtAdsText = "";

    /// <summary>Seconds of game time until the next break.</summary>
    public float counter = FirstCountdownSeconds;

    /// <summary>The running break, or null.</summary>
    public Coroutine? routine;

    private int shownSeconds = -1;
    private string shownPrefix = "";
    private string? shownText;

    protected override void Start()
    {
        this.Need(timeoutText).gameObject.SetActive(true);
        androidUtils = GameObject.FindObjectOfType<AndroidUtils>();
        try
        {
            nxtAdsText = Hub().GetTextById(NextAdTextId);
        }
        catch (Exception e)
        {
            // The countdown still counts; only its leading text is missing.
            world.Services.Log.Warning("Ad countdown shows no text: " + e.Message);
        }
    }

    protected override void Update()
    {
        if (counter > 0f) counter -= Time.deltaTime;
        else if (routine == null)
        {
            var started = StartCoroutine(ShowAdsRoutine());
            routine = started.IsDone ? null : started;
        }
        ShowCountdown();
    }

    /// <summary>The countdown label for a counter: the leading text, then minutes and two-digit seconds; 0:00 once it has run out.</summary>
    public static string CountdownText(string prefix, float counter)
    {
        var whole = counter > 0f ? (int)counter : 0;
        return prefix + string.Format(CultureInfo.InvariantCulture, " {0}:{1:D2}", whole / 60, whole % 60);
    }

    /// <summary>A new ad break, for the per-frame step to start.</summary>
    public IEnumerator ShowAdsRoutine()
    {
        try
        {
            screenBlocker?.SetActive(true);
            world.Time.TimeScale = 0f;
            AnnounceAd();
            yield return Wait.Realtime(BreakWaitRealSeconds);

            if (!world.Services.Network.IsReachable)
            {
                Dialog(ErrorTitle, OfflineText);
                LeaveRun.Reset();
                // The switch comes after this step, so the ad below is still shown and time set going.
                Screens.Load(ScreenNames.Menu);
            }
            try
            {
                advertisement_system.ShowLoadedInterstitial();
            }
            catch (Exception e)
            {
                Dialog(ErrorTitle, ShowFailedText);
                world.Services.Log.Info(e.Message);
            }
        }
        finally
        {
            EndBreak();
        }
    }

    protected override void OnDisable()
    {
        // Leaving the screen (or switching the countdown off) mid-break must not leave the game stopped.
        if (routine == null) return;
        StopCoroutine(routine);
        EndBreak();
    }

    private void EndBreak()
    {
        counter = NextCountdownSeconds;
        world.Time.TimeScale = 1f;
        if (screenBlocker is { IsDestroyed: false }) screenBlocker.SetActive(false);
        routine = null;
    }

    private void AnnounceAd()
    {
        try
        {
            Toast(Hub().GetTextById(PrepareAdTextId));
        }
        catch (Exception e)
        {
            world.Services.Log.Info("Ad break announced without a toast: " + e.Message);
        }
    }

    private void ShowCountdown()
    {
        var label = this.Need(timeoutText);
        var whole = counter > 0f ? (int)counter : 0;
        // A new text only when the shown second changes: no string a frame.
        if (whole == shownSeconds && ReferenceEquals(shownPrefix, nxtAdsText) && ReferenceEquals(label.text, shownText)) return;
        shownSeconds = whole;
        shownPrefix = nxtAdsText;
        shownText = CountdownText(nxtAdsText, counter);
        label.text = shownText;
    }

    private void Toast(string text) =>
        (androidUtils ?? throw new InvalidOperationException("No platform bridge is up.")).ShowToastMessage(text);

    private void Dialog(string title, string text)
    {
        try
        {
            (androidUtils ?? throw new InvalidOperationException("No platform bridge is up.")).ShowMessage(title, text);
        }
        catch (Exception e)
        {
            world.Services.Log.Info($"Ad break dialog \"{text}\" not shown: {e.Message}");
        }
    }

    private static TextTranslationHub Hub() =>
        GameObject.FindObjectOfType<TextTranslationHub>() ?? throw new InvalidOperationException("No translation service is up.");
}
