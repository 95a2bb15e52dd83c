using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>
/// A run on line 3 (a straight tunnel, then a turn) in the real window at full traction: pictures from the cab
/// through the first station, its clock, the straight tunnel's lit and dark stretches and the turn tunnel.
/// </summary>
public sealed class LineLightWindowTests(ITestOutputHelper output)
{
    private sealed record Shot(string Name, double Mean, int ClockRed, double Warmth);

    /// <summary>The middle of the window, where the cab's windscreen shows the line.</summary>
    private static (double Mean, int Red, double Warmth) Measure(Picture p)
    {
        double sum = 0, r = 0, b = 0;
        var red = 0;
        var n = 0;
        for (var y = 120; y < 420; y += 2)
        for (var x = 320; x < 960; x += 2)
        {
            var c = p.At(x, y);
            sum += (c.R + c.G + c.B) / 3.0;
            r += c.R;
            b += c.B;
            n++;
            // The clock's figures: a strong red with little green and blue.
            if (c.R > 150 && c.G < 90 && c.B < 90) red++;
        }
        return (sum / n, red, r / Math.Max(1.0, b));
    }

    [Fact]
    public void FromTheCabTheStationIsLitItsClockReadsAndTheTunnelsGoDarkAndBright()
    {
        // Two game frames' worth a frame (1/32 s), so the run reaches the turn tunnel in reasonable time under a software renderer.
        using var game = DesktopRun.Start(frames: 1_000_000, screen: "general", "--fixed-step", "0.03125");
        var window = game.WaitForWindow();

        game.LaunchLine(window, 3);
        game.PressStart(window);
        // Up, pressed until the first fill has freed the controller and it shows a traction step; then up to X3.
        var freed = DateTime.UtcNow.AddSeconds(90);
        do game.ClickCanvas(window, 1160, 340, 700);
        while (!Traction(game.TakeScreenshot("controller")) && DateTime.UtcNow < freed);
        for (var i = 0; i < 2; i++) game.ClickCanvas(window, 1160, 340, 400);

        var shots = new List<Shot>();
        var until = DateTime.UtcNow.AddSeconds(115);
        for (var i = 0; DateTime.UtcNow < until; i++)
        {
            var name = $"run_{i:000}";
            var picture = game.TakeScreenshot(name);
            // A fast machine reaches the end of the line within the window: the results say nothing of the line.
            if (ResultsShow(picture)) break;
            var m = Measure(picture);
            shots.Add(new Shot(name, m.Mean, m.Red, m.Warmth));
            Thread.Sleep(250);
        }

        var brightest = shots.MaxBy(s => s.Mean)!;
        var darkest = shots.MinBy(s => s.Mean)!;
        var clock = shots.MaxBy(s => s.ClockRed)!;
        // The turn tunnel comes after the straight tunnel's first dark stretch (the start is warm too, from the
        // launch); a fast run may meet a darker stretch later on, after the turn tunnels.
        var firstDark = shots.First(s => s.Mean <= darkest.Mean + 10);
        var warmest = shots.Skip(shots.IndexOf(firstDark)).MaxBy(s => s.Warmth)!;
        foreach (var s in new[] { brightest, darkest, clock, warmest })
            output.WriteLine($"{s.Name}: mean {s.Mean:F1}, clock red {s.ClockRed}, warmth {s.Warmth:F2}");
        output.WriteLine("Screenshots in " + game.DataDir);

        Assert.True(brightest.Mean > 2 * darkest.Mean + 20, "the line goes dark and bright");
        Assert.True(clock.ClockRed > 150, "the station clock's figures fill a readable patch from the cab");
        Assert.True(warmest.Warmth > 1.02, "the turn tunnel is lit warm yellow (white light reads 0.9 here, the dark 0.65)");
    }

    /// <summary>The results screen: black around its panel, where the cab shows its buttons in the corners.</summary>
    private static bool ResultsShow(Picture p) =>
        new[] { (100, 50), (100, 650), (1180, 650) }.All(at => p.At(at.Item1, at.Item2) == (0, 0, 0));

    /// <summary>The controller's position reads in green ("X1" to "X3").</summary>
    private static bool Traction(Picture p)
    {
        var green = 0;
        for (var y = 460; y < 500; y++)
        for (var x = 1120; x < 1200; x++)
            if (Picture.IsGreen(p.At(x, y))) green++;
        return green > 30;
    }

}
