using System.Text.Json;
using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>
/// Every screen a player reads on the way to driving, in the real window at the three window shapes the game
/// is played in, in both built-in languages. The screenshots are kept in the run's data folder for a person
/// to look at; the checks here catch what a look would: a panel that dims only part of the window, a screen
/// that stays black, a control that is not where the player looks for it.
/// </summary>
public sealed class ScreenWindowTests(ITestOutputHelper output)
{
    // Canvas points (1280x720 units, y up) of the controls the player presses.
    private static readonly (float X, float Y) SalonPreview = (340, 106);
    private static readonly (float X, float Y) BackToDepot = (640, 62);
    /// <summary>A point of the start button's face that its caption leaves clear in every language.</summary>
    private static readonly (float X, float Y) StartButtonFace = (530, 185);
    /// <summary>The brake-line lamp of the compressor panel, green once the air is up.</summary>
    private static readonly (float X, float Y) BrakeLineLamp = (798, 64);

    public static TheoryData<int, int, string> Windows => new()
    {
        { 1280, 720, "en-US" }, { 1920, 1080, "en-US" }, { 1024, 768, "en-US" },
        { 1280, 720, "ru-RU" }, { 1920, 1080, "ru-RU" }, { 1024, 768, "ru-RU" },
    };

    /// <summary>Chooses a language as the language screen leaves it: confirmed, with its file to be written.</summary>
    private static void Choose(string dataDir, string language)
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "Translation"));
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"),
            JsonSerializer.Serialize(new Dictionary<string, object> { ["firstRun"] = 1, ["currentLangCode"] = language, ["gdprOk"] = 1 }));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void FromTheDepotToAStartedTrainEveryScreenFillsTheWindow(int width, int height, string language)
    {
        // A tenth of a second a frame: the start-up's 24 s of air go by in a few hundred frames.
        using var game = DesktopRun.Start(1_000_000, "general", dir => Choose(dir, language),
            "--windowed", $"{width}x{height}", "--fixed-step", "0.1");
        var window = game.WaitForWindow();
        var shots = new Shots(game, width, height);

        var depot = shots.Await("depot", (p, b) => p.DistinctColours() > 50 && DesktopRun.Settled(p, b));
        for (var i = 0; i < 3; i++) game.ClickCanvas(window, DesktopRun.NextArrow.X, DesktopRun.NextArrow.Y, 150); // to the 81-720
        var depot720 = shots.Await("depot-81-720", (p, b) => Picture.Difference(depot, p) > 0.2 && DesktopRun.Settled(p, b));

        game.ClickCanvas(window, SalonPreview.X, SalonPreview.Y, 300);
        var salon = shots.Await("salon-preview", (p, b) => Picture.Difference(depot720, p) > 0.3 && DesktopRun.Settled(p, b));
        game.ClickCanvas(window, BackToDepot.X, BackToDepot.Y, 300);
        shots.Await("depot-again", (p, b) => Picture.Difference(depot720, p) < 0.1 && DesktopRun.Settled(p, b));

        game.ClickCanvas(window, DesktopRun.ChooseLineButton.X, DesktopRun.ChooseLineButton.Y, 300);
        var panel = shots.Await("line-panel", (p, b) => shots.Brightness(p, inside: true) < shots.Brightness(depot720, inside: true) * 0.8
            && DesktopRun.Settled(p, b));
        game.ClickCanvas(window, DesktopRun.LineEntry(1).X, DesktopRun.LineEntry(1).Y, 200);
        game.ClickCanvas(window, DesktopRun.GoButton.X, DesktopRun.GoButton.Y, 200);
        var cab = shots.Await("cab-launch", (p, b) => Picture.IsGreen(shots.At(p, StartButtonFace)) && DesktopRun.Settled(p, b));

        game.ClickCanvas(window, DesktopRun.StartButton.X, DesktopRun.StartButton.Y, 300);
        var started = shots.Await("cab-started", (p, b) => Picture.IsGreen(shots.At(p, BrakeLineLamp)) && DesktopRun.Settled(p, b));
        output.WriteLine($"Screenshots ({width}x{height}, {language}) in {game.DataDir}");

        foreach (var p in new[] { depot, depot720, salon, panel, cab, started })
        {
            Assert.Equal((width, height), (p.Width, p.Height));
            Assert.True(p.DistinctColours() > 50, "A screenshot is nearly blank.");
        }
        Assert.True(Picture.Difference(depot720, salon) > 0.3, "The salon preview did not replace the depot.");
        Assert.True(Picture.IsGreen(shots.At(cab, StartButtonFace)), "The start button is not on screen after the launch.");
        Assert.True(Picture.IsGreen(shots.At(started, BrakeLineLamp)), "The brake line did not fill after the start.");

        // The line panel dims the whole window, the bands beside or above a 1280x720 picture included.
        var dimInside = shots.Brightness(panel, inside: true) / shots.Brightness(depot720, inside: true);
        Assert.True(dimInside < 0.8, $"The line panel dims the picture only to {dimInside:0.00} of its brightness.");
        if (shots.HasBands)
        {
            var dimBands = shots.Brightness(panel, inside: false) / shots.Brightness(depot720, inside: false);
            Assert.True(dimBands < 0.8, $"The line panel leaves the bands outside the picture at {dimBands:0.00} of their brightness.");
        }
    }

    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 } };

    /// <summary>The logo shows the game's own name, the same in every language.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheLogoFillsTheWindow(int width, int height)
    {
        // The logo is fully in from 4 s; the 60th frame at a tenth of a second is in its hold.
        var run = DesktopRun.Run(frames: 60, extra: ["--windowed", $"{width}x{height}", "--fixed-step", "0.1"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Picture.Load(run.Screenshot!);
        output.WriteLine($"Logo ({width}x{height}): {run.Screenshot}");
        Assert.Equal((width, height), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 20, "The logo screen is nearly blank.");
        // The backdrop runs on into the bands: the window's top edge is the colour of the picture's own top.
        var top = DesktopRun.CanvasToWindow(640, 718, width, height);
        var (r1, g1, b1) = shot.At(top.X, 1);
        var (r2, g2, b2) = shot.At(top.X, top.Y);
        Assert.True(Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) < 30,
            $"The window's top edge is ({r1}, {g1}, {b1}) over a backdrop of ({r2}, {g2}, {b2}).");
    }

    /// <summary>Screenshots of one run, and where the 1280x720 picture sits in its window.</summary>
    private sealed class Shots(DesktopRun game, int width, int height)
    {
        private readonly float scale = MathF.Min(width / 1280f, height / 720f);
        private float OffsetX => (width - 1280f * scale) / 2f;
        private float OffsetY => (height - 720f * scale) / 2f;
        public bool HasBands => OffsetX >= 8f || OffsetY >= 8f;

        public Picture Await(string name, Func<Picture, Picture?, bool> ready) => game.AwaitPicture(name, ready);

        /// <summary>The pixel at a canvas point.</summary>
        public (byte R, byte G, byte B) At(Picture p, (float X, float Y) canvas)
        {
            var (x, y) = DesktopRun.CanvasToWindow(canvas.X, canvas.Y, width, height);
            return p.At(Math.Clamp(x, 0, width - 1), Math.Clamp(y, 0, height - 1));
        }

        /// <summary>The mean brightness inside the 1280x720 picture, or of the bands outside it.</summary>
        public double Brightness(Picture p, bool inside) =>
            p.Brightness((x, y) => (x >= OffsetX && x < width - OffsetX && y >= OffsetY && y < height - OffsetY) == inside);
    }
}
