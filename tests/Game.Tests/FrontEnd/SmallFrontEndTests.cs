/*
 * Covers a waiting label that gains asterisks, an object kept across screen switches, a component
 * that wipes the preferences, and a developer panel for the microphone permission. The tests
 * register a screen whose builder creates the component, enter it with SwitchNow and step frames,
 * then look at labels, surviving objects, preferences, the log or the plugin's recorded calls.
 * Variables assigned inside a builder are usable only after SwitchNow, because the builder runs
 * then.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game.Tests.Platform;

namespace Underway.Game.Tests.FrontEnd;

public sealed class WaitingTickerTests : IDisposable
{
    private readonly World world = new();
    private Text label = null!;

    public void Dispose() => world.Dispose();

    private void Enter(string start)
    {
        world.Register("s", () =>
        {
            var canvas = Ui.Canvas("c");
            var holder = Ui.Rect(canvas, "waiting", Ui.Center, Vector2.Zero, new Vector2(400, 80)).gameObject;
            Ui.Label(holder, "caption", Ui.Top, Vector2.Zero, new Vector2(400, 40), "Please wait");
            label = Ui.Label(holder, "ticks", Ui.Bottom, Vector2.Zero, new Vector2(400, 40), start);
            // The component is handed no label, so it finds the ticks label itself under the
            // holder, where the caption is a second label it must not fill.
            holder.AddComponent<check_>();
        });
        world.SwitchNow("s");
        // Spends the component's first frame here, so the tests count their seconds from after it.
        world.Step(Fixtures.Dt);
    }

    [Fact]
    public void OneAsteriskASecondAndTheSeventhEmptiesTheLabel()
    {
        Enter("");
        var seen = new List<string>();
        for (var second = 0; second < 8; second++)
        {
            // 64 frames make one second of game time. The seventh tick finds six asterisks and
            // empties the label instead of adding one, and the eighth starts again at one.
            Fixtures.Frames(world, 64);
            seen.Add(label.text);
        }
        Assert.Equal(new[] { "*", "**", "***", "****", "*****", "******", "", "*" }, seen);
    }

    [Fact]
    public void ALongFrameAddsOneAsteriskAndTicksCountFromTheFrameNotFromTheLastTick()
    {
        Enter("***");
        // Frames are capped at 1/3 s: 2.5 s of game time in one frame comes from the time scale.
        world.Time.TimeScale = 7.5f;
        // Two whole seconds fit in this frame, yet it gives one tick only: three asterisks become
        // four, not five.
        world.Step(1f / 3f);
        world.Time.TimeScale = 1f;
        Assert.Equal("****", label.text);
        // Ticks go on from the long frame's time: one more after a further second, not at once.
        Fixtures.Frames(world, 63);
        Assert.Equal("****", label.text);
        Fixtures.Frames(world, 1);
        Assert.Equal("*****", label.text);
        // Two more ticks: the first brings the sixth asterisk, the second empties the label.
        Fixtures.Frames(world, 64 * 2);
        Assert.Equal("", label.text);
    }

    [Fact]
    public void AtTimeScaleZeroItDoesNotTick()
    {
        Enter("");
        world.Time.TimeScale = 0f;
        // At normal time scale 200 frames would be just over three seconds, enough for three
        // asterisks.
        Fixtures.Frames(world, 200);
        Assert.Equal("", label.text);
    }
}

public sealed class KeptObjectAndResetTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AKeptObjectSurvivesEverySwitchAndEachEntryOfItsScreenKeepsAnotherCopy()
    {
        world.Register("lic", () => new GameObject("kept").AddComponent<DontDestroyScript>());
        world.Register("menu", () => { });
        world.Register("general", () => { });
        foreach (var screen in new[] { "lic", "menu", "general", "menu" }) { world.SwitchNow(screen); world.Step(Fixtures.Dt); }
        var kept = Assert.Single(GameObject.FindObjectsOfType<DontDestroyScript>());
        Assert.False(kept.gameObject.IsDestroyed);
        // Entering the screen again runs its builder again. The copy already kept is neither
        // reused nor removed, so the count goes from one to two.
        world.SwitchNow("lic");
        world.Step(Fixtures.Dt);
        Assert.Equal(2, GameObject.FindObjectsOfType<DontDestroyScript>().Count);
    }

    [Fact]
    public void TheSwitchWipesEveryPreferenceOnceAndLogsIt()
    {
        PreferenceStoreReset reset = null!;
        world.Register("s", () => reset = new GameObject("reset").AddComponent<PreferenceStoreReset>());
        world.SwitchNow("s");
        var prefs = world.Services.Prefs;
        prefs.SetInt("firstRun", 1);
        prefs.SetString("currentLangCode", "en-US");
        var log = (MemoryLog)world.Services.Log;
        // With the switch still off, these frames must leave the preferences alone; without this
        // check a wipe on entry would go unnoticed.
        Fixtures.Frames(world, 3);
        Assert.True(prefs.HasKey("firstRun"));
        Assert.DoesNotContain(PreferenceStoreReset.ClearedMessage, log.Infos);

        // The field works as a one-shot trigger: the component wipes the store, logs and sets it
        // back to false, so three frames give one message, not three.
        reset.resetPreferenceStore = true;
        Fixtures.Frames(world, 3);
        Assert.False(prefs.HasKey("firstRun") || prefs.HasKey("currentLangCode"));
        Assert.False(reset.resetPreferenceStore);
        Assert.Single(log.Infos, l => l == PreferenceStoreReset.ClearedMessage);
    }
}

public sealed class DeveloperPanelTests : PluginWorldFixture
{
    [Theory]
    [InlineData(true, "Microphone permission is granted")]
    [InlineData(false, "No microphone permission")]
    public void ThePanelChecksAndRequestsTheMicrophoneAndSaysSoInAToast(bool granted, string toast)
    {
        plugin.MicrophonePermission = granted;
        AndroidUtilsTest panel = null!;
        world.Register("dev", () => panel = Content.DeveloperScreen.Build());
        world.SwitchNow("dev");
        world.Step(Fixtures.Dt);
        panel.getPermissionInfo!.onClick.Invoke();
        panel.requestPermission!.onClick.Invoke();
        // The comparison covers order as well as content: each button calls the plugin first and
        // shows its toast second. Only the check's toast depends on the permission; the request's
        // toast is the same in both cases.
        Assert.Equal(new[]
        {
            "CheckMicrophonePermission(activity)", $"ShowToast(activity, {toast})",
            "RequestMicrophonePermission(activity)", "ShowToast(activity, Microphone permission requested)",
        }, plugin.CallTexts);
    }
}
