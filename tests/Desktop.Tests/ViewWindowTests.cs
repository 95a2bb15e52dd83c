using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>The cab, salon and station views in the real window, with reflections on and off, for two models.</summary>
public sealed class ViewWindowTests(ITestOutputHelper output)
{
    // Canvas points of the view buttons (top left of the cab panel) and the start button.
    private const float CabViewX = 90, SalonViewX = 240, ViewsY = 720 - 80;
    private const float StartX = 640, StartY = 210;

    [Theory]
    [InlineData(Underway.Game.TrainModels.M81_717, 1)]
    [InlineData(Underway.Game.TrainModels.M81_717, 0)]
    [InlineData(Underway.Game.TrainModels.R143, 1)]
    public void DriverLooksFromTheCabAndFromTheSalon(string model, int reflections)
    {
        using var game = DesktopRun.StartWithPrefs(new Dictionary<string, int> { ["reflections"] = reflections, ["qual"] = 3 },
            frames: 1_000_000, screen: "general");
        var window = game.WaitForWindow();
        Picture Await(string name, Func<Picture, Picture?, bool> ready) => game.AwaitPicture(name, ready);
        static bool Settled(Picture p, Picture? before) => DesktopRun.Settled(p, before, 0.02);

        var hangar = Await("hangar", (p, b) => p.DistinctColours() > 50 && Settled(p, b));
        if (model == Underway.Game.TrainModels.R143)
        {
            game.ClickCanvas(window, DesktopRun.NextArrow.X, DesktopRun.NextArrow.Y, 0);     // "81-760"
            game.ClickCanvas(window, DesktopRun.NextArrow.X, DesktopRun.NextArrow.Y, 500);   // and once more: "R143"
            hangar = Await("hangar-R143", (p, b) => Picture.Difference(hangar, p) > 0.2 && Settled(p, b));
        }
        game.PickLineAndGo(window, 1, firstWaitMs: 1500);
        var cab = Await($"cab-{model}-refl{reflections}", (p, b) => Picture.IsGreen(p.AtCanvas(StartX, StartY)) && Settled(p, b));
        Assert.True(Picture.IsGreen(cab.AtCanvas(StartX, StartY)), "The cab view with its start button did not come up.");

        game.ClickCanvas(window, SalonViewX, ViewsY, 800);
        var salon = Await($"salon-{model}-refl{reflections}", (p, b) => Picture.Difference(cab, p) > 0.2 && Settled(p, b));
        game.ClickCanvas(window, CabViewX, ViewsY, 800);
        var back = Await($"cab-again-{model}-refl{reflections}", (p, b) => Picture.Difference(salon, p) > 0.2 && Settled(p, b));
        output.WriteLine("Screenshots in " + game.DataDir);

        // The salon is lit white at full strength: its middle read 0.45 to 0.48 over two dozen runs (passengers
        // stand in it at random). The cab is no yardstick: it looks out on the first station's platform, and how
        // much of the lit platform it shows varies from run to run (0.36 to 0.45).
        Assert.True(salon.Brightness(320, 200, 960, 520) > 0.40,
            $"salon {salon.Brightness(320, 200, 960, 520):F3}, cab {cab.Brightness(320, 200, 960, 520):F3}");
        Assert.True(Picture.Difference(cab, salon) > 0.2, "The salon view looks like the cab view.");
        Assert.True(Picture.Difference(back, salon) > 0.2, "The cab view did not come back.");
        Assert.All(new[] { cab, salon, back }, p => Assert.True(p.DistinctColours() > 50, "A view is nearly blank."));

        game.CloseWindow(window);
        var result = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("cube map", result.LogText);
        Assert.DoesNotContain("drawing the mesh", result.LogText);
    }

    // The controller (its up button and position label) and the stop window's track, in canvas points.
    private const float ControllerX = 1160, ControllerUpY = 340, ControllerDownY = 130, ControllerLabelY = 240;
    private const float TrackLeft = 580, TrackRight = 920, TrackY = 572, BandLeft = 727, BandRight = 766, StationViewX = 390;

