/*
 * Drives the general screen in a world built on fake services, with no window opened, and measures
 * label text with the built-in fonts. Each language runs through one long pass: depot, previews,
 * line panel, cab, announcer and results card, in that order, since each stage works on the scene
 * as the stage before left it. Text already on screen is checked by scanning the active labels,
 * while messages that play would bring up only at certain moments are written straight into their
 * labels. Both routes measure through the same overflow check and add to one problem list, which
 * is asserted empty only at the end, so a single run reports every misfit it finds.
 */
using Underway.Content;
using Underway.Content.Driving;
using Underway.Engine;
using Underway.Game;

namespace Underway.Desktop.Tests;

/// <summary>
/// Every label of the driving screen holds its text inside its own rectangle, measured with the font the window
/// draws with, in every built-in language: in the depot at each carousel entry, the previews and the line panel,
/// and in the cab with every message, compressor state and heading it can show, the announcer's panel and the
/// ad countdown, and on the results card.
/// </summary>
public sealed class TextFitTests
{
    public static TheoryData<string> Languages => new(BuiltInLanguages.Codes);

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLabelHoldsItsText(string language)
    {
        // Disposal runs in reverse order of declaration, so the world that measures with these
        // fonts goes before they do.
        using var fonts = new Fonts(FontFiles.BuiltIn());
        using var world = new World(Services.CreateFakes());
        world.MakeCurrent();
        world.UI.Measurer = fonts;
        var hub = new GameObject("translation_service").AddComponent<TextTranslationHub>();
        LanguageFile.AppendEntries(BuiltInLanguages.Text(language), hub.currentDatabaseContent);
        // Filled in by the factory registered below, which has to have run by the time SwitchNow
        // returns; the scene is dereferenced right after it.
        GeneralScene? built = null;
        world.Register(GeneralScreen.Name, () => built = GeneralScreen.Build());
        world.SwitchNow(GeneralScreen.Name);
        var scene = built!;
        string Of(string id) => hub.GetTextById(id);
        var problems = new List<string>();
        // A frame is 1/64 s of game time, so Step(64) advances one second.
        void Step(int frames = 1) { for (var i = 0; i < frames; i++) world.Step(1f / 64); }
        void Tap(GameObject button) { world.UI.Tap(UISystem.CenterOf(button)); Step(); }
        // Checks only labels that are active and not empty, so a panel has to be switched on
        // before its text counts.
        void Look(string state)
        {
            foreach (var t in GameObject.FindObjectsOfType<Text>().Where(t => t.isActiveAndEnabled && t.text.Length > 0))
                if (Overflow(t) is { } how) problems.Add($"{state}: {t.gameObject.name} \"{t.text}\" {how}");
        }
        // Writes each text into the label and measures it at once, without a frame in between that
        // could let game code replace it. The last text stays in the label afterwards.
        void LookAt(string state, Text label, IEnumerable<string> texts)
        {
            foreach (var text in texts)
            {
                label.text = text;
                if (Overflow(label) is { } how) problems.Add($"{state}: {label.gameObject.name} \"{text}\" {how}");
            }
        }

        try
        {
            Step();
            var hangar = scene.Hangar;
            Look("depot, 81-717");
            // Entry 0 was checked above as the 81-717, so five taps cover entries 1 to 5.
            for (var i = 1; i < 6; i++)
            {
                Tap(hangar.nxtBtn!);
                Look("depot, entry " + i);
            }
            Tap(hangar.cab_cam!.gameObject);
            Look("cab preview");
            Tap(hangar.salon_cam!.gameObject);
            Look("salon preview");
            Tap(hangar.salonToAngar!.gameObject);
            Tap(hangar.selector_btn!.gameObject);
            Step(64);
            Look("line panel");

            hangar.goToLine();
            Step();
            Look("cab after the launch");
            var prepare = GameObject.FindObjectOfType<train_prepare>()!;
            Tap(prepare.start_buttonObj!);
            // Waits at most 60 s of game time (64 * 60 frames) for the compressor to become
            // manageable, and goes on without failing if it does not.
            for (var i = 0; i < 64 * 60 && !prepare.canManageCompressor; i++) Step();
            // These panels are switched on by hand so that the scan below includes their labels.
            scene.Panel.StopWindow.SetActive(true);
            scene.Display.MessageWithInfo.SetActive(true);
            scene.Display.MessageWithPicture.SetActive(true);
            Step();
            Look("cab after the start-up");
            LookAt("text message", scene.Display.MessageWithInfo.transform.GetChild(1).gameObject.GetComponent<Text>()!,
                new[]
                {
                    "@msg_start_1", "@msg_start_2", "@msg_start_3", "@spd_warning_50", "@spd_warning_35", "@spd_overspeed", "@spd_fine",
                    "@spd_ok", "@msg_correct_stop", "@msg_nxt_station", "@signal_fine", "@msg_autobrake",
                }.Select(Of));
            LookAt("picture message", scene.Display.MessageWithPicture.transform.GetChild(0).gameObject.GetComponent<Text>()!,
                new[] { Of("@signal_warning") });
            LookAt("compressor", prepare.compressorText!, new[] { Of("@compressor_busy"), Of("@compressor_standby") });
            LookAt("controller", scene.Panel.ControllerHeading, new[] { Of("@controller_lock"), Of("@controller_text") });
            LookAt("score", scene.Display.ScoreText, new[] { "-123456" });
            LookAt("passengers", scene.Panel.PassengerCount, new[] { "1234" });
            LookAt("ad countdown", scene.Display.Display.transform.Find("ad_countdown")!.gameObject.GetComponent<Text>()!,
                new[] { AdsTimeoutProcessor.CountdownText(Of("@nxt_ad_text"), 330f) });
            LookAt("camera setup", scene.Cab.setupButtonText!, new[] { Of("@camera_setup_done") });

            // The announcer's panel in play and in record mode, with the longest status lines it shows.
            var announcer = GameObject.FindObjectOfType<informator_control>()!;
            scene.Hangar.informatorBtn!.SetActive(true);
            announcer.screenControl!.SetActive(true);
            Step();
            LookAt("announcer", Caption(announcer.mainButton!), new[] { Of("@inf_title") });
            LookAt("announcer", announcer.mainText!,
                new[] { Of("@inf_ready"), Of("@inf_playback"), Of("@inf_recording") + informator_control.Countdown(10f) });
            LookAt("announcer", announcer.firstBtnText!, new[] { Of("@inf_msg_1"), Of("@inf_record_txt") + " 1" });
            LookAt("announcer", announcer.secondBtnText!, new[] { Of("@inf_msg_2"), Of("@inf_record_txt") + " 2" });
            LookAt("announcer", announcer.settingsBtnText!, new[] { Of("@settings_button"), Of("@inf_done_txt") });

            // The results card with a long line's name and long counters.
            var final = scene.Final;
            final.resultWindow!.SetActive(true);
            Step();
            LookAt("results", final.lineName!, Enumerable.Range(1, 5).Select(l => Of($"@line_{l}_name")));
            LookAt("results", final.allFines!, new[] { Of("@fines_total") + "123" });
            LookAt("results", final.allPassanger!, new[] { Of("@passengers_transported") + "12345" });
            LookAt("results", final.resultScore!, new[] { Of("@score") + "-123456" });
            LookAt("results", final.perCentText!, new[] { "100%" });
        }
        finally
        {
            // These statics outlive the world, so they are put back even when a step throws;
            // otherwise the next language would start with the controller position and train this
            // one left.
            train_controller.controllerPosition = ControllerPositions.N;
            Control_angar.currentTrain = Game.TrainModels.M81_717;
        }
        // Each entry names its state, so Distinct merges only repeats within one state; the same
        // label failing in two states is listed twice.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    private static Text Caption(Button b) => b.transform.GetChild(0).gameObject.GetComponent<Text>()!;

    /// <summary>How a label's laid-out text leaves its rectangle, or null when it stays inside.</summary>
    private static string? Overflow(Text t)
    {
        // Blank pieces are left out of the width check, so trailing spaces cannot fail a label,
        // and half a unit of overhang is tolerated on each side.
        var layout = t.Layout();
        var size = t.rectTransform.sizeDelta;
        var ink = layout.Pieces.Where(p => !string.IsNullOrWhiteSpace(p.Text)).ToList();
        if (ink.Count == 0) return null;
        var left = ink.Min(p => p.X);
        var right = ink.Max(p => p.X + p.Width);
        // Tests the edges, not the width alone: ink from 10 to 205 in a 200-wide label fails
        // although it reads "is 195 wide in 200", which points to misplaced rather than overlong
        // text.
        if (left < -0.5f || right > size.X + 0.5f) return $"is {right - left:0} wide in {size.X:0}";
        if (layout.Height > size.Y + 0.5f) return $"is {layout.Height:0} high in {size.Y:0}";
        return null;
    }
}
