using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Announcer;

/// <summary>
/// The announcer on a small stand-in of the cab: a translation service with readable texts, the main
/// button, the panel with its three buttons and status text, a sound source, a fake microphone and
/// fake platform plug-in and fake preferences with a temporary data folder. Keys and files are set up before <see cref="Enter"/>.
/// </summary>
public sealed class AnnouncerFixture : IDisposable
{
    public static readonly Dictionary<string, string> Texts = new()
    {
        ["@inf_msg_1"] = "Message 1",
        ["@inf_msg_2"] = "Message 2",
        ["@settings_button"] = "Set up",
        ["@inf_record_txt"] = "Record",
        ["@inf_done_txt"] = "Done",
        ["@inf_recording"] = "Recording:",
        ["@inf_ready"] = "Ready",
        ["@inf_playback"] = "Playing",
        ["@inf_error_title"] = "Trouble",
        ["@inf_not_saved"] = "Kept the old one",
        ["@inf_mic_lost"] = "The microphone went away",
        ["@inf_not_readable"] = "Cannot play it",
    };

    public static readonly ColorBlock MainColors = new(new Color(0.2f, 0.2f, 0.2f), new Color(0.3f, 0.3f, 0.3f),
        new Color(0.1f, 0.1f, 0.1f), new Color(0.5f, 0.5f, 0.5f, 0.5f));
    public static readonly ColorBlock MessageColors = new(new Color(0.1f, 0.4f, 0.1f), new Color(0.2f, 0.5f, 0.2f),
        new Color(0f, 0.3f, 0f), new Color(0.4f, 0.4f, 0.4f, 0.5f));

    public readonly World World;
    public readonly FakeMicrophone Mic = new();
    /// <summary>The platform plug-in; the microphone permission is granted unless a test says otherwise.</summary>
    public readonly FakeAndroidPlugin Plugin = FakeAndroidPlugin.Install();
    public informator_control Panel = null!;

    public AnnouncerFixture()
    {
        Plugin.MicrophonePermission = true;
        World = new World();
        World.Audio.Microphone = Mic;
        World.Register("general", Build);
        Directory.CreateDirectory(Folder);
    }

    public IPreferences Prefs => World.Services.Prefs;
    public MemoryLog Log => (MemoryLog)World.Services.Log;
    public string Folder => World.Services.DataFolder;
    public string PathOf(string file) => Path.Combine(Folder, file);

    public Button Main => Panel.mainButton!;
    public Button First => Panel.msgFirstBtn!;
    public Button Second => Panel.msgSecondBtn!;
    public Button Settings => Panel.settingsBtn!;
    public string Status => Panel.mainText!.text;

    /// <summary>Enters the screen and runs its first frame.</summary>
    public AnnouncerFixture Enter()
    {
        World.SwitchNow("general");
        World.Step(Fixtures.Dt);
        return this;
    }

    private void Build()
    {
        Fixtures.Hub(Texts);
        new GameObject("AndroidUtils").AddComponent<AndroidUtils>();
        var canvas = Ui.Canvas("canvas");
        var main = Ui.Button(canvas, "informator_button", Ui.TopRight, new Vector2(-100, -40), new Vector2(160, 50), "Announcer", Color.White);
        main.colors = MainColors;
        var panel = Ui.Image(canvas, "informator_panel", Ui.Center, Vector2.Zero, new Vector2(500, 300), Color.Black).gameObject;
        var first = Ui.Button(panel, "msg_1", Ui.Left, new Vector2(100, 0), new Vector2(140, 60), "", Color.White);
        var second = Ui.Button(panel, "msg_2", Ui.Center, Vector2.Zero, new Vector2(140, 60), "", Color.White);
        var settings = Ui.Button(panel, "settings", Ui.Right, new Vector2(-100, 0), new Vector2(140, 60), "", Color.White);
        first.colors = MessageColors;
        second.colors = MessageColors;
        var status = Ui.Label(panel, "status", Ui.Top, new Vector2(0, -30), new Vector2(400, 40), "");
        panel.SetActive(false);

        var source = new GameObject("informator_audio").AddComponent<AudioSource>();
        Panel = new GameObject("informator").AddComponent<informator_control>();
        Panel.screenControl = panel;
        Panel.mainButton = main;
        Panel.msgFirstBtn = first;
        Panel.msgSecondBtn = second;
        Panel.settingsBtn = settings;
        Panel.mainText = status;
        Panel.firstBtnText = first.GetComponentInChildren<Text>(true);
        Panel.secondBtnText = second.GetComponentInChildren<Text>(true);
        Panel.settingsBtnText = settings.GetComponentInChildren<Text>(true);
        Panel.generalAudio = source;
        Panel.LoadNow = true;
    }

    /// <summary>Taps the button as a player would and runs the frame that delivers the tap.</summary>
    public void Press(Button b)
    {
        World.UI.Tap(UISystem.CenterOf(b.gameObject));
        World.Step(Fixtures.Dt);
    }

    public void Frames(int n) => Fixtures.Frames(World, n);

    /// <summary>A recording of <paramref name="seconds"/> seconds saved as <paramref name="file"/>.</summary>
    public void Recorded(string file, string key, float seconds = 0.5f, float value = 0.25f)
    {
        var samples = new float[(int)(seconds * 44100)];
        Array.Fill(samples, value);
        SaveAudio.SaveIn(Folder, file, new AudioClip(file, samples), new MemoryLog());
        if (key.Length > 0) Prefs.SetInt(key, 1);
    }

    /// <summary>The title and text of every dialog shown, in order.</summary>
    public IEnumerable<string> Dialogs =>
        Plugin.Calls.Where(c => c.Method == nameof(FakeAndroidPlugin.ShowMessage)).Select(c => $"{c.Args[1]} | {c.Args[2]}");

    public void Dispose()
    {
        Plugin.Dispose();
        World.Dispose();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
    }
}
