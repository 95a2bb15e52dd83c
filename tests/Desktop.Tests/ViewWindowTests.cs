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
            game.ClickCanvas(window, 1190, 380, 0);       // the next arrow: "81-760"
            game.ClickCanvas(window, 1190, 380, 500);     // and once more: "R143"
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

        // The salon is lit white at full strength: its middle is clearly brighter than the cab's (which looks
        // out on the first station's lit platform, so the gap is a few hundredths, not more).
        Assert.True(salon.Brightness(320, 200, 960, 520) > cab.Brightness(320, 200, 960, 520) + 0.03,
            $"salon {salon.Brightness(320, 200, 960, 520):F3}, cab {cab.Brightness(320, 200, 960, 520):F3}");
        Assert.True(Picture.Difference(cab, salon) > 0.2, "The salon view looks like the cab view.");
        Assert.True(Picture.Difference(back, salon) > 0.2, "The cab view did not come back.");
        Assert.All(new[] { cab, salon, back }, p => Assert.True(p.DistinctColours() > 50, "A view is nearly blank."));

        DesktopRun.CloseWindow(window);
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
        // A coarser step makes the game run ahead of the slow software drawing; the driving works the same.
        using var game = DesktopRun.StartWithPrefs(new Dictionary<string, int> { ["reflections"] = 1, ["qual"] = 3 },
            1_000_000, "general", "--fixed-step", "0.05");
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

        // At "X1" to the station's start marker, where the stop window comes up; there, full brake.
        Await("approach", (p, _) => StopWindowShown(p), 240);
        Press(ControllerDownY, 4);
        Thread.Sleep(3000);
        // Creep on at "X1" until the indicator turns green, then full brake again.
        if (Handle(game.TakeScreenshot("stopped")) != true)
        {
            Press(ControllerUpY, 4);
            Await("creep", (p, _) => Handle(p) == true, 120);
            Press(ControllerDownY, 4);
            Thread.Sleep(3000);
        }
        var stopped = game.TakeScreenshot("in-the-window");
        Assert.True(Handle(stopped) == true, "The train did not stop inside the stopping band.");

        game.ClickCanvas(window, StationViewX, ViewsY, 800);
        var station = Await("station-view", (p, b) => Picture.Difference(stopped, p) > 0.2 && Settled(p, b));
        output.WriteLine("Screenshots in " + game.DataDir);
        Assert.True(Picture.Difference(stopped, station) > 0.2, "The station view did not replace the cab.");
        Assert.False(StopWindowShown(station), "The station view keeps the stop window.");
        Assert.False(LabelGreen(station), "The station view keeps the controller.");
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

    /// <summary>The indicator handle on the track: true when green, false when red, null when not there.</summary>
    private static bool? Handle(Picture p)
    {
        for (var x = TrackLeft - 5; x <= TrackRight + 5; x++)
        {
            var (r, g, b) = p.AtCanvas(x, TrackY);
            if (g > 200 && r < 80 && b < 80) return true;
            if (r > 200 && g < 80 && b < 80) return false;
        }
        return null;
    }


}
