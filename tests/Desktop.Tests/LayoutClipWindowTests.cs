using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>
/// A window of another shape than the 1280x720 layout: the 3D picture fills it, the interface is drawn inside the
/// layout's scaled rectangle only, and a full-window dim (the exit panel's) is the one thing that reaches the bands.
/// </summary>
public sealed class LayoutClipWindowTests(ITestOutputHelper output)
{
    /// <summary>The cab's exit button, in canvas units.</summary>
    private static readonly (float X, float Y) ExitButton = (1022, 651);

    [Theory]
    [InlineData(1600, 700)]   // bands left and right
    [InlineData(1024, 900)]   // bands above and below
    public void TheCabsInterfaceStaysInsideTheLayoutAndOnlyTheExitPanelsDimReachesTheBands(int width, int height)
    {
        using var game = DesktopRun.Start(1_000_000, "general", "--windowed", $"{width}x{height}");
        var window = game.WaitForWindow();
        output.WriteLine("Screenshots in " + game.DataDir);
        var bands = new Bands(width, height);

        game.AwaitScreenshot("hangar", p => p.DistinctColours() > 50, 60);
        game.PickLineAndGo(window, 1);
        var cab = game.AwaitPicture("cab", (p, b) => Picture.IsGreen(bands.AtCanvas(p, 560, 210)) && DesktopRun.Settled(p, b, 0.02), 90);
        Assert.True(Picture.IsGreen(bands.AtCanvas(cab, 560, 210)), "The cab's start button is not on screen.");

        // The non-stop notice rests past the layout's right edge, a dark red plate: a wide window's right band
        // shows the tunnel there, never the plate. (The cab's own 3D levers may be red in the bands above and below.)
        var red = bands.CountBeside(cab, c => c.R > 90 && c.R > 3 * c.G && c.R > 3 * c.B);
        Assert.True(red == 0, $"{red} pixels of the bands beside the layout show the non-stop notice's red.");

        game.ClickCanvas(window, ExitButton.X, ExitButton.Y, 600);
        var exit = game.AwaitPicture("exit_panel", (p, _) => bands.Brightness(p) < bands.Brightness(cab) * 0.7, 20);
        var dimmed = bands.Brightness(exit) / bands.Brightness(cab);
        Assert.True(dimmed < 0.7, $"The exit panel's dim leaves the bands at {dimmed:0.00} of their brightness.");
    }

    /// <summary>Where the 1280x720 layout sits in a window, and what lies outside it.</summary>
    private sealed class Bands(int width, int height)
    {
        private readonly float scale = MathF.Min(width / 1280f, height / 720f);
        private float OffsetX => (width - 1280f * scale) / 2f;
        private float OffsetY => (height - 720f * scale) / 2f;

        // One pixel of margin against the layout's rounded edge.
        private bool Outside(int x, int y) =>
            x < OffsetX - 1 || x > width - OffsetX || y < OffsetY - 1 || y > height - OffsetY;

        public (byte R, byte G, byte B) AtCanvas(Picture p, float x, float y)
        {
            var (wx, wy) = DesktopRun.CanvasToWindow(x, y, width, height);
            return p.At(wx, wy);
        }

        public int CountBeside(Picture p, Func<(byte R, byte G, byte B), bool> what)
        {
            var n = 0;
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                    if ((x < OffsetX - 1 || x > width - OffsetX) && what(p.At(x, y))) n++;
            return n;
        }

        public double Brightness(Picture p) => p.Brightness(Outside);
    }
}
