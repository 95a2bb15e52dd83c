/*
 * Drives the desktop side of the plug-in through the bridge component: a test calls the bridge,
 * taps a button on the dialog that appears, then reads the answer back. Start builds a world on
 * the test's data folder, so a second call in the same test plays a restart over the same files.
 * Press answers a dialog by its name. The last few tests need no world and build PluginAnswers
 * straight on the folder, to see how it reads a file, sets it aside or leaves it alone.
 */
using Underway.Engine;

namespace Underway.Game.Tests.Platform;

/// <summary>The desktop stand-ins of the plug-in, driven through the bridge as the screens drive them.</summary>
public sealed class DesktopPluginTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the GUID keeps tests off each
    /// other's files. A test that plants a file has to create the folder first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "underway-plugin-" + Guid.NewGuid().ToString("N"));
    private readonly List<World> worlds = new();
    private readonly FakeMicrophone microphone = new();

    /// <summary>
    /// The choice is made through a static call and so outlives a test; Dispose repeats it.
    /// </summary>
    public DesktopPluginTests()
    {
        AndroidUtils.UseDesktopStandIns();
    }

    public void Dispose()
    {
        AndroidUtils.UseDesktopStandIns();
        // The worlds were given the folder, so they are disposed before it is deleted. The Exists
        // check is needed because Directory.Delete throws on a missing folder.
        foreach (var w in worlds) w.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>A fresh start of the game on the same data folder.</summary>
    private (World World, AndroidUtils Bridge) Start()
    {
        var w = new World(Services.CreateFakes(folder));
        // One microphone object serves each world of a test, so a change to Available reaches a
        // world that is already running.
        w.Audio.Microphone = microphone;
        worlds.Add(w);
        AndroidUtils? made = null;
        // The bridge is created inside the scene's builder, so made stays null until the switch
        // has run it.
        w.Register("s", () => made = new GameObject("bridge").AddComponent<AndroidUtils>());
        w.SwitchNow("s");
        w.Step(Fixtures.Dt);
        return (w, made!);
    }

    private static void Press(World w, string dialog, string button)
    {
        // Single also fails on two dialogs of the same name, so a press doubles as a check that a
        // request did not open a duplicate.
        var d = Assert.Single(w.Overlay.Dialogs, x => x.name == dialog);
        w.UI.Tap(UISystem.CenterOf(d.transform.FindDeep(button)!.gameObject));
        w.Step(Fixtures.Dt);
    }

    [Fact]
    public void AnsweredQuestionsSurviveARestartAndAPreferenceWipe()
    {
        var (w, bridge) = Start();
        bridge.RequestCMPConsent();
        bridge.RequestMicrophonePermission();
        bridge.RequestReview();
        // The three questions are up side by side; a later request does not replace an earlier
        // one.
        Assert.Equal(3, w.Overlay.Dialogs.Count);
        Assert.Equal((false, false, false, false),
            (bridge.RequestCMPWindowStatus(), bridge.RequestCMPPolicyStatus(), bridge.CheckMicrophonePermission(), bridge.RequestReviewState()));

        Press(w, Overlay.RatingName, "star4");
        Press(w, DesktopPermissionProcessor.PromptName, "allow");
        Press(w, DesktopConsentProcessor.FormName, "accept");
        Assert.Empty(w.Overlay.Dialogs);
        // With the preferences empty, answers that survive must have been stored elsewhere. The
        // first world is not yet disposed either, so they must have been written by the time of
        // the taps, not at shutdown.
        w.Services.Prefs.DeleteAll();

        var (again, bridge2) = Start();
        Assert.Equal((true, true, true, true),
            (bridge2.RequestCMPWindowStatus(), bridge2.RequestCMPPolicyStatus(), bridge2.CheckMicrophonePermission(), bridge2.RequestReviewState()));
        // Answered before: nothing is asked again.
        bridge2.RequestCMPConsent();
        bridge2.RequestMicrophonePermission();
        bridge2.RequestReview();
        Assert.Empty(again.Overlay.Dialogs);
    }

    [Fact]
    public void ARejectedFormHasFinishedWithAFalsePolicyAndADeniedMicrophoneIsAskedAgain()
    {
        var (w, bridge) = Start();
        bridge.RequestCMPConsent();
        // The second request must not open a second form, or the press below would find two.
        bridge.RequestCMPConsent();
        Press(w, DesktopConsentProcessor.FormName, "reject");
        // The first value says the form was finished, the second that it was accepted, so a
        // rejection reads as true and false.
        Assert.Equal((true, false), (bridge.RequestCMPWindowStatus(), bridge.RequestCMPPolicyStatus()));

        bridge.RequestMicrophonePermission();
        Press(w, DesktopPermissionProcessor.PromptName, "deny");
        Assert.False(bridge.CheckMicrophonePermission());
        // A denial is not final: the prompt comes up again, while a grant would have opened
        // nothing.
        bridge.RequestMicrophonePermission();
        Assert.Single(w.Overlay.Dialogs);

        // "Not now" leaves the game unreviewed.
        Press(w, DesktopPermissionProcessor.PromptName, "allow");
        bridge.RequestReview();
        Press(w, Overlay.RatingName, "later");
        Assert.False(bridge.RequestReviewState());
    }

    [Fact]
    public void TheMicrophoneIsGrantedOnlyWithACaptureDevice()
    {
        microphone.Available = false;
        var (w, bridge) = Start();
        bridge.RequestMicrophonePermission();
        Press(w, DesktopPermissionProcessor.PromptName, "allow");
        Assert.False(bridge.CheckMicrophonePermission());
        // Checked twice on purpose: the warning must be logged once, however often the permission
        // is read.
        Assert.False(bridge.CheckMicrophonePermission());
        // The player who looks finds why, once.
        Assert.Equal([DesktopPermissionProcessor.NoDeviceLine], ((MemoryLog)w.Services.Log).Warnings);
        // The player's "allow" was kept, and the device is looked at on each check, so plugging
        // one in turns the result true without a new prompt.
        microphone.Available = true;
        Assert.True(bridge.CheckMicrophonePermission());
    }

    /// <summary>
    /// The cases are broken syntax, an array in place of an object, a string in place of a boolean,
    /// and a rating that is not accepted.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"consent\": \"yes\"}")]
    [InlineData("{\"rating\": 9}")]
    public void ADamagedAnswerFileIsSetAsideAndTheQuestionsAreAskedAfresh(string damaged)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PluginAnswers.FileName), damaged);
        var (w, bridge) = Start();
        Assert.False(bridge.RequestCMPWindowStatus());
        Assert.Contains(((MemoryLog)w.Services.Log).Warnings, l => l.Contains(PluginAnswers.FileName));
        // Exactly one copy, with the text unchanged, so nothing the player's file held is lost.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, PluginAnswers.FileName + ".*.damaged"))));
        bridge.RequestCMPConsent();
        Press(w, DesktopConsentProcessor.FormName, "accept");
        Assert.True(bridge.RequestCMPPolicyStatus());
    }

    [Fact]
    public void ASecondDamagedAnswerFileKeepsTheFirstOnesCopy()
    {
        Directory.CreateDirectory(folder);
        var answers = Path.Combine(folder, PluginAnswers.FileName);
        File.WriteAllText(answers, "first");
        _ = new PluginAnswers(folder, new MemoryLog(), new FakeClock());
        File.WriteAllText(answers, "second");
        _ = new PluginAnswers(folder, new MemoryLog(), new FakeClock());
        // GetFiles promises no order, so the contents are sorted before they are compared. Both
        // must be there: the second copy may not take the first one's name.
        var kept = Directory.GetFiles(folder, PluginAnswers.FileName + ".*.damaged").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void AnAnswerFileWithAByteOrderMarkIsRead()
    {
        Directory.CreateDirectory(folder);
        // The three leading bytes are the UTF-8 byte order mark, which is not part of the JSON and
        // has to be skipped before parsing.
        File.WriteAllBytes(Path.Combine(folder, PluginAnswers.FileName), [0xEF, 0xBB, 0xBF, .. "{\"consent\": true}"u8]);
        var log = new MemoryLog();
        Assert.True(new PluginAnswers(folder, log, new FakeClock()).ConsentAccepted);
        Assert.Empty(log.Warnings);
    }

    /// <summary>A pipe in place of the file must not hold up the start; the file is left as it is and answers last the run.</summary>
    [Fact]
    public async Task ANamedPipeInPlaceOfTheAnswerFileIsLeftAsItIs()
    {
        Directory.CreateDirectory(folder);
        var answers = Path.Combine(folder, PluginAnswers.FileName);
        System.Diagnostics.Process.Start("mkfifo", [answers]).WaitForExit();
        var log = new MemoryLog();
        // Opening a pipe for reading blocks until someone writes to it, and here nobody does. The
        // constructor therefore runs on another thread with a limit of 10 seconds, so that a hang
        // fails the test instead of stalling the run.
        var plugin = await Task.Run(() => new PluginAnswers(folder, log, new FakeClock())).WaitAsync(TimeSpan.FromSeconds(10));
        plugin.ConsentAccepted = true;
        Assert.True(plugin.ConsentAccepted);
        Assert.Single(log.Warnings, l => l.Contains("a named pipe") && l.Contains("left as it is"));
        // The pipe is still the sole entry: setting the answer neither replaced it nor left a copy
        // beside it.
        Assert.Equal([answers], Directory.GetFileSystemEntries(folder));
    }
}
