using System.Numerics;
using Underway.Engine;

namespace Underway.Desktop.Tests;

/// <summary>The host's own arithmetic and parsing, without a window.</summary>
public sealed class HostLogicTests
{
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--windowed", "1280")]
    [InlineData("--windowed", "1280x")]
    [InlineData("--windowed", "10x10")]
    [InlineData("--fixed-step", "0")]
    [InlineData("--fixed-step", "abc")]
    [InlineData("--data-dir", "--frames", "3")]
    [InlineData("--fullscreen")]
    [InlineData("--ad-countdown", "0")]
    [InlineData("--ad-countdown", "soon")]
    public void BadOptionsAreRefused(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => Options.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void OptionsAreReadWithTheirDefaults()
    {
        var bare = Options.Parse([]);
        Assert.Equal((1280, 720, 0, null, null), (bare.Width, bare.Height, bare.Frames, bare.FixedStep, bare.Screen));

        // --fixed-step without a value must not swallow the next option.
        var o = Options.Parse(["--fixed-step", "--frames", "5", "--windowed", "800x600", "--screen", "menu", "--screenshot", "a.png", "--data-dir", "d"]);
        Assert.Equal(1f / 60f, o.FixedStep);
        Assert.Equal((5, 800, 600, "menu", "a.png", "d"), (o.Frames, o.Width, o.Height, o.Screen, o.Screenshot, o.DataDir));

        Assert.Equal(0.015625f, Options.Parse(["--fixed-step", "0.015625"]).FixedStep);
        Assert.Equal(4.5f, Options.Parse(["--ad-countdown", "4.5"]).AdCountdown);
    }

    [Theory]
    // window size, window pixel, the canvas point under it
    [InlineData(1280, 720, 0, 0, 0, 720)]
    [InlineData(1280, 720, 640, 720, 640, 0)]
    [InlineData(1920, 1080, 960, 270, 640, 540)]
    // taller than 16:9: the canvas is centred with bands above and below
    [InlineData(1280, 1000, 0, 140, 0, 720)]
    [InlineData(1280, 1000, 1280, 860, 1280, 0)]
    // wider: bands left and right
    [InlineData(2000, 720, 360, 0, 0, 720)]
    public void WindowPixelsMapToCanvasUnits(int w, int h, float px, float py, float cx, float cy)
    {
        var fit = CanvasFit.For(w, h);
        var c = fit.ToCanvas(px, py);
        Assert.Equal(cx, c.X, 3);
        Assert.Equal(cy, c.Y, 3);
        var back = fit.ToWindow(c);
        Assert.True(Vector2.Distance(new Vector2(px, py), back) < 1e-3f, $"{back}");
        var (hx, hy) = DesktopRun.CanvasToWindow(cx, cy, w, h);
        Assert.Equal(((int)px, (int)py), (hx, hy));
    }

    [Theory]
    // window size, a canvas rectangle, where it is drawn (x, y, width, height in window pixels)
    [InlineData(1024, 768, 0, 0, 1280, 720, 0, 0, 1024, 768)]     // a backdrop over the canvas covers the bands above and below
    [InlineData(2000, 720, -10, -10, 1300, 740, 0, 0, 2000, 720)] // and those beside it
    [InlineData(1024, 768, 0, 0, 1280, 700, 0, 112, 1024, 560)]    // short of the canvas's top: only where it is
    [InlineData(1024, 768, 640, 360, 100, 50, 512, 344, 80, 40)]
    public void ARectangleOverTheWholeCanvasCoversTheWholeWindow(int w, int h, float x, float y, float rw, float rh,
        float wx, float wy, float ww, float wh)
    {
        var got = CanvasFit.For(w, h).ToWindow(new Rect(x, y, rw, rh));
        Assert.Equal((wx, wy, ww, wh), (MathF.Round(got.X, 3), MathF.Round(got.Y, 3), MathF.Round(got.Width, 3), MathF.Round(got.Height, 3)));
    }

    [Theory]
    // window size, the camera's field of view, the one drawn with (vertical, degrees)
    [InlineData(1280, 720, 60f, 60f)]
    [InlineData(1920, 1080, 66f, 66f)]
    [InlineData(2560, 1080, 66f, 66f)]      // wider: the sides show more, the height is framed as the canvas
    [InlineData(1024, 768, 60f, 75.1782f)]  // taller: the canvas's band keeps 60 degrees, the bands above and below add to it
    [InlineData(720, 720, 90f, 121.2844f)]
    public void ACameraOverATallerWindowFramesTheCanvasAsIn16By9(int w, int h, float fov, float drawn)
    {
        Assert.Equal(drawn, CanvasFit.FieldOfViewFor(fov, w, h), 3);
        // Whatever the window, the canvas's height of it spans the camera's own field of view.
        var fit = CanvasFit.For(w, h);
        var canvasShare = 720f * fit.Scale / h;
        var spanned = 2f * MathF.Atan(MathF.Tan(drawn * MathEx.Deg2Rad / 2f) * canvasShare) * MathEx.Rad2Deg;
        Assert.Equal(fov, spanned, 3);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.5849625f)]
    [InlineData(8f, 1f)]
    [InlineData(0.1f, -1f)]
    public void PlaybackRateBecomesAnOctaveOffsetWithinOneOctave(float rate, float octaves) =>
        Assert.Equal(octaves, MonoGameAudio.OctavesFor(rate), 5);

    [Fact]
    public void SamplesBecome16BitLittleEndianAndClamp()
    {
        var pcm = MonoGameAudio.ToPcm16([0f, 1f, -1f, 2f, -7f, float.NaN, 0.5f]);
        short At(int i) => (short)(pcm[2 * i] | pcm[2 * i + 1] << 8);
        Assert.Equal(14, pcm.Length);
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 0, 16384 }, Enumerable.Range(0, 7).Select(At).ToArray());
        Assert.Equal((byte)0xFF, pcm[2]);
        Assert.Equal((byte)0x7F, pcm[3]);
    }

    [Fact]
    public void TheShippedBuildSettingsHoldEveryKeyEachEmptyOrAWebAddress()
    {
        var log = new Underway.Engine.MemoryLog();
        var settings = Underway.Engine.BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, Underway.Engine.BuildSettings.FileName), log);
        Assert.Empty(log.Warnings);
        Assert.Equal(Underway.Game.SettingKeys.All.Order(), settings.Keys.Order());
        foreach (var key in Underway.Game.SettingKeys.All.Where(k => k != Underway.Game.SettingKeys.AdUnitId))
        {
            var value = settings.Get(key);
            Assert.True(value == "" || Underway.Engine.UrlOpener.IsWebAddress(value), $"{key} = {value}");
        }
    }
}
