/*
 * Runs the logo screen frame by frame in a simulated world and checks its fade timeline, its
 * colours and the screen it hands over to. LogoWorld builds the world and enters the screen, and
 * RunUntilSwitched then steps it and records one Frame per step for the tests to query.
 * Preferences and the load length have to be set before the screen is entered, because the intro
 * picks and starts loading its next screen on entry. Each test disposes the world it created.
 */
using System.Numerics;
using Underway.Content;
using Underway.Engine;

namespace Underway.Game.Tests;

public class IntroTests
{
    /// <summary>
    /// A power of two is exact in binary floating point, so summed frame times stay exact and a
    /// test may compare a time with == against 7f + Dt.
    /// </summary>
    private const float Dt = 1f / 64f;

    private sealed record Frame(int N, float T, float Logo, float Back, string? Screen);

    private static World LogoWorld(Action<IPreferences>? prefs = null, int loadFrames = 8)
    {
        var w = new World();
        GameContent.Register(w);
        w.BackgroundLoadFrames = loadFrames;
        prefs?.Invoke(w.Services.Prefs);
        w.SwitchNow(GameContent.FirstScreen);
        return w;
    }

    /// <summary>Steps until the logo screen is replaced, noting each frame as its components saw it.</summary>
    private static List<Frame> RunUntilSwitched(World w, int limit = 64 * 20)
    {
        // Looked up once, while the logo screen is live. After the switch its images are no longer
        // read: the last frame holds NaN, which fails every range or equality filter on time and
        // alpha. If the limit of 1280 frames (20 s) runs out, the last frame still names the logo
        // screen, so the callers' checks on the next screen fail.
        var i = GameObject.FindObjectOfType<intro>()!;
        var frames = new List<Frame>();
        for (var n = 1; n <= limit; n++)
        {
            w.Step(Dt);
            if (Screens.Current != GameContent.FirstScreen)
            {
                frames.Add(new Frame(n, float.NaN, float.NaN, float.NaN, Screens.Current));
                return frames;
            }
            frames.Add(new Frame(n, Time.timeSinceLevelLoad, i.logoImg!.color.a, i.background!.color.a, Screens.Current));
        }
        return frames;
    }

    [Fact]
    public void TheLogoFadesInHoldsFadesOutThenTheBackgroundAndOnlyThenTheSwitch()
    {
        using var w = LogoWorld();
        var frames = RunUntilSwitched(w);
        var shown = frames.SkipLast(1).ToList();

        // First frame: one step of the fade-in from transparent.
        Assert.Equal(0.95f * Dt, shown[0].Logo, 6);
        Assert.Equal(1f, shown[0].Back);
        // Fully shown about a second after entry.
        var full = shown.First(f => f.Logo == 1f);
        Assert.InRange(full.T, 0.98f, 1.02f);
        // From 4 s to 7 s inclusive nothing changes.
        Assert.All(shown.Where(f => f.T >= 4f && f.T <= 7f), f => Assert.True(f.Logo == 1f && f.Back == 1f, $"{f}"));
        // Single also demands that a frame falls exactly on 7 + 1/64 s, the first one after the
        // hold.
        Assert.True(shown.Single(f => f.T == 7f + Dt).Logo < 1f);
        // The logo is out by about 7.95 s, the background by about 8.9 s.
        var logoOut = shown.First(f => f.Logo == 0f);
        Assert.InRange(logoOut.T, 7.9f, 8.0f);
        Assert.All(shown.Where(f => f.T < logoOut.T), f => Assert.Equal(1f, f.Back));
        var backOut = shown.First(f => f.Back == 0f);
        Assert.InRange(backOut.T, 8.85f, 8.95f);

        // Held until the background is out, then released: the switch comes with the next frame.
        var switched = frames[^1];
        Assert.Equal("lic", switched.Screen);
        Assert.Equal(backOut.N + 1, switched.N);
    }

