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
        var cab = game.LaunchLineOne(window);
        // The signal display is up with the run: its lamp glows green.
        Assert.True(Picture.IsGreen(cab.AtCanvas(1280 - 135 - 125 + 20, 720 - 216)), "The cab signal display's green lamp is not on screen.");
        output.WriteLine("Screenshots in " + game.DataDir);
    }
}
