using System.Collections;
using System.Globalization;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The cab announcer: a main button that shows and hides a panel with two message buttons, a
/// record-mode button and a status text. In play mode the message buttons play the two recordings on
/// <see cref="generalAudio"/>; in record mode they record message 1 (5 s) or message 2 (10 s) from the
/// microphone with all game sound muted, save it as "a1.wav" or "a2.wav" in the data folder and load
/// the recordings again.
///
/// Content gives the fields of the first block; the component must sit outside <see cref="screenControl"/>
/// and anything the views switch off, since it saves a finished recording in its per-frame step.
/// </summary>
public sealed class informator_control : Component
{
    public const int FirstMessageSeconds = 5;
    public const int SecondMessageSeconds = 10;
    public const int CaptureFrequency = 44100;
    public const string FirstKey = "haveFirstMsg";
    public const string SecondKey = "haveSecondMsg";
    public const string FirstName = "a1";
    public const string SecondName = "a2";

    public const string NoAccessTitle = "No microphone access";
    public const string NoAccessText = "In order to record train announcements, the game requires access to the device's microphone. " +
        "Please allow access to the microphone in the device settings.";
    // The ids of the dialogs the panel shows when a recording fails; their texts are the loaded language's.
    public const string ErrorTitleId = "@inf_error_title";
    public const string NotSavedId = "@inf_not_saved";
    public const string MicrophoneLostId = "@inf_mic_lost";
    public const string NotReadableId = "@inf_not_readable";

    public static readonly Color ActiveColour = new(30f / 255f, 115f / 255f, 1f, 1f);
    public static readonly Color RecordColour = new(1f, 0f, 0f, 1f);
    public static readonly Color RecordPressedColour = new(231f / 255f, 2f / 255f, 2f / 255f, 1f);

    // Set in the screen content.
    public GameObject? screenControl;
    public Button? mainButton, msgFirstBtn, msgSecondBtn, settingsBtn;
    public Text? mainText, firstBtnText, secondBtnText, settingsBtnText;
    public AudioSource? generalAudio;

    // State.
    public bool settingsIsOpen;
    public bool creatingClip;
    public AudioFileLoad? audioLoaderFirst, audioLoaderSecond;
    public ColorBlock activeColors, normalColors, normalBtnColors, changeColors;
    public AudioClip? audioContainer;
    public float timeBegin;
    public int waitingTime;
    public TextTranslationHub? textHub;
    public AndroidUtils? androidUtils;
    public bool hasMicrophoneAccess;

    /// <summary>True to load on the game thread at once (tests that want no waiting).</summary>
    public bool LoadNow;

    private Coroutine? loader;
    private bool loadFailureUnseen;
    // The panel's state texts, looked up once: the language does not change while the cab is up.
    private string readyText = "", playbackText = "", recordingText = "";
    private int shownSecondsLeft = -1;

    private IPreferences Prefs => world.Services.Prefs;
    private ILog Log => world.Services.Log;
    private IMicrophone Mic => world.Audio.Microphone;

    protected override void Start()
    {
        textHub = GameObject.FindObjectOfType<TextTranslationHub>();
        readyText = Text("@inf_ready");
        playbackText = Text("@inf_playback");
        recordingText = Text("@inf_recording");
        androidUtils = GameObject.FindObjectOfType<AndroidUtils>();

        mainButton!.onClick.AddListener(mainBtnClick);
        settingsBtn!.onClick.AddListener(settingsClick);
        msgFirstBtn!.onClick.AddListener(firstBtnClick);
        msgSecondBtn!.onClick.AddListener(secondBtnClick);

        // ColorBlock is a value: each set below is its own copy.
        normalColors = mainButton.colors;
        activeColors = normalColors with { normalColor = ActiveColour, highlightedColor = ActiveColour, pressedColor = ActiveColour };
        normalBtnColors = msgFirstBtn.colors;
        changeColors = msgFirstBtn.colors;

        if (Prefs.HasKey(FirstKey) || Prefs.HasKey(SecondKey))
        {
            Log.Info("have_one_key");
            if (Prefs.GetInt(FirstKey) == 1 || Prefs.GetInt(SecondKey) == 1)
            {
                Log.Info("the_key_is_aproved");
                loadFromFile();
            }
        }

        hasMicrophoneAccess = CheckMicrophonePermission();
    }

