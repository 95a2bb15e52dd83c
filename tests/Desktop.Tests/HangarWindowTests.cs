using static Underway.Desktop.Tests.Picture;
using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>The hangar in the real game window, worked with the mouse as a player would.</summary>
public sealed class HangarWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void APlayerPicksAModelAndLine2AndLandsInItsCabAtTheFirstStation()
    {
        using var game = DesktopRun.Start(frames: 1_000_000, screen: "general");
        var window = game.WaitForWindow();
        // Each picture is taken again until it shows what the player waits for (compared with the one before it),
        // so a slow machine only takes longer.
        Picture Await(string name, Func<Picture, Picture?, bool> ready, int seconds = 120)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            Picture? before = null;
            var p = game.TakeScreenshot(name);
            while (!ready(p, before) && DateTime.UtcNow < until)
            {
                Thread.Sleep(400);
                before = p;
                p = game.TakeScreenshot(name);
            }
            return p;
        }
        static bool Settled(Picture p, Picture? before) => before != null && Difference(p, before) < 0.01;

        var start = Await("hangar-81-717", (p, b) => p.DistinctColours() > 50 && Settled(p, b));
        game.ClickCanvas(window, 1190, 380, 0);           // the next arrow: "81-760"
        game.ClickCanvas(window, 1190, 380, 500);         // and once more: "R143"; the camera glides to it
        var hangar = Await("hangar-R143", (p, b) => Difference(start, p) > 0.2 && Settled(p, b));

        game.ClickCanvas(window, 640, 62, 500);           // choose line: the panel fades open
        var panel = Await("line-panel", (p, b) => Brightness(p) < Brightness(hangar) * 0.8 && Settled(p, b));
        game.ClickCanvas(window, 640, 432, 500);          // line 2
        game.ClickCanvas(window, 810, 126, 500);          // go: the fade to black, the launch and the fade back
        // The run is on once the hangar's select button is gone and the picture has stopped fading.
        var cab = Await("cab-line-2", (p, b) => !IsSelectOrange(p.At(500, 720 - 40)) && Brightness(p) > 0.05 && Settled(p, b));
        output.WriteLine("Screenshots in " + game.DataDir);

        foreach (var p in new[] { start, hangar, panel, cab })
        {
            Assert.Equal((1280, 720), (p.Width, p.Height));
            Assert.True(p.DistinctColours() > 50, "A screenshot is nearly blank.");
        }
        // The carousel moved the view, and the launch left the depot for the cab.
        Assert.True(Difference(start, hangar) > 0.2, "The view did not change after stepping the carousel.");
        Assert.True(Difference(hangar, cab) > 0.3, "The run did not replace the hangar.");
        // The line panel darkens the hangar behind it.
        Assert.True(Brightness(panel) < Brightness(hangar) * 0.8, "The line panel's backdrop did not darken the hangar.");
        // The overlay has faded away again: the cab is not black.
        Assert.True(Brightness(cab) > 0.05, "The cab view is still black.");
    }

    /// <summary>The select button's orange (dimmed or not), as against the run's dark panels.</summary>
    private static bool IsSelectOrange((byte R, byte G, byte B) c) => c.R > 35 && c.R > c.B * 2 && c.G > c.B;
}
