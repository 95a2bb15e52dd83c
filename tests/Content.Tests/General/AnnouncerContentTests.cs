/*
 * Drives the announcer's panel by taps against a fake Android plug-in and a fake microphone. One
 * test checks that it stays hidden before the launch; the other records message 1, waits for the
 * recording to become playable and plays it.
 */
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>The announcer on the real driving screen: hidden in the hangar, and a whole record-and-play round after the launch.</summary>
public sealed class AnnouncerContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each test installs its own plug-in and
    /// Dispose removes it.
    /// </summary>
    private readonly FakeAndroidPlugin plugin = FakeAndroidPlugin.Install();

    public void Dispose() => plugin.Dispose();

    private static informator_control Panel() => GameObject.FindObjectOfType<informator_control>()!;

    [Fact]
    public void TheAnnouncerWaitsForTheLaunch()
    {
        using var f = new GeneralFixture(standInLaunch: false);
        f.Step();
        var panel = Panel();
        Assert.False(f.Scene.Hangar.informatorBtn!.activeInHierarchy);
        Assert.True(panel.isActiveAndEnabled);
        Assert.False(panel.screenControl!.activeSelf);
        // Neither object may contain the other, so that hiding the panel's screen leaves the
        // component running.
        Assert.False(panel.screenControl.transform.IsChildOf(panel.transform) || panel.transform.IsChildOf(panel.screenControl.transform));
    }

    [Fact]
    public void TheDriverRecordsMessageOneAndPlaysItBack()
    {
        plugin.MicrophonePermission = true;
        using var f = new GeneralFixture();
        var mic = new FakeMicrophone();
        // The fake has to be in place before the record button is tapped.
        f.World.Audio.Microphone = mic;
        var panel = Panel();
        Assert.True(panel.mainButton!.gameObject.activeInHierarchy);

        f.Tap(panel.mainButton.gameObject);
        Assert.Equal("Ready", panel.mainText!.text);
        Assert.Equal(("Message 1", "Message 2", "Set up"), (panel.firstBtnText!.text, panel.secondBtnText!.text, panel.settingsBtnText!.text));
        Assert.False(panel.msgFirstBtn!.interactable || panel.msgSecondBtn!.interactable);

        f.Tap(panel.settingsBtn!.gameObject);
        Assert.Equal(("Record 1", "Done"), (panel.firstBtnText.text, panel.settingsBtnText.text));
        f.Tap(panel.msgFirstBtn.gameObject);
        Assert.Equal("Recording: 05", panel.mainText.text);
        // The game is muted while recording, and the volume must return when the five seconds are
        // over.
        Assert.Equal(0f, AudioListener.volume);
        f.Step(64 * 5);
        Assert.Equal(1f, AudioListener.volume);
        // A 44-byte WAV header plus 441,000 bytes of sound: five seconds at 88,200 bytes each, as
        // 16-bit mono at 44.1 kHz gives.
        Assert.Equal(441044, new FileInfo(Path.Combine(f.World.Services.DataFolder, "a1.wav")).Length);
        Assert.Equal(1, f.World.Services.Prefs.GetInt(informator_control.FirstKey));

        f.Tap(panel.settingsBtn.gameObject);
        // The message becomes playable after some real time, not after a fixed number of frames,
        // so each pass sleeps a millisecond before stepping. The limit of 2000 passes turns an
        // endless wait into a failure.
        for (var i = 0; i < 2000 && !panel.msgFirstBtn.interactable; i++)
        {
            Thread.Sleep(1);
            f.Step();
        }
        Assert.True(panel.msgFirstBtn.interactable);
        // Only message 1 was recorded, so the second button must stay off.
        Assert.False(panel.msgSecondBtn!.interactable);
        f.Tap(panel.msgFirstBtn.gameObject);
        Assert.Equal("Playing...", panel.mainText.text);
        Assert.Empty(f.Log.Errors);
    }
}
