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
        Picture Await(string name, Func<Picture, Picture?, bool> ready) => game.AwaitPicture(name, ready);
        static bool Settled(Picture p, Picture? before) => DesktopRun.Settled(p, before);

        var start = Await("hangar-" + Underway.Game.TrainModels.M81_717, (p, b) => p.DistinctColours() > 50 && Settled(p, b));
        game.ClickCanvas(window, DesktopRun.NextArrow.X, DesktopRun.NextArrow.Y, 0);     // M81_760
        game.ClickCanvas(window, DesktopRun.NextArrow.X, DesktopRun.NextArrow.Y, 500);   // and once more: R143; the camera glides to it
        var hangar = Await("hangar-" + Underway.Game.TrainModels.R143, (p, b) => Difference(start, p) > 0.2 && Settled(p, b));

        game.ClickCanvas(window, 640, 62, 500);           // choose line: the panel fades open
        var panel = Await("line-panel", (p, b) => Brightness(p) < Brightness(hangar) * 0.8 && Settled(p, b));
        game.ClickCanvas(window, DesktopRun.LineEntry(2).X, DesktopRun.LineEntry(2).Y, 500);
        game.ClickCanvas(window, DesktopRun.GoButton.X, DesktopRun.GoButton.Y, 500);   // the fade to black, the launch and the fade back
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
