/*
 * Runs from per-frame state rather than coroutines: startButtonClick sets canStartCounter, and
 * Update then advances counter and picks the stage from its value. FirstFill ends the timed part
 * by clearing the counter and setting canManageCompressor, which hands the bar over to Refill. The
 * bar's width is the only record of the air pressure, and trainSystemsControl shortens it when
 * braking. That panel also shares clearToShow, doorsClosed and controllerValInt with this code.
 * Start must have found the text hub before any message or label is set.
 */
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The start-up of a run. The start button shows the cab controls and starts a timed sequence: the check
/// tone and beep, silence, the compressor, then the first fill of the air-pressure bar to 120, which frees
/// the controller and the light buttons. From then on the compressor refills the bar whenever braking has
/// taken it to 80 or below.
/// </summary>
public sealed class train_prepare : Component
{
    /// <summary>
    /// Widths of the bar at which the two lamps turn green. At 3 units a second, a fill from 0
    /// would reach them after about 33 and 35 seconds, and Full after 40.
    /// </summary>
    public const float FirstLamp = 100f;
    public const float SecondLamp = 105f;
    public const float Full = 120f;
    public const float RefillAt = 80f;
    /// <summary>Air units per second of game time, in the first fill and every refill.</summary>
    public const float FillRate = 3f;

    private static readonly Color LampGreen = new(0f, 1f, 0f, 1f);

    public GameObject? start_buttonObj;
    public GameObject? doorsBtn, LightBtn, HeadLbtn;
    public GameObject? controllerBg;
    public GameObject? controlPress;
    public GameObject? controlSys;
    public GameObject? hornBtnObj;
    public Button? start_button;
    public Button? controller_t, controller_x;
    public Button? head_light_button, cab_light_button;
    /// <summary>The heading above the controller (locked or free).</summary>
    public Text? controllerText;
    public Text? compressorText;
    public AudioSource? generalAudio;
    public AudioSource? trainAudio;
    public AudioClip? compressor_au, check_au, beep_au;
    public Image? akb_img, cs_image;
    /// <summary>The air-pressure bar: its width is the pressure. The cab panel's pressIndicator.</summary>
    public RectTransform? progressBar;
    public message_creator? msg_sender;
    public train_controller? tr_ctrl;
    public trainSystemsControl? trs_control;
    public float counter;
    public way_builder? w_build;
    public TextTranslationHub? textHub;
    public AdsTimeoutProcessor? adsTimeoutProcessor;
    public bool canStartCounter;
    /// <summary>
    /// True once the compressor clip has been played by the timed sequence, so it blocks a second
    /// play rather than permitting one.
    /// </summary>
    public bool canPlayCompressor;
    public bool canManageCompressor;
    /// <summary>
    /// Latch of a running refill: set at RefillAt, cleared at Full, so the compressor keeps going
    /// through the widths in between.
    /// </summary>
    public bool startPress;

    protected override void Start()
    {
        textHub = GameObject.FindObjectOfType<TextTranslationHub>();
        this.Need(start_button).onClick.AddListener(startButtonClick);
    }

    public void startButtonClick()
    {
        // Lets the panel's etc() show the driving controls again when the player returns from the
        // station view.
        this.Need(trs_control).clearToShow = true;
        var audio = this.Need(generalAudio);
        audio.PlayOneShot(check_au);
        canStartCounter = true;
        this.Need(start_buttonObj).SetActive(false);
        foreach (var go in new[] { doorsBtn, LightBtn, HeadLbtn, controllerBg, controlPress, controlSys, hornBtnObj })
            this.Need(go, "a cab control object").SetActive(true);
        this.Need(adsTimeoutProcessor).enabled = true;
        Post("@msg_start_1");
        var heading = this.Need(controllerText);
        heading.text = Tr("@controller_lock");
        heading.color = PanelColours.Red;
        audio.PlayOneShot(beep_au);
        this.Need(trainAudio).Play();
        this.Need(tr_ctrl).canSearchCam = true;
        if (TrainModels.Of(Control_angar.currentTrain)?.CabGlow == true)
        {
            var emission = GameObject.FindObjectOfType<TrainControlsEmission>()
                ?? throw new InvalidOperationException($"No TrainControlsEmission in the screen for the \"{Control_angar.currentTrain}\" cab.");
            emission.ActivateEmission();
        }
        this.Need(w_build).changeInformator();
    }

