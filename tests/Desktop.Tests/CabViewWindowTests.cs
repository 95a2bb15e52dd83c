using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>The cab view as a player drives it: looked around after a preview, the seat moved, pressed again in the dark.</summary>
public sealed class CabViewWindowTests(ITestOutputHelper output)
{
    // Canvas points: the cab view button, the camera-setup button, the slider's two ends, the depot's cab preview
    // button and its way back, and a free spot of the view to drag on.
    private const float CabViewX = 90, ViewsY = 720 - 80, SetupX = 525;
    private const float SliderLeftX = 303, SliderRightX = 537, SliderY = 720 - 140;
    private const float PreviewX = 130, PreviewY = 106, BackX = 640, BackY = 62;
    private const float FreeX = 300, FreeY = 420;

    private static readonly Dictionary<string, int> Prefs = new() { ["qual"] = 3 };

    /// <summary>Presses at a canvas point, moves by the given canvas units in steps, and lets go.</summary>
    private static void Drag(DesktopRun game, string window, float x, float y, float dx, float dy)
    {
        var (px, py) = DesktopRun.CanvasToWindow(x, y);
        game.MoveMouse(window, px, py);
        Thread.Sleep(150);
        game.MouseDown();
        Thread.Sleep(150);
        for (var i = 1; i <= 10; i++)
        {
            var (qx, qy) = DesktopRun.CanvasToWindow(x + dx * i / 10f, y + dy * i / 10f);
            game.MoveMouse(window, qx, qy);
            Thread.Sleep(60);
        }
        Thread.Sleep(150);
        game.MouseUp();
        Thread.Sleep(400);
    }

    private static bool Settled(Picture p, Picture? before) => DesktopRun.Settled(p, before, 0.02);

    /// <summary>From the depot onto line 1 and through START, as a player does; the game's window.</summary>
    private static string StartedOnLineOne(DesktopRun game)
    {
        var window = game.WaitForWindow();
        game.LaunchLineOne(window);
        Assert.True(game.PressStart(window), "START did not take.");
        return window;
    }

    private static void Close(DesktopRun game, string window)
    {
        game.CloseWindow(window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)).ExitCode);
    }

    /// <summary>
    /// The mean x of the dials' white faces along the desk, between the panels at the left and the controller at
    /// the right (window pixels of a 1280x720 window).
    /// </summary>
    private static double DialsX(Picture p)
    {
        double sum = 0;
        var n = 0;
        for (var y = 540; y <= 600; y += 2)
            for (var x = 210; x < 1050; x++)
            {
                var (r, g, b) = p.At(x, y);
                if (r <= 225 || g <= 225 || b <= 225) continue;
                sum += x;
                n++;
            }
        return n == 0 ? double.NaN : sum / n;
    }

    [Fact]
    public void LookingAroundAfterAPitchedPreviewLeavesTheViewLevel()
    {
        using var game = DesktopRun.StartWithPrefs(Prefs, frames: 1_000_000, screen: "general");
        var window = game.WaitForWindow();
        game.AwaitPicture("hangar", (p, b) => p.DistinctColours() > 50 && Settled(p, b));
        game.ClickCanvas(window, PreviewX, PreviewY, 800);
        Drag(game, window, 640, 300, 0, 250);
        game.AwaitPicture("preview-pitched", Settled);
        game.ClickCanvas(window, BackX, BackY, 800);
        game.PickLineAndGo(window, 1, firstWaitMs: 1500);
        var pitched = game.AwaitPicture("cab-pitched", (p, b) => DesktopRun.StartButtonShows(p) && Settled(p, b));
        Drag(game, window, FreeX, FreeY, 120, 0);
        var turned = game.AwaitPicture("cab-turned", Settled);
        output.WriteLine("Screenshots in " + game.DataDir);
        Assert.True(Picture.Difference(pitched, turned) > 0.2, "The drag did not turn the view.");
        Close(game, window);
    }

    [Fact]
    public void CameraSliderMovesTheSeatAcrossTheCab()
    {
        using var game = DesktopRun.StartWithPrefs(Prefs, frames: 1_000_000, screen: "general");
        var window = StartedOnLineOne(game);
        game.ClickCanvas(window, SetupX, ViewsY, 600);
        var middle = game.AwaitPicture("seat-middle", Settled);
        game.ClickCanvas(window, SliderLeftX, SliderY, 600);
        var right = game.AwaitPicture("seat-right", Settled);
        game.ClickCanvas(window, SliderRightX, SliderY, 600);
        var left = game.AwaitPicture("seat-left", Settled);
        output.WriteLine("Screenshots in " + game.DataDir);
        // Seen from a seat further right the desk's dials slide left in the view, from further left they slide
        // right; a seat moved along the train would only spread them or draw them together about the middle.
        var (atMiddle, atRight, atLeft) = (DialsX(middle), DialsX(right), DialsX(left));
        output.WriteLine($"dials at {atMiddle:F0}, {atRight:F0} from the right seat, {atLeft:F0} from the left seat");
        Assert.True(atRight < atMiddle - 100, "The slider's right end did not move the seat to the right.");
        Assert.True(atLeft > atMiddle + 100, "The slider's left end did not move the seat to the left.");
        Close(game, window);
    }

    // The cab light button and its indicator, in canvas units.
    private const float CabLightX = 110, CabLightDotX = 183, CabLightY = 220;

    /// <summary>The desk between its dials and the panels along the bottom of the screen (window pixels).</summary>
    private static double DeskBrightness(Picture p) => p.Brightness(220, 605, 1050, 625);

    [Fact]
    public void CabIsLitByItsOwnInstrumentsAndLampWhenTheCabViewPutsTheAmbientLightOut()
    {
        using var game = DesktopRun.StartWithPrefs(Prefs, frames: 1_000_000, screen: "general");
        var window = StartedOnLineOne(game);
        game.ClickCanvas(window, CabViewX, ViewsY, 800);
        var dark = game.AwaitPicture("cab-no-ambient", Settled);

        // Once the first fill frees it, the cab light goes on (its indicator green).
        var until = DateTime.UtcNow.AddSeconds(120);
        var lamp = game.TakeScreenshot("cab-lamp");
        while (!Picture.IsGreen(lamp.AtCanvas(CabLightDotX, CabLightY)) && DateTime.UtcNow < until)
        {
            game.ClickCanvas(window, CabLightX, CabLightY, 1000);
            lamp = game.TakeScreenshot("cab-lamp");
        }
        output.WriteLine("Screenshots in " + game.DataDir);
        output.WriteLine($"desk {DeskBrightness(dark):F3} by its instruments, {DeskBrightness(lamp):F3} with the cab light");
        Assert.True(Picture.IsGreen(lamp.AtCanvas(CabLightDotX, CabLightY)), "The cab light never went on.");
        Assert.True(DeskBrightness(dark) > 0.05, "The desk is black with the ambient light out.");
        Assert.True(DeskBrightness(lamp) > DeskBrightness(dark) + 0.03, "The cab light does not light the desk.");
        Close(game, window);
    }
}