    [Fact]
    public void EveryColourTheIntroWritesIsWhite()
    {
        using var w = LogoWorld();
        var i = GameObject.FindObjectOfType<intro>()!;
        i.logoImg!.color = new Color(0.2f, 0.3f, 0.4f, 0f);
        i.background!.color = new Color(0.5f, 0.1f, 0.1f, 1f);
        // 552 frames are 8.625 s: late enough for the background to have begun its fade after
        // about 7.95 s, early enough that the screen has not yet switched.
        for (var n = 0; n < 64 * 8 + 40; n++)
        {
            w.Step(Dt);
            var logo = i.logoImg.color;
            Assert.True(logo.r == 1f && logo.g == 1f && logo.b == 1f, $"frame {n}: {logo}");
        }
        Assert.True(i.background.color.r == 1f && i.background.color.g == 1f && i.background.color.b == 1f);
    }

    [Theory]
    [InlineData(null, "lic")]
    [InlineData(0, "lic")]
    [InlineData(1, "menu")]
    [InlineData(7, "menu")]
    public void TheNextScreenFollowsFirstRun(int? firstRun, string next)
    {
        // A null leaves the key unset, which must act like a stored 0.
        using var w = LogoWorld(p => { if (firstRun is { } v) p.SetInt("firstRun", v); });
        var i = GameObject.FindObjectOfType<intro>()!;
        Assert.Equal(next, i.menuLoad!.Name);
        Assert.False(i.menuLoad.allowSceneActivation);
        Assert.Equal(next, RunUntilSwitched(w)[^1].Screen);
    }

    [Fact]
    public void QualityLevelFiveIsSetWithTheCostlyChanges()
    {
        using var w = LogoWorld();
        Assert.Equal(5, w.Render.qualityLevel);
        Assert.True(w.Render.QualityChanges > 0);
    }

    [Fact]
    public void ALoadDoneEarlyNeverSwitchesBeforeSevenSeconds()
    {
        using var w = LogoWorld(loadFrames: 1);
        var i = GameObject.FindObjectOfType<intro>()!;
        w.Step(Dt);
        w.Step(Dt);
        Assert.True(i.menuLoad!.IsReady);
        var frames = RunUntilSwitched(w);
        Assert.True((frames[^1].N + 2) * Dt > 8.85f); // two frames ran before the intro's clock started
        Assert.All(frames.SkipLast(1), f => Assert.Equal("logo", f.Screen));
    }

    [Fact]
    public void ALoadSlowerThanTheFadesLeavesBothImagesTransparentUntilItCompletes()
    {
        // 768 frames are 12 s, well past the end of the fades at about 8.9 s, so here the load
        // alone decides when the switch comes.
        using var w = LogoWorld(loadFrames: 12 * 64);
        var frames = RunUntilSwitched(w);
        var switched = frames[^1];
        Assert.Equal("lic", switched.Screen);
        Assert.InRange(switched.N, 12 * 64, 12 * 64 + 2);
        Assert.All(frames.SkipLast(1).Where(f => f.T > 8.95f), f => Assert.True(f.Logo == 0f && f.Back == 0f, $"{f}"));
    }

    [Fact]
    public void ALogoAlreadyAboveTheThresholdIsSetToOneOnTheFirstFrame()
    {
        // Builds a bare logo screen in place of the registered content, so that the logo can start
        // at alpha 0.96. One ordinary fade step adds only about 0.015 and would give 0.975, so an
        // alpha of exactly 1 proves the jump.
        var w = new World();
        Image logo = null!, back = null!;
        w.Register("logo", () =>
        {
            var canvas = Ui.Canvas("Canvas");
            var holder = Ui.Stretch(canvas, "intro").gameObject;
            back = Ui.Panel(holder, "background", new Color(0.2f, 0.3f, 0.4f, 1f));
            logo = Ui.Image(holder, "logo", Ui.Center, Vector2.Zero, new Vector2(10, 10), new Color(0.2f, 0.3f, 0.4f, 0.96f));
            holder.AddComponent<intro>();
        });
        // With no firstRun stored the intro loads "lic", so that name needs a screen, even an
        // empty one.
        w.Register("lic", () => { });
        using (w)
        {
            w.SwitchNow("logo");
            w.Step(Dt);
            Assert.Equal(new Color(1f, 1f, 1f, 1f), logo.color);
            Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), back.color); // untouched until it fades
        }
    }
}
