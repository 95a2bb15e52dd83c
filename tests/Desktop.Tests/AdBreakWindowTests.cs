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

    /// <summary>Whether any pixel of a rectangle (picture pixels, from the top-left) differs between two pictures.</summary>
    private static bool Differs(Picture a, Picture b, int x, int y, int w, int h)
    {
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
                if (a.At(i, j) != b.At(i, j)) return true;
        return false;
    }
}
