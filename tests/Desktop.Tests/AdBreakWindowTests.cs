using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>An ad break in the real window: the house ad comes up over the cab, its close button ends it and the run goes on.</summary>
public sealed class AdBreakWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void ARunReachesItsAdBreakTheHouseAdCoversTheCabAndClosingItLetsTheRunGoOn()
    {
        // The first break 2 s after START instead of 330 s, and an ad loaded at start as the menu would.
        using var game = DesktopRun.Start(frames: 1_000_000, screen: "general", "--ad-countdown", "2");
        var window = game.WaitForWindow();
        output.WriteLine("Screenshots in " + game.DataDir);

        game.AwaitScreenshot("hangar", p => p.DistinctColours() > 50, 60);
        game.PickLineAndGo(window, 1);
        // The launch shows the ad loaded at start over the cab; close it once its button comes alive.
        var (launchClosed, launchAd) = HouseAd.AwaitAndClose(game, window, "launch_ad", 60);
        Assert.True(launchAd, "The launch showed no house ad.");
        Assert.False(HouseAd.IsUp(launchClosed), "The launch's house ad did not close.");
        var cab = game.AwaitScreenshot("cab", DesktopRun.StartButtonShows, 60);
        Assert.True(DesktopRun.StartButtonShows(cab), "The start button is not on screen.");
        Assert.True(game.PressStart(window), "START did not take.");   // the countdown begins

        var (after, breakAd) = HouseAd.AwaitAndClose(game, window, "ad", 60);
        Assert.True(breakAd, "The house ad did not come up over the cab.");
        Assert.False(HouseAd.IsUp(after), "The house ad is still up after its close button was pressed.");

        // Game time runs again: the countdown label under the signal display changes its second.
        var first = game.TakeScreenshot("countdown_1");
        var moved = game.AwaitScreenshot("countdown_2", p => Differs(first, p, 1022, 249, 246, 26), 20);
        Assert.True(Differs(first, moved, 1022, 249, 246, 26), "The ad countdown does not move after the ad closed.");
    }

    // The camera-setup button and the ends of its slider's track, in canvas units.
    private static readonly (float X, float Y) CameraSetup = (525, 640);
    private static readonly (float X, float Y) SliderRight = (530, 580), SliderLeft = (310, 580);
    private static readonly (float X, float Y) ControllerDown = (1160, 130), ControllerLabel = (1160, 240);

    [Fact]
    public void NoPressReachesTheCabWhileTheAdIsOnTheScreenNotEvenOneHeldSinceBeforeTheBreak()
    {
        // The wall clock drives the game, so the break comes 35 s after START however fast the frames are,
        // when the first fill has freed the controller.
        using var game = DesktopRun.StartInRealTime(new Dictionary<string, int>(), "general", "--ad-countdown", "35");
        var window = game.WaitForWindow();
        output.WriteLine("Screenshots in " + game.DataDir);
        game.AwaitScreenshot("hangar", p => p.DistinctColours() > 50, 60);
        game.PickLineAndGo(window, 1);
        HouseAd.AwaitAndClose(game, window, "launch_ad", 30);
        game.AwaitScreenshot("cab", DesktopRun.StartButtonShows, 60);
        Assert.True(game.PressStart(window), "START did not take.");

        // The driver holds the camera slider at its right end as the break comes.
        game.ClickCanvas(window, CameraSetup.X, CameraSetup.Y, 500);
        var (rx, ry) = DesktopRun.CanvasToWindow(SliderRight.X, SliderRight.Y);
        game.MoveMouse(window, rx, ry);
        game.MouseDown();
        var ad = game.AwaitScreenshot("ad", HouseAd.IsUp, 60);
        Assert.True(HouseAd.IsUp(ad), "The break showed no house ad.");
        var (lx, ly) = DesktopRun.CanvasToWindow(SliderLeft.X, SliderLeft.Y);
        for (var x = rx; x >= lx; x -= 20)
        {
            game.MoveMouse(window, x, ly);
            Thread.Sleep(50);
        }
        game.MouseUp();
        // Presses on the ad where the controller's down button lies under it.
        for (var i = 0; i < 3; i++) game.ClickCanvas(window, ControllerDown.X, ControllerDown.Y, 200);
        Assert.True(HouseAd.IsUp(game.TakeScreenshot("ad_pressed")), "The ad went before its close button was pressed.");

        var (after, _) = HouseAd.AwaitAndClose(game, window, "after_ad", 10);
        Assert.False(HouseAd.IsUp(after), "The house ad did not close.");
        Assert.True(Brightness(after, SliderRight) > Brightness(after, SliderLeft) + 0.3,
            "The camera slider moved under the ad: a drag behind it reached the cab.");
        Assert.True(ShowsNeutral(after), "The controller left \"N\" under the ad.");
    }

    /// <summary>
    /// The brightest pixel beside a canvas point of the slider's track, above its fill: only the handle is bright
    /// there.
    /// </summary>
    private static double Brightness(Picture p, (float X, float Y) at)
    {
        double best = 0;
        for (var dx = -12; dx <= 12; dx++)
        {
            var (r, g, b) = p.AtCanvas(at.X + dx, at.Y + 11);
            best = Math.Max(best, (r + g + b) / (3 * 255.0));
        }
        return best;
    }

    /// <summary>The controller label shows its neutral orange, the colour of "N" only.</summary>
    private static bool ShowsNeutral(Picture p)
    {
        for (var x = ControllerLabel.X - 30; x <= ControllerLabel.X + 30; x++)
            for (var y = ControllerLabel.Y - 20; y <= ControllerLabel.Y + 20; y++)
            {
                var (r, g, b) = p.AtCanvas(x, y);
                if (r > 235 && Math.Abs(g - 142) < 12 && b < 50) return true;
            }
        return false;
    }

    /// <summary>Whether any pixel of a rectangle (picture pixels, from the top-left) differs between two pictures.</summary>
    private static bool Differs(Picture a, Picture b, int x, int y, int w, int h)
    {
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
                if (a.At(i, j) != b.At(i, j)) return true;
        return false;
    }
}
