using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>
/// The render tour in the real window: every view it drives through looks as it did in the reference pictures
/// under RenderReference/ (taken with the same tour and frame count, shrunk eightfold), so a wall or panel that
/// stops being drawn, or a view drawn black, shows as a difference.
/// </summary>
public sealed class RenderTourWindowTests(ITestOutputHelper output)
{
    /// <summary>Frames per measured window: it sets how far the train has gone when each picture is taken.</summary>
    private const int TourFrames = 30;

    public static readonly string[] Views =
        ["menu-q1", "depot-q1", "cab-q1", "cab-q4", "salon-q1", "station-q1", "cab-after-station-q1", "ad-q1", "results-q1"];

    [Fact]
    public void EveryViewOfTheTourLooksAsInItsReferencePicture()
    {
        var views = Path.Combine(Path.GetTempPath(), "underway-tour-" + Guid.NewGuid().ToString("N"));
        // Quality 1 (the tour sets 4 for its one view), and the depot's rating question already answered.
        using var game = DesktopRun.Start(0, "menu", dataDir =>
                File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{"qual":1,"isReviewed":1}"""),
            "--render-tour", views, TourFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var result = game.WaitForExit(TimeSpan.FromMinutes(5));
        output.WriteLine("Pictures in " + views);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("never came up", result.Stdout);

        var differing = new List<string>();
        foreach (var view in Views)
        {
            var now = Picture.Load(Path.Combine(views, view + ".small.png"));
            var then = Picture.Load(Path.Combine(AppContext.BaseDirectory, "RenderReference", view + ".small.png"));
            Assert.Equal((then.Width, then.Height), (now.Width, now.Height));
            var share = ShareDiffering(then, now);
            output.WriteLine($"{view}: {share:P2} of the pixels differ");
            if (share > MostDiffering) differing.Add($"{view} ({share:P1})");
        }
        Assert.True(differing.Count == 0, "These views no longer look as in their reference pictures: " + string.Join(", ", differing));
    }

    /// <summary>A few pixels may move (a highlight, a glyph's edge), not a wall's worth.</summary>
    private const double MostDiffering = 0.003;

    /// <summary>The share of pixels whose colour differs by more than a shade (summed over the channels).</summary>
    private static double ShareDiffering(Picture a, Picture b)
    {
        var differ = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 24) differ++;
            }
        return differ / (double)(a.Width * a.Height);
    }
}
