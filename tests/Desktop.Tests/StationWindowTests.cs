using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>The run's own displays in the real game window, as the player meets them after the launch.</summary>
public sealed class StationWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void AfterTheLaunchTheCabSignalDisplayShowsTheSignalAheadUncovered()
    {
        using var game = DesktopRun.Start(frames: 1_000_000, screen: "general");
        var window = game.WaitForWindow();
        game.AwaitScreenshot("hangar", p => p.DistinctColours() > 50, 60);
        game.ClickCanvas(window, 640, 62, 2500);   // choose line
        game.ClickCanvas(window, 640, 510, 500);   // line 1
        game.ClickCanvas(window, 810, 126, 500);   // go, and the fade back into the cab
        // The start button waits in the cab once the fade is over.
        var cab = game.AwaitScreenshot("cab", p => IsGreen(p.AtCanvas(560, 210)), 60);
        Assert.True(IsGreen(cab.AtCanvas(560, 210)), "The start button is not on screen.");
        // The signal display is up with the run: its lamp glows green.
        Assert.True(IsGreen(cab.AtCanvas(1280 - 135 - 125 + 20, 720 - 216)), "The cab signal display's green lamp is not on screen.");
        output.WriteLine("Screenshots in " + game.DataDir);
    }

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 90 && c.G > c.R * 2 && c.G > c.B * 1.5;
}
