using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Content.Driving.Assets.Shapes;
using static Underway.Engine.Ui;
using Underway.Content.Driving.Assets;
using Underway.Content.Driving.Scene;

namespace Underway.Content.Driving.Wiring;

/// <summary>
/// The start of a run: the start button on the driving display, the compressor panel's lamps and state
/// label, the cab systems panel, the start-up sounds, the start-up sequence wired to the cab panel, the
/// cab desk glow of the models that have one and the ad countdown (kept disabled until the start button switches it on). The cab
/// controls start switched off and the light buttons locked; the start button brings them up.
/// </summary>
public static class StartUpContent
{
    /// <summary>A compressor lamp before the air reaches it.</summary>
    public static readonly Color LampOff = new(0.35f, 0.05f, 0.05f, 1f);
    /// <summary>The glow a cab desk with a glow shows once the train is started.</summary>
    public static readonly Color DeskGlow = new(0.2f, 0.45f, 0.75f, 1f);

    public sealed record Parts(train_prepare Prepare, GameObject StartButton, GameObject Systems, TrainControlsEmission Emission,
        AdsTimeoutProcessor Ads);

    public static Parts Add(GeneralScene scene)
    {
        var panel = scene.Panel;

        var start = Button(scene.Display.Display, "start_button", Center, V(0, -150), V(280, 96), "START",
            new Color(0.1f, 0.45f, 0.2f, 0.95f), 40, CabPanel.Caption).Bind("@cab_start");
        Translated.Caption(start).fontStyle = FontStyle.Bold;

        // The compressor panel: two lamps at the right end of its upper row, its state on the row below.
        var comp = panel.CompressorBg;
        var akb = Image(comp, "akb_lamp", Right, V(-50, CabPanel.AirRowY), V(16, 16), LampOff);
        var cs = Image(comp, "cs_lamp", Right, V(-22, CabPanel.AirRowY), V(16, 16), LampOff);
        var state = Label(comp, "compressor_state", Bottom, V(0, 18), V(344, 26), "", 17, TextAnchor.MiddleCenter, CabPanel.Caption);
        state.wrap = false;

        // The cab systems panel beside it names the two lamps.
        var systems = Image(panel.Group, "cab_systems", Bottom, V(300, CabPanel.AirPanelY), V(220, 80), CabPanel.Plate).gameObject;
        Label(systems, "akb_caption", Left, V(110, CabPanel.AirRowY), V(204, 26), "\u25C0 BATTERY", 16, TextAnchor.MiddleLeft, CabPanel.Caption)
            .Bind("@cab_battery");
        Label(systems, "cs_caption", Left, V(110, -CabPanel.AirRowY), V(204, 26), "\u25C0 BRAKE LINE", 16, TextAnchor.MiddleLeft, CabPanel.Caption)
            .Bind("@cab_brake_line");

        // Until the start button: no cab controls, lights locked (the controller and doors already are).
        foreach (var go in new[] { panel.DoorsButton, panel.CabLightButton, panel.HeadLightButton, panel.ControllerBg, comp, systems, panel.HornButton })
            go.SetActive(false);
        panel.CabLightButton.GetComponent<Button>()!.interactable = false;
        panel.HeadLightButton.GetComponent<Button>()!.interactable = false;

        var ads = new GameObject("ads_timeout").AddComponent<AdsTimeoutProcessor>();
        ads.enabled = false;

        var glow = new GameObject("r143_cab_glow").AddComponent<TrainControlsEmission>();
        foreach (var m in scene.Models.Where(b => b.Model.Row.CabGlow).SelectMany(CabMaterials))
        {
            m.EmissionColor = DeskGlow;
            glow.emissionMaterials.Add(m);
        }

        var prepareObject = new GameObject("train_prepare");
        var general = prepareObject.AddComponent<AudioSource>();
        general.volume = 0.8f;
        var prepare = prepareObject.AddComponent<train_prepare>();
        prepare.start_buttonObj = start.gameObject;
        prepare.doorsBtn = panel.DoorsButton;
        prepare.LightBtn = panel.CabLightButton;
        prepare.HeadLbtn = panel.HeadLightButton;
        prepare.controllerBg = panel.ControllerBg;
        prepare.controlPress = comp;
        prepare.controlSys = systems;
        prepare.hornBtnObj = panel.HornButton;
        prepare.start_button = start;
        prepare.controller_t = panel.ControllerDown;
        prepare.controller_x = panel.ControllerUp;
        prepare.head_light_button = panel.HeadLightButton.GetComponent<Button>();
        prepare.cab_light_button = panel.CabLightButton.GetComponent<Button>();
        prepare.controllerText = panel.ControllerHeading;
        prepare.compressorText = state;
        prepare.generalAudio = general;
        prepare.trainAudio = scene.Motion.runSound;
        prepare.compressor_au = CompressorRun;
        prepare.check_au = Sounds.Check;
        prepare.beep_au = Sounds.Beep;
        prepare.akb_img = akb;
        prepare.cs_image = cs;
        prepare.progressBar = panel.PressIndicator;
        prepare.msg_sender = scene.Messages;
        prepare.tr_ctrl = scene.Motion;
        prepare.trs_control = scene.Cab;
        prepare.w_build = scene.Builder;
        prepare.adsTimeoutProcessor = ads;
        return new Parts(prepare, start.gameObject, systems, glow, ads);
    }

    /// <summary>A head car's desk, whose instruments glow once the train is started when its row has a cab glow.</summary>
    public static IEnumerable<Material> CabMaterials(BuiltModel model)
    {
        var mats = model.Head.transform.Find(TrainCars.DeskName)!.gameObject.GetComponent<MeshRenderer>()!.materials;
        return mats.Where(m => m.Name == "desk");
    }

    /// <summary>
    /// The compressor's run: a motor chugging at about 8 strokes a second with a rising hiss, 6 s long, so
    /// the first fill hears it start and the refill hears it repeat.
    /// </summary>
    public static AudioClip CompressorRun => compressorRun.Value;

    private static readonly Lazy<AudioClip> compressorRun = new(() =>
    {
        const int rate = Sounds.Rate;
        var n = rate * 6;
        var s = new float[n];
        var noise = new Rng(7);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var stroke = t * 8f - MathF.Floor(t * 8f);
            var chug = MathF.Exp(-stroke * 9f) * MathF.Sin(MathF.Tau * 55f * t);
            var hiss = (noise.Range(-1f, 1f)) * (0.05f + 0.05f * MathF.Min(1f, t / 3f));
            var edge = MathF.Min(1f, MathF.Min(t / 0.15f, (6f - t) / 0.3f));
            s[i] = Math.Clamp((0.45f * chug + hiss) * edge, -1f, 1f);
        }
        return new AudioClip("compressor_run", s, rate, 1);
    });
}