    public void mainBtnClick()
    {
        if (screenControl!.activeSelf)
        {
            screenControl.SetActive(false);
            mainButton!.colors = normalColors;
            return;
        }
        screenControl.SetActive(true);
        mainButton!.colors = activeColors;
        if (!hasMicrophoneAccess) RequestMicrophonePermission();
        if (loadFailureUnseen)
        {
            loadFailureUnseen = false;
            ShowError(NotReadableId);
        }
    }

    public void settingsClick()
    {
        if (settingsIsOpen)
        {
            msgFirstBtn!.colors = normalBtnColors;
            msgSecondBtn!.colors = normalBtnColors;
            firstBtnText!.text = Text("@inf_msg_1");
            secondBtnText!.text = Text("@inf_msg_2");
            settingsBtnText!.text = Text("@settings_button");
            msgFirstBtn.interactable = true;
            msgSecondBtn.interactable = true;
            settingsIsOpen = false;
            return;
        }

        hasMicrophoneAccess = CheckMicrophonePermission();
        if (!hasMicrophoneAccess)
        {
            ShowMessage(NoAccessTitle, NoAccessText);
            msgFirstBtn!.interactable = false;
            msgSecondBtn!.interactable = false;
        }
        changeColors = changeColors with { normalColor = RecordColour, highlightedColor = RecordColour, pressedColor = RecordPressedColour };
        msgFirstBtn!.colors = changeColors;
        msgSecondBtn!.colors = changeColors;
        var record = Text("@inf_record_txt");
        firstBtnText!.text = record + " 1";
        secondBtnText!.text = record + " 2";
        settingsBtnText!.text = Text("@inf_done_txt");
        settingsIsOpen = true;
    }

    public void firstBtnClick()
    {
        if (settingsIsOpen) audioWrite(FirstMessageSeconds);
        else Play(audioLoaderFirst);
    }

    public void secondBtnClick()
    {
        if (settingsIsOpen) audioWrite(SecondMessageSeconds);
        else Play(audioLoaderSecond);
    }

    /// <summary>A message whose load has not finished, or failed, plays nothing.</summary>
    private void Play(AudioFileLoad? load)
    {
        var clip = load?.clip;
        if (clip != null) generalAudio!.PlayOneShot(clip);
    }

    /// <summary>Starts a recording of <paramref name="writeTime"/> seconds with all game sound muted.</summary>
    public void audioWrite(int writeTime)
    {
        AudioListener.volume = 0f;
        try
        {
            audioContainer = Mic.Start(writeTime, CaptureFrequency);
        }
        catch (InvalidOperationException e)
        {
            AudioListener.volume = 1f;
            Log.Warning($"The microphone could not be started: {e.Message}");
            ShowMessage(NoAccessTitle, NoAccessText);
            return;
        }
        timeBegin = Time.time;
        waitingTime = writeTime;
        creatingClip = true;
        shownSecondsLeft = -1;
    }

    protected override void Update()
    {
        if (settingsIsOpen)
        {
            if (hasMicrophoneAccess) RecordModeStep();
            return;
        }

        if (generalAudio!.isPlaying)
        {
            mainText!.text = playbackText;
            SetButtons(false, false, false);
            return;
        }
        mainText!.text = readyText;
        SetButtons(Playable(FirstKey, audioLoaderFirst), Playable(SecondKey, audioLoaderSecond), true);
    }

    /// <summary>A message plays only when its key says it was recorded and its file actually loaded.</summary>
    private bool Playable(string key, AudioFileLoad? load) => Prefs.HasKey(key) && load?.clip != null;

    private void RecordModeStep()
    {
        if (Mic.IsRecording)
        {
            // The label is built again only when the shown second changes.
            var left = SecondsShown(timeBegin + waitingTime - Time.time);
            if (left != shownSecondsLeft)
            {
                shownSecondsLeft = left;
                mainText!.text = recordingText + Countdown(left);
            }
            SetButtons(false, false, false);
            return;
        }
        if (creatingClip)
        {
            creatingClip = false;
            FinishRecording();
        }
        mainText!.text = readyText;
        SetButtons(true, true, true);
    }

