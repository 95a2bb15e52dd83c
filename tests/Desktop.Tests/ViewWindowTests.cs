using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>The cab and salon views in the real window, with reflections on and off, for two models.</summary>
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
        game.ClickCanvas(window, 640, 62, 1500);          // choose line
        game.ClickCanvas(window, 640, 510, 500);          // line 1
        game.ClickCanvas(window, 810, 126, 500);          // go
        var cab = Await($"cab-{model}-refl{reflections}", (p, b) => IsGreen(At(p, StartX, StartY)) && Settled(p, b));
        Assert.True(IsGreen(At(cab, StartX, StartY)), "The cab view with its start button did not come up.");

        game.ClickCanvas(window, SalonViewX, ViewsY, 800);
        var salon = Await($"salon-{model}-refl{reflections}", (p, b) => Picture.Difference(cab, p) > 0.2 && Settled(p, b));
        game.ClickCanvas(window, CabViewX, ViewsY, 800);
        var back = Await($"cab-again-{model}-refl{reflections}", (p, b) => Picture.Difference(salon, p) > 0.2 && Settled(p, b));
        output.WriteLine("Screenshots in " + game.DataDir);

        // The salon is lit white at full strength: its middle is clearly brighter than the cab's.
        Assert.True(salon.Brightness(320, 200, 960, 520) > cab.Brightness(320, 200, 960, 520) + 0.05,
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

    private static (byte R, byte G, byte B) At(Picture p, float x, float y) => p.At((int)x, 720 - 1 - (int)y);

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 90 && c.G > c.R * 2 && c.G > c.B * 1.5;
}
