/*
 * Drives the announcer panel of the cab through taps and whole frames, then checks buttons, status
 * text, dialogs, log, preferences and the files on disk. A test sets up keys, files, permission or
 * microphone on the fixture first, because entering the screen is the moment stored keys are read
 * and loads begin. From there the main button opens the panel, the settings button switches
 * between play and record mode, and a message button plays or records depending on that mode.
 * Message 1 records for 5 seconds and message 2 for 10, which at 64 frames a second gives the 320
 * and 640 frames used below. The listener volume and time scale are static, so they are shared
 * beyond a single panel.
 */
using Underway.Engine;
using static Underway.Game.informator_control;

namespace Underway.Game.Tests.Announcer;

public class AnnouncerPanelTests
{
    /// <summary>
    /// A key that exists but holds 0 is found yet not approved, so nothing loads even with the file
    /// in place. A key at 1 without its file does start a load, but the button stays off because no
    /// clip comes of it.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool> StartCases => new()
    {
        // setup, "have_one_key", "the_key_is_aproved", loads started, message 1 playable, message 2 playable
        { "none", false, false, false, false, false },
        { "first", true, true, true, true, false },
        { "second", true, true, true, false, true },
        { "both", true, true, true, true, true },
        { "first key without its file", true, true, true, false, false },
        { "first key at 0", true, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void TheKeysAtStartDecideWhatIsLoadedAndWhatPlays(string setup, bool haveKey, bool approved, bool loads, bool first, bool second)
    {
        using var r = new AnnouncerFixture();
        if (setup is "first" or "both") r.Recorded("a1", FirstKey);
        if (setup is "second" or "both") r.Recorded("a2", SecondKey);
        if (setup == "first key without its file") r.Prefs.SetInt(FirstKey, 1);
        // The file is saved with an empty key name so that the helper sets no preference; the key
        // is then written as 0 by hand. Only the value of the key can therefore be what stops the
        // load.
        if (setup == "first key at 0") { r.Recorded("a1", ""); r.Prefs.SetInt(FirstKey, 0); }
        r.Enter();

        Assert.Equal(haveKey, r.Log.Infos.Contains("have_one_key"));
        Assert.Equal(approved, r.Log.Infos.Contains("the_key_is_aproved"));
        // A loader that is not null means a load was started, not that it succeeded. Playability
        // is checked separately through the buttons, which is how the case with a key but no file
        // is told apart.
        Assert.Equal(loads, r.Panel.audioLoaderFirst != null || r.Panel.audioLoaderSecond != null);
        Assert.Equal(setup is "first" or "both" or "first key without its file", r.Panel.audioLoaderFirst != null);
        Assert.Equal(setup is "second" or "both", r.Panel.audioLoaderSecond != null);
        Assert.Equal((first, second, true), (r.First.interactable, r.Second.interactable, r.Settings.interactable));
        Assert.Equal("Ready", r.Status);
        if (setup == "first") Assert.Contains("True", r.Log.Infos);
    }

    /// <summary>
    /// The failed load happens on entering, while the panel is still closed, so the refusal goes to
    /// the log at once and the dialog waits for the first opening. Closing and opening again must
    /// not repeat it, hence the second count after two more presses.
    /// </summary>
    [Fact]
    public void ARecordingThatCannotBeReadIsRefusedAndTheDriverToldOnOpeningThePanel()
    {
        using var r = new AnnouncerFixture();
        File.WriteAllText(r.PathOf("a1.wav"), "not a recording");
        r.Prefs.SetInt(FirstKey, 1);
        r.Enter();

        Assert.False(r.First.interactable);
        Assert.Contains(r.Log.Warnings, l => l.Contains("a1.wav is refused: not a WAV file"));
        Assert.Empty(r.Dialogs);
        r.Press(r.Main);
        Assert.Equal($"{AnnouncerFixture.Texts[ErrorTitleId]} | {AnnouncerFixture.Texts[NotReadableId]}", r.Dialogs.Single());
        r.Press(r.Main);
        r.Press(r.Main);
        Assert.Single(r.Dialogs);
    }

    /// <summary>
    /// Three presses open, close and open the panel. Both openings request the permission, giving 2
    /// requests, while the check runs once over the whole test. Granting the permission before the
    /// third press therefore leaves the access flag false.
    /// </summary>
    [Fact]
    public void ThePanelOpensInTheActiveColoursAndAsksForThePermissionEachTimeWithoutIt()
    {
        using var r = new AnnouncerFixture();
        r.Plugin.MicrophonePermission = false;
        r.Enter();
        var panel = r.Panel.screenControl!;

        r.Press(r.Main);
        Assert.True(panel.activeSelf);
        // Only the normal, highlighted and pressed colours change; the disabled colour must stay
        // that of the button's own block, so the expected value is built from it.
        Assert.Equal(AnnouncerFixture.MainColors with { normalColor = ActiveColour, highlightedColor = ActiveColour, pressedColor = ActiveColour },
            r.Main.colors);
        r.Press(r.Main);
        Assert.False(panel.activeSelf);
        Assert.Equal(AnnouncerFixture.MainColors, r.Main.colors);

        // The answer is asked again only when record mode is entered.
        r.Plugin.MicrophonePermission = true;
        r.Press(r.Main);
        Assert.Equal(2, r.Plugin.Count(nameof(FakeAndroidPlugin.RequestMicrophonePermission)));
        Assert.Equal(1, r.Plugin.Count(nameof(FakeAndroidPlugin.CheckMicrophonePermission)));
        Assert.False(r.Panel.hasMicrophoneAccess);
    }

    /// <summary>
    /// Record mode opens and relabels the buttons even without access, but the message buttons stay
    /// locked. Access is looked up on entry to the mode, so a permission granted while inside takes
    /// effect only after leaving and entering again.
    /// </summary>
    [Fact]
    public void RecordModeWithoutAccessShowsTheDialogAndDoesNothingUntilEnteredAgainWithIt()
    {
        using var r = new AnnouncerFixture();
        r.Recorded("a1", FirstKey);
        r.Plugin.MicrophonePermission = false;
        r.Enter();
        r.Press(r.Main);
        r.Press(r.Settings);

        Assert.Equal($"{NoAccessTitle} | {NoAccessText}", r.Dialogs.Single());
        Assert.True(r.Panel.settingsIsOpen);
        Assert.Equal(("Record 1", "Record 2", "Done"), (r.Panel.firstBtnText!.text, r.Panel.secondBtnText!.text, r.Panel.settingsBtnText!.text));
        // A marker text the panel would not write itself: if the tap on the locked button or any
        // of the ten frames after it touched the status, the marker would be gone.
        r.Panel.mainText!.text = "as it was";
        r.Press(r.First);
        r.Frames(10);
        Assert.Equal(0, r.Mic.Starts);
        Assert.False(r.First.interactable || r.Second.interactable);
        Assert.Equal("as it was", r.Status);

        r.Plugin.MicrophonePermission = true;
        r.Press(r.Settings);
        Assert.Equal(("Message 1", "Message 2", "Set up"), (r.Panel.firstBtnText.text, r.Panel.secondBtnText.text, r.Panel.settingsBtnText.text));
        r.Press(r.Settings);
        Assert.True(r.Panel.hasMicrophoneAccess);
        Assert.Single(r.Dialogs);
        Assert.True(r.First.interactable && r.Second.interactable);
        Assert.Equal("Ready", r.Status);
    }

    /// <summary>
    /// The panel keeps the play colours in normalBtnColors while the buttons are red. If that copy
    /// were taken after the recolouring, leaving record mode would restore red.
    /// </summary>
    [Fact]
    public void RecordModeTurnsTheMessageButtonsRedAndLeavingItGivesTheirColoursBack()
    {
        using var r = new AnnouncerFixture().Enter();
        r.Press(r.Main);
        r.Press(r.Settings);
        var red = AnnouncerFixture.MessageColors with { normalColor = RecordColour, highlightedColor = RecordColour, pressedColor = RecordPressedColour };
        Assert.Equal(red, r.First.colors);
        Assert.Equal(red, r.Second.colors);
        Assert.Equal(AnnouncerFixture.MessageColors, r.Panel.normalBtnColors);

        r.Press(r.Settings);
        Assert.Equal(AnnouncerFixture.MessageColors, r.First.colors);
        Assert.Equal(AnnouncerFixture.MessageColors, r.Second.colors);
    }

    /// <summary>
    /// Halves round up: 4.5 gives 05, where rounding to the even neighbour would give 04. Time
    /// below zero is held at 00, and the leading space separates the number from the "Recording:"
    /// text before it.
    /// </summary>
    [Theory]
    [InlineData(10f, " 10")]
    [InlineData(9.5f, " 10")]
    [InlineData(4.5f, " 05")]
    [InlineData(4.4f, " 04")]
    [InlineData(0.2f, " 00")]
    [InlineData(-0.3f, " 00")]
    public void TheCountdownShowsWholeSecondsLeft(float left, string shown) => Assert.Equal(shown, Countdown(left));

    /// <summary>
    /// Message 1 has an earlier recording so the test can see that saving message 2 replaces its
    /// loader as well. The key and file of message 2 must not exist until the capture is complete.
    /// </summary>
    [Fact]
    public void ARecordingCountsDownMutedThenSavesKeepsTheKeyAndReloadsBothMessages()
    {
        using var r = new AnnouncerFixture();
        r.World.Audio.Backend = new RecordingAudio();
        r.Recorded("a1", FirstKey);
        r.Enter();
        var firstLoad = r.Panel.audioLoaderFirst;
        r.Press(r.Main);
        r.Press(r.Settings);
        r.Press(r.Second);

        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal("Recording: 10", r.Status);
        var shown = new List<string> { r.Status };
        // Entry 0 is the frame of the tap, so entry k is k/64 seconds later. At 352, 5.5 seconds
        // have passed and 4.5 are left, shown as 05; at 358 about 4.41 are left, shown as 04. The
        // values 10 down to 00 make 11 distinct texts.
        for (var k = 1; k < 640; k++)
        {
            r.Frames(1);
            shown.Add(r.Status);
            Assert.False(r.First.interactable || r.Second.interactable || r.Settings.interactable);
        }
        Assert.True(r.Main.interactable);
        Assert.Equal("Recording: 05", shown[352]);
        Assert.Equal("Recording: 04", shown[358]);
        Assert.Equal("Recording: 00", shown[639]);
        Assert.Equal(11, shown.Distinct().Count());
        Assert.False(r.Prefs.HasKey(SecondKey));
        Assert.False(File.Exists(r.PathOf("a2.wav")));

        // Frame 640 completes the 10 seconds: the sound returns, the key is set, the file is
        // written and both messages are loaded again within this one frame.
        r.Frames(1);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1, r.Prefs.GetInt(SecondKey));
        var saved = WavReader.Read(File.ReadAllBytes(r.PathOf("a2.wav")), "a2");
        Assert.Equal((44100, 441000), (saved.Frequency, saved.SampleFrames));
        // The file holds 16-bit samples, so the expected tone goes through the same conversion and
        // is divided by 32767 before an exact comparison. Comparing with the raw tone would fail
        // on the rounding.
        Assert.Equal(SaveAudio.ToPcm16(FakeMicrophone.Tone(1234)) / 32767f, saved.Samples[1234]);
        Assert.NotSame(firstLoad, r.Panel.audioLoaderFirst);
        Assert.Equal(441000, r.Panel.audioLoaderSecond!.clip!.SampleFrames);
        Assert.Equal("Ready", r.Status);
        Assert.True(r.First.interactable && r.Second.interactable && r.Settings.interactable);

        // Back in play mode the new message plays.
        r.Press(r.Settings);
        r.Press(r.Second);
        Assert.Equal("Playing", r.Status);
        Assert.Equal("a2", ((RecordingAudio)r.World.Audio.Backend).Started.Last());
    }

    /// <summary>
    /// The countdown follows scaled game time, the microphone real time. After 63 frames the text
    /// stands at 04 and freezes, yet the capture still ends about 320 frames after the tap.
    /// </summary>
    [Fact]
    public void WhileGameTimeStandsStillTheCountdownWaitsButTheCaptureEndsAndIsSaved()
    {
        using var r = new AnnouncerFixture().Enter();
        r.Press(r.Main);
        r.Press(r.Settings);
        r.Press(r.First);
        r.Frames(63);
        Assert.Equal("Recording: 04", r.Status);
        Time.timeScale = 0f;
        r.Frames(64 * 4 - 1);
        Assert.Equal("Recording: 04", r.Status);
        Assert.False(File.Exists(r.PathOf("a1.wav")));
        r.Frames(2);
        Assert.Equal("Ready", r.Status);
        // A 44-byte header plus 5 seconds at 44100 samples of 2 bytes: 44 + 441000 = 441044.
        Assert.Equal(441044, new FileInfo(r.PathOf("a1.wav")).Length);
    }

    /// <summary>
    /// Half a second lasts 32 frames, so the message still plays after 30 and has ended after 33.
    /// Unlocking gives back only what was usable before: message 2 has no recording and stays off.
    /// </summary>
    [Fact]
    public void AMessagePlaysOnTheSourceWithTheButtonsLockedUntilItEnds()
    {
        using var r = new AnnouncerFixture();
        r.Recorded("a1", FirstKey, seconds: 0.5f);
        r.Enter();
        r.Press(r.Main);
        r.Press(r.First);
        Assert.True(r.Panel.generalAudio!.isPlaying);
        r.Frames(30);
        Assert.Equal("Playing", r.Status);
        Assert.False(r.First.interactable || r.Second.interactable || r.Settings.interactable);
        r.Frames(3);
        Assert.Equal("Ready", r.Status);
        Assert.True(r.First.interactable && r.Settings.interactable);
        Assert.False(r.Second.interactable);
    }

    /// <summary>Records message 1 to its end and runs the frame after, where the save happens.</summary>
    private static void RecordFirst(AnnouncerFixture r)
    {
        r.Press(r.Main);
        r.Press(r.Settings);
        r.Press(r.First);
        // 5 seconds at 64 frames each. The helper expects a closed panel in play mode with the
        // microphone permission granted, and leaves the panel in record mode.
        r.Frames(320);
    }

    [Fact]
    public void ASaveThatFailsKeepsNoKeyGivesTheSoundBackAndSaysWhy()
    {
        using var r = new AnnouncerFixture().Enter();
        Directory.CreateDirectory(r.PathOf("a1.wav")); // in the way of the rename
        RecordFirst(r);

        Assert.False(r.Prefs.HasKey(FirstKey));
        Assert.Null(r.Panel.audioLoaderFirst);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal("Ready", r.Status);
        Assert.True(r.First.interactable && r.Settings.interactable);
        Assert.Contains(r.Log.Warnings, l => l.StartsWith("The recording of a1 could not be saved: "));
        Assert.Equal($"{AnnouncerFixture.Texts[ErrorTitleId]} | {AnnouncerFixture.Texts[NotSavedId]}", r.Dialogs.Single());
        Assert.False(r.Panel.creatingClip);
    }

    /// <summary>
    /// The device disappears after 2 of the 5 seconds. A partial capture must not reach the file,
    /// so the bytes are compared with those read beforehand, and the old message is then played to
    /// show it is still loaded.
    /// </summary>
    [Fact]
    public void AMicrophoneThatGoesAwaySavesNothingAndKeepsTheEarlierRecording()
    {
        using var r = new AnnouncerFixture();
        r.Recorded("a1", FirstKey);
        var before = File.ReadAllBytes(r.PathOf("a1.wav"));
        r.Mic.LoseAfterSeconds = 2;
        r.Enter();
        RecordFirst(r);

        Assert.Equal(before, File.ReadAllBytes(r.PathOf("a1.wav")));
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal($"{AnnouncerFixture.Texts[ErrorTitleId]} | {AnnouncerFixture.Texts[MicrophoneLostId]}", r.Dialogs.Single());
        Assert.Contains(r.Log.Warnings, l => l.Contains("The capture device went away."));
        Assert.Equal("Ready", r.Status);

        // The earlier message still plays.
        r.Press(r.Settings);
        r.Press(r.First);
        Assert.Equal("Playing", r.Status);
    }

    /// <summary>
    /// The permission is granted here, so record mode opens normally and the failure comes from
    /// starting the device. It shows the same dialog as missing access, and the 400 extra frames
    /// outlast a 5-second capture to prove that no save follows later.
    /// </summary>
    [Fact]
    public void AMicrophoneThatWillNotStartGivesTheSoundBackAtOnce()
    {
        using var r = new AnnouncerFixture().Enter();
        r.Mic.Available = false;
        r.Press(r.Main);
        r.Press(r.Settings);
        r.Press(r.First);

        Assert.Equal(1f, AudioListener.volume);
        Assert.False(r.Panel.creatingClip);
        Assert.Equal($"{NoAccessTitle} | {NoAccessText}", r.Dialogs.Single());
        r.Frames(400);
        Assert.False(File.Exists(r.PathOf("a1.wav")) || r.Prefs.HasKey(FirstKey));
    }

    /// <summary>
    /// Disabling the component and leaving the scene are separate ways out, and each must stop the
    /// microphone exactly once and unmute. At 100 of 640 frames the capture is far from complete,
    /// so neither key nor file may appear.
    /// </summary>
    [Theory]
    [InlineData("the panel is switched off")]
    [InlineData("the screen ends")]
    public void EndingMidCaptureStopsTheMicrophoneAndGivesTheSoundBack(string how)
    {
        using var r = new AnnouncerFixture();
        r.World.Register("menu", () => { });
        r.Enter();
        r.Press(r.Main);
        r.Press(r.Settings);
        r.Press(r.Second);
        r.Frames(100);
        Assert.Equal(0f, AudioListener.volume);

        if (how == "the screen ends") r.World.SwitchNow("menu");
        else r.Panel.enabled = false;
        r.Frames(1);

        Assert.Equal(1f, AudioListener.volume);
        Assert.False(r.Mic.IsRecording);
        Assert.Equal(1, r.Mic.Ends);
        Assert.False(r.Prefs.HasKey(SecondKey));
        Assert.False(File.Exists(r.PathOf("a2.wav")));
    }
}