    /// <summary>The seconds left as " 05": rounded, halves up, at least two digits, never below zero.</summary>
    public static string Countdown(float secondsLeft) => Countdown(SecondsShown(secondsLeft));

    private static string Countdown(int secondsShown) => string.Format(CultureInfo.InvariantCulture, " {0:00}", secondsShown);

    private static int SecondsShown(float secondsLeft) => (int)MathF.Round(Math.Max(0f, secondsLeft), MidpointRounding.AwayFromZero);

    /// <summary>Saves the finished capture; the sound comes back whatever happens.</summary>
    private void FinishRecording()
    {
        var first = waitingTime == FirstMessageSeconds;
        var key = first ? FirstKey : SecondKey;
        var name = first ? FirstName : SecondName;
        try
        {
            if (Mic.Failure is { } lost)
            {
                Log.Warning($"The recording of {name} was not saved: {lost}");
                ShowError(MicrophoneLostId);
                return;
            }
            SaveAudio.Save(name, audioContainer!);
            // Only a recording that is on disk counts as recorded.
            Prefs.SetInt(key, 1);
            loadFromFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The recording of {name} could not be saved: {e.Message}");
            ShowError(NotSavedId);
        }
        finally
        {
            AudioListener.volume = 1f;
        }
    }

    /// <summary>Ending mid-capture gives the microphone back and the game its sound.</summary>
    private void AbandonCapture()
    {
        if (!creatingClip) return;
        creatingClip = false;
        Mic.End();
        AudioListener.volume = 1f;
        Log.Info("The recording was ended before it was saved.");
    }

    protected override void OnDisable() => AbandonCapture();

    protected override void OnDestroy() => AbandonCapture();

    private void SetButtons(bool first, bool second, bool settings)
    {
        msgFirstBtn!.interactable = first;
        msgSecondBtn!.interactable = second;
        settingsBtn!.interactable = settings;
    }

    private string Text(string id) => textHub!.GetTextById(id);

    // ---------------------------------------------------------------- the loader

    /// <summary>Starts (or restarts) the loads of the recorded messages.</summary>
    public void loadFromFile()
    {
        StopCoroutine(loader);
        loader = StartCoroutine(Loader());
    }

    private IEnumerator Loader()
    {
        var folder = world.Services.DataFolder;
        AudioFileLoad? Load(string key, string name) => Prefs.GetInt(key) == 1
            ? StartLoad(AudioFileLoad.UrlOf(Path.Combine(folder, SaveAudio.FileNameOf(name))))
            : null;

        var first = Load(FirstKey, FirstName);
        var second = Load(SecondKey, SecondName);
        if (first != null) audioLoaderFirst = first;
        if (second != null) audioLoaderSecond = second;
        if (first == null && second == null) yield break;

        while ((first != null && !first.isDone) || (second != null && !second.isDone)) yield return null;

        Refused(first);
        Refused(second);
        if (first != null) Log.Info(first.isDone.ToString());
    }

    private AudioFileLoad StartLoad(string url) => LoadNow ? AudioFileLoad.Now(url) : AudioFileLoad.Start(url);

    private void Refused(AudioFileLoad? load)
    {
        if (load?.error == null) return;
        Log.Warning($"A recording is not played: {load.error}");
        loadFailureUnseen = true;
    }

    // ---------------------------------------------------------------- the bridge

    private AndroidUtils Bridge => androidUtils ?? throw new InvalidOperationException("No platform bridge (AndroidUtils) in the loaded screens.");

    private bool CheckMicrophonePermission() => Bridge.CheckMicrophonePermission();

    private void RequestMicrophonePermission() => Bridge.RequestMicrophonePermission();

    private void ShowMessage(string title, string text) => Bridge.ShowMessage(title, text);
    private void ShowError(string textId) => ShowMessage(Text(ErrorTitleId), Text(textId));
}
