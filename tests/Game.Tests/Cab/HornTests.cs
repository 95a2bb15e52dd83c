/*
 * Checks that a held button sounds a looping horn whose volume ramps up and down instead of
 * jumping. The constructor builds a world with one button carrying the audio source and the horn
 * component, and the tests mix pointer events with fixed steps of 1/64 s. A press has to last
 * until a step to be heard.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game;

namespace Underway.Game.Tests.Cab;

public sealed class HornTests : IDisposable
{
    private const float Dt = 1f / 64;
    private readonly World world = new();
    private readonly horn_control horn;
    private readonly AudioSource source;
    private readonly GameObject button;

    public HornTests()
    {
        // The scene callback runs through SwitchNow, and a lambda cannot assign readonly fields,
        // so these locals carry the objects out to the constructor.
        horn_control? h = null;
        GameObject? b = null;
        world.Register("s", () =>
        {
            var canvas = Ui.Canvas("canvas");
            var img = Ui.Image(canvas, "horn", Ui.Center, Vector2.Zero, new Vector2(80, 80), Color.White);
            b = img.gameObject;
            var src = b.AddComponent<AudioSource>();
            src.clip = new AudioClip("horn", new float[44100 * 2]);
            src.loop = true;
            src.volume = 0f;
            h = b.AddComponent<horn_control>();
            h.audioSrs = src;
        });
        world.SwitchNow("s");
        horn = h!;
        button = b!;
        source = horn.audioSrs!;
    }

    public void Dispose() => world.Dispose();

    private void Frames(int n) { for (var i = 0; i < n; i++) world.Step(Dt); }
    private Vector2 At => UISystem.CenterOf(button);

    [Fact]
    public void PressAndReleaseBeforeTheNextFrameStaysSilent()
    {
        world.UI.Tap(At);
        Frames(5);
        Assert.False(horn.state_pressed);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.volume);
    }

    [Fact]
    public void FadesInOverAThirdOfASecondAndOutAfterTheRelease()
    {
        world.UI.PointerDown(At);
        for (var n = 1; n <= 30; n++)
        {
            world.Step(Dt);
            Assert.True(source.isPlaying);
            Assert.Equal(Math.Min(1f, 3f * Dt * n), source.volume, 5);
        }
        world.UI.PointerUp(At);
        // The volume moves by 3 * Dt = 0.046875 a frame. From 1, 21 frames leave 0.015625, so the
        // source still plays; the 22nd reaches 0 and stops it.
        Frames(21);
        Assert.True(source.isPlaying);
        Assert.True(source.volume > 0f);
        Frames(1);
        Assert.Equal(0f, source.volume);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PressDuringTheFadeOutRaisesTheVolumeWithoutRestartingTheClip()
    {
        world.UI.PointerDown(At);
        Frames(40);
        world.UI.PointerUp(At);
        // Ten frames of fading leave 1 - 10 * 0.046875 = 0.53125, so the clip is still running at
        // the second press; a restart would drop its time below playedSoFar.
        Frames(10);
        var playedSoFar = source.time;
        var volume = source.volume;
        Assert.True(playedSoFar > 0.5f);
        world.UI.PointerDown(At);
        Frames(1);
        Assert.True(source.time > playedSoFar);
        Assert.True(source.volume > volume);
    }

    [Fact]
    public void ButtonSwitchedOffWhileHeldLetsGoOfTheHorn()
    {
        world.UI.PointerDown(At);
        Frames(30);
        button.SetActive(false);
        // No step separates these checks from SetActive, so the release has to happen during the
        // switch-off itself.
        Assert.False(horn.state_pressed);
        Assert.Null(world.UI.Captured);
        Frames(10);
        world.UI.PointerUp(At);
        Frames(1);
        button.SetActive(true);
        Frames(30);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.volume);
    }
}