    [Fact]
    public void DriverStopsInTheFirstStationAndLooksFromThePlatform()
    {
        // The wall clock drives the game, so the time the test takes to see and press costs the same
        // distance on a fast machine as on a slow one.
        using var game = DesktopRun.StartInRealTime(new Dictionary<string, int> { ["reflections"] = 1, ["qual"] = 3 }, "general");
        var window = game.WaitForWindow();
        Picture Await(string name, Func<Picture, Picture?, bool> ready, int seconds = 120) => game.AwaitPicture(name, ready, seconds);
        static bool Settled(Picture p, Picture? before) => DesktopRun.Settled(p, before, 0.02);
        void Press(float y, int times)
        {
            for (var i = 0; i < times; i++) game.ClickCanvas(window, ControllerX, y, 60);
        }

        Await("hangar", (p, b) => p.DistinctColours() > 50 && Settled(p, b));
        game.PickLineAndGo(window, 1, firstWaitMs: 1500);
        Await("cab", (p, _) => Picture.IsGreen(p.AtCanvas(StartX, StartY)));
        Assert.True(game.PressStart(window), "START did not take.");

        // Once the first fill frees the controller, one step up shows "X1" in green.
        var until = DateTime.UtcNow.AddSeconds(120);
        while (!LabelGreen(game.TakeScreenshot("controller")) && DateTime.UtcNow < until)
        {
            Press(ControllerUpY, 1);
            Thread.Sleep(500);
        }
        Assert.True(LabelGreen(game.TakeScreenshot("controller")), "The controller never took a step.");

        // At "X1" into the station, where the stop window comes up; there, full brake, well short of the band.
        Assert.True(StopWindowShown(Await("approach", (p, _) => StopWindowShown(p), 240)), "The stop window never came up.");
        Press(ControllerDownY, 4);
        var stopped = AwaitStandstill(game, "stopped");

        // Then short runs at "X1", each followed by full brake, each shorter than what is left to the band's middle.
        for (var run = 0; run < 12 && HandleOf(stopped) is { Green: false } handle; run++)
        {
            Assert.True(handle.X < BandRight, $"The train ran past the stopping band (handle at {handle.X:F0}).");
            Press(ControllerUpY, 4);
            Thread.Sleep(HoldFor(UnitsToBandMiddle(handle.X)));
            Press(ControllerDownY, 4);
            stopped = AwaitStandstill(game, $"stopped-{run}");
        }
        Assert.True(HandleOf(stopped) is { Green: true }, "The train did not stop inside the stopping band.");

        game.ClickCanvas(window, StationViewX, ViewsY, 800);
        var station = Await("station-view", (p, b) => Picture.Difference(stopped, p) > 0.2 && Settled(p, b));
        output.WriteLine("Screenshots in " + game.DataDir);
        Assert.True(Picture.Difference(stopped, station) > 0.2, "The station view did not replace the cab.");
        Assert.False(StopWindowShown(station), "The station view keeps the stop window.");
        Assert.False(LabelGreen(station), "The station view keeps the controller.");
    }

    /// <summary>Waits until the indicator handle stands still (the train has stopped), for at most 20 s.</summary>
    private static Picture AwaitStandstill(DesktopRun game, string name)
    {
        Thread.Sleep(1500);
        return game.AwaitPicture(name, (p, before) =>
            before != null && HandleOf(p) is { } now && HandleOf(before) is { } then && Math.Abs(now.X - then.X) < 1, 20);
    }

    // The stop window's scrollbar: a handle 0.04 of the track wide, its value growing by 0.02 a unit of travel,
    // green between 0.42 and 0.56.
    private const float HandleShare = 0.04f, ValuePerUnit = 0.02f, BandMiddleValue = 0.49f;

    /// <summary>Line units from the handle's place to the middle of the stopping band (a handle at 0 may stand further back).</summary>
    private static double UnitsToBandMiddle(double handleX)
    {
        var value = ((handleX - TrackLeft) / (TrackRight - TrackLeft) - HandleShare / 2) / (1 - HandleShare);
        return (BandMiddleValue - Math.Max(0, value)) / ValuePerUnit;
    }

    /// <summary>
    /// How long to hold "X1" (0.1 units/s² from a standstill, braked at 0.8 after about 1.3 s of presses) to cover
    /// most of <paramref name="units"/>: all of it when near, so the last run ends inside the band's ±3.5 units.
    /// </summary>
    private static int HoldFor(double units)
    {
        var target = units > 8 ? units * 0.6 : units;
        // target = 0.05 h² + 0.1 h · 1.3 + (0.1 h)² / 1.6, solved for the hold h in seconds.
        var hold = (-0.13 + Math.Sqrt(0.13 * 0.13 + 4 * 0.05625 * target)) / (2 * 0.05625);
        return (int)(Math.Clamp(hold, 0.5, 20) * 1000);
    }

    private static bool LabelGreen(Picture p)
    {
        for (var x = ControllerX - 40; x <= ControllerX + 40; x += 2)
            for (var y = ControllerLabelY - 25; y <= ControllerLabelY + 25; y += 2)
            {
                var (r, g, b) = p.AtCanvas(x, y);
                if (g > 200 && r < 60 && b < 90) return true;
            }
        return false;
    }

    /// <summary>The stopping band's green on the stop window's track.</summary>
    private static bool StopWindowShown(Picture p)
    {
        var seen = 0;
        for (var x = BandLeft; x <= BandRight; x += 4)
        {
            var (r, g, b) = p.AtCanvas(x, TrackY);
            if (g is > 120 and < 190 && r < 90 && b < 100) seen++;
        }
        return seen >= 3;
    }

    /// <summary>The indicator handle on the track: its middle and whether it is green (or red); null when not there.</summary>
    private static (double X, bool Green)? HandleOf(Picture p)
    {
        double sum = 0;
        int n = 0, green = 0;
        for (var x = TrackLeft - 5; x <= TrackRight + 5; x++)
        {
            var (r, g, b) = p.AtCanvas(x, TrackY);
            var isGreen = g > 200 && r < 80 && b < 80;
            if (!isGreen && !(r > 200 && g < 80 && b < 80)) continue;
            sum += x;
            n++;
            if (isGreen) green++;
        }
        return n == 0 ? null : (sum / n, green * 2 > n);
    }
}