    /// <summary>Plays the compressor once, the first time only.</summary>
    public void playCompressor()
    {
        if (canPlayCompressor) return;
        canPlayCompressor = true;
        this.Need(generalAudio).PlayOneShot(compressor_au);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (canStartCounter) counter += dt;
        // At exactly 3 seconds this line and the next both act; stopping first keeps the
        // compressor clip from being cut off.
        if (counter >= 2f && counter <= 3f) this.Need(generalAudio).Stop();
        if (counter >= 3f && counter < 4f) playCompressor();
        // Has no upper bound, so the fill repeats each frame until FirstFill itself resets the
        // counter.
        if (counter > 4f) FirstFill(dt);
        if (canManageCompressor) Refill(dt);
    }

    private void FirstFill(float dt)
    {
        var bar = this.Need(progressBar);
        var width = bar.width + FillRate * dt;
        bar.SetWidth(width);
        Post("@msg_start_2");
        this.Need(compressorText).text = Tr("@compressor_busy");
        if (width >= FirstLamp) this.Need(akb_img).color = LampGreen;
        if (width >= SecondLamp) this.Need(cs_image).color = LampGreen;
        if (width < Full) return;

        var audio = this.Need(generalAudio);
        // Stop also ends one-shot clips on this source, so it has to come before the check tone.
        audio.Stop();
        audio.PlayOneShot(check_au);
        compressorText!.text = Tr("@compressor_standby");
        // The doors own the controller while they are open: closing them frees it.
        var panel = this.Need(trs_control);
        var doorsClosed = panel.doorsClosed;
        var heading = this.Need(controllerText);
        if (doorsClosed) heading.text = Tr("@controller_text");
        Post("@msg_start_3");
        if (doorsClosed) heading.color = PanelColours.White;
        canManageCompressor = true;
        // A button at the end of its travel stays locked: at index 6 ("X3") only controller_t is
        // freed, at the usual 3 ("N") both are.
        if (doorsClosed && panel.controllerValInt != 0) this.Need(controller_t).interactable = true;
        if (doorsClosed && panel.controllerValInt != 6) this.Need(controller_x).interactable = true;
        this.Need(head_light_button).interactable = true;
        this.Need(cab_light_button).interactable = true;
        // Both resets matter: a counter left above 4 would run FirstFill again every frame, even
        // with counting switched off.
        counter = 0f;
        canStartCounter = false;
    }

    private void Refill(float dt)
    {
        var bar = this.Need(progressBar);
        // Nine steps from "N" to "T1" take a full bar to 120 - 9 * 4.5 = 79.5 and start a refill;
        // eight leave 84 and do not.
        if (bar.width <= RefillAt) startPress = true;
        else if (!startPress) return;
        var audio = this.Need(generalAudio);
        // Restarts the clip whenever the source falls silent, since a refill from 80 lasts about
        // 13 seconds.
        if (!audio.isPlaying) audio.PlayOneShot(compressor_au);
        var label = this.Need(compressorText);
        label.text = Tr("@compressor_busy");
        var width = bar.width + FillRate * dt;
        bar.SetWidth(width);
        if (width < Full) return;
        audio.Stop();
        audio.PlayOneShot(check_au);
        label.text = Tr("@compressor_standby");
        startPress = false;
    }

    private string Tr(string id) => this.Need(textHub).GetTextById(id);

    private void Post(string id) => this.Need(msg_sender).createMessage(MessageKinds.Info, Tr(id), MessageKinds.TextMessage);
}
