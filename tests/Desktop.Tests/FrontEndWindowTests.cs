using static Underway.Desktop.Tests.Picture;
using System.Text.Json;
using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>
/// A new player in the real window: a fresh data folder, the logo, the advertising form accepted, a
/// language chosen and confirmed, the menu's settings changed, a new game through the loading panel to
/// the depot, the exit panel back to the menu and Quit; then a second start that has kept the settings.
/// </summary>
public sealed class FrontEndWindowTests(ITestOutputHelper output)
{
    // Canvas points (1280x720, y up) of the controls the player presses, as the screens lay them out.
    private static readonly (float X, float Y) Accept = (850, 240);
    /// <summary>A point on the accept button clear of its label.</summary>
    private static readonly (float X, float Y) AcceptFace = (765, 226);
    private static readonly (float X, float Y) FirstLanguage = (510, 270);
    private static readonly (float X, float Y) Confirm = (640, 90);
    private static readonly (float X, float Y) NewGame = (300, 410);
    /// <summary>A point on the new-game button clear of its label.</summary>
    private static readonly (float X, float Y) NewGameFace = (125, 440);
    private static readonly (float X, float Y) Settings = (300, 315);
    private static readonly (float X, float Y) Quit = (300, 75);
    private static readonly (float X, float Y) QualityLow = (380, 445);
    private static readonly (float X, float Y) SimpleGraphics = (490, 335);
    private static readonly (float X, float Y) SettingsOk = (770, 185);
    private static readonly (float X, float Y) SettingsCancel = (510, 185);
    private static readonly (float X, float Y) DepotExit = (1200, 680);
    private static readonly (float X, float Y) ToMenu = (640, 310);
    private static readonly (float X, float Y) FiveStars = (800, 320);

    /// <summary>The colour of a picture at a canvas point.</summary>
    private static (byte R, byte G, byte B) At(Picture p, (float X, float Y) canvas) => p.AtCanvas(canvas.X, canvas.Y);

    [Fact]
    public void ANewPlayerClicksFromTheLogoToTheDepotAndBackAndTheSettingsSurviveARestart()
    {
        string dataDir;
        using (var game = DesktopRun.Start(frames: 1_000_000))
        {
            dataDir = game.DataDir;
            var window = game.WaitForWindow();
            var shots = new Shots(game, output);

            var logo = shots.Await("1-logo", p => p.DistinctColours() > 50);
            var form = shots.Await("2-consent", p => IsBlue(At(p, AcceptFace), 0.25, 0.45, 0.75), seconds: 90);
            game.ClickCanvas(window, Accept.X, Accept.Y, 300);
            var language = shots.Await("3-language", (p, b) => IsNavyButton(At(p, (FirstLanguage.X - 100, FirstLanguage.Y + 45))) && Settled(p, b));
            game.ClickCanvas(window, FirstLanguage.X, FirstLanguage.Y, 300);
            game.ClickCanvas(window, Confirm.X, Confirm.Y, 300);
            var menu = shots.Await("4-menu", (p, b) => IsBlue(At(p, NewGameFace), 3 / 255.0, 161 / 255.0, 1) && Settled(p, b));

            game.ClickCanvas(window, Settings.X, Settings.Y, 300);
            game.ClickCanvas(window, QualityLow.X, QualityLow.Y, 200);
            game.ClickCanvas(window, SimpleGraphics.X, SimpleGraphics.Y, 200);
            var settings = shots.Await("5-settings", (p, b) => Settled(p, b) && Brightness(p) < Brightness(menu));
            game.ClickCanvas(window, SettingsOk.X, SettingsOk.Y, 300);
            shots.Await("6-menu-again", (p, b) => Settled(p, b) && Difference(p, menu) < 0.02);

            game.ClickCanvas(window, NewGame.X, NewGame.Y, 0);
            var loading = shots.Await("7-loading", p => Difference(p, menu) > 0.05, seconds: 30);
            var depot = shots.Await("8-depot", (p, b) => p.DistinctColours() > 200 && Settled(p, b));
            game.ClickCanvas(window, DepotExit.X, DepotExit.Y, 300);
            var exitPanel = shots.Await("9-exit-panel", (p, b) => Settled(p, b) && Brightness(p) < Brightness(depot) * 0.8);
            game.ClickCanvas(window, ToMenu.X, ToMenu.Y, 300);
            // The way back shows the advertisement the new game loaded, when it has loaded by then: close it.
            HouseAd.AwaitAndClose(game, window, "10-advertisement", appearSeconds: 10);
            var back = shots.Await("10-menu-after-run", (p, b) => IsBlue(At(p, NewGameFace), 3 / 255.0, 161 / 255.0, 1) && Settled(p, b));
            game.ClickCanvas(window, Quit.X, Quit.Y, 0);
            var result = game.WaitForExit(TimeSpan.FromSeconds(60));

            output.WriteLine("Screenshots in " + dataDir);
            Assert.False(result.TimedOut, "The game did not end after Quit.\n" + result);
            Assert.Equal(0, result.ExitCode);
            Assert.True(Difference(logo, form) > 0.05, "The consent form did not replace the logo.");
            Assert.True(Difference(form, language) > 0.05, "The language screen did not follow the consent form.");
            Assert.True(Difference(language, menu) > 0.05, "The menu did not follow the language screen.");
            Assert.True(Difference(menu, settings) > 0.05, "The settings dialog did not open.");
            Assert.True(Difference(depot, menu) > 0.3, "The depot did not replace the menu.");
            Assert.True(Difference(exitPanel, depot) > 0.05, "The exit panel did not open.");
            Assert.True(Difference(back, menu) < 0.05, "The menu after the run differs from the first one.");
            Assert.True(loading.DistinctColours() > 20);
        }

        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json"))).RootElement;
        Assert.Equal(1, prefs.GetProperty("qual").GetInt32());
        Assert.Equal(1, prefs.GetProperty("simpleGraphics").GetInt32());
        Assert.Equal(1, prefs.GetProperty("firstRun").GetInt32());

        // A restart on the same folder goes from the logo to the menu, where the settings show as they were kept.
        using var again = DesktopRun.Restart(dataDir, frames: 1_000_000);
        var w = again.WaitForWindow();
        var s = new Shots(again, output);
        // The third visit of the menu asks for a rating over it.
        var rating = s.Await("11-rating", (p, b) => Settled(p, b) && IsGold(At(p, (FiveStars.X, FiveStars.Y))), seconds: 120);
        again.ClickCanvas(w, FiveStars.X, FiveStars.Y, 300);
        var menu2 = s.Await("12-menu-restart", (p, b) => IsBlue(At(p, NewGameFace), 3 / 255.0, 161 / 255.0, 1) && Settled(p, b));
        again.ClickCanvas(w, Settings.X, Settings.Y, 300);
        var kept = s.Await("13-settings-restart", (p, b) => Settled(p, b) && Brightness(p) < Brightness(menu2));
        // The slider's fill is empty at Low: the track left of the middle stop shows no accent orange.
        Assert.False(IsOrange(At(kept, (500, 445))), "The quality slider does not show Low after the restart.");
        Assert.True(IsOrange(At(kept, (364, 335))), "The simple-graphics check box is not ticked after the restart.");
        again.ClickCanvas(w, SettingsCancel.X, SettingsCancel.Y, 300);
        again.CloseWindow(w);
        var end = again.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(0, end.ExitCode);
        Assert.True(Difference(rating, menu2) > 0.05, "The rating prompt did not go after a star was pressed.");
    }

    /// <summary>Pictures taken again until they show what the player waits for, so a slow machine only takes longer.</summary>
    private sealed class Shots(DesktopRun game, ITestOutputHelper output)
    {
        public Picture Await(string name, Func<Picture, bool> ready, int seconds = 60) => Await(name, (p, _) => ready(p), seconds);

        public Picture Await(string name, Func<Picture, Picture?, bool> ready, int seconds = 60)
        {
            var shown = false;
            var p = game.AwaitPicture(name, (q, before) => shown = ready(q, before), seconds);
            if (!shown) output.WriteLine($"{name}: gave up waiting; see {game.DataDir}/{name}.png");
            Assert.True(shown, $"The screen \"{name}\" never appeared (last picture in {game.DataDir}).");
            return p;
        }
    }

    private static bool Settled(Picture p, Picture? before) => DesktopRun.Settled(p, before);

    private static bool IsBlue((byte R, byte G, byte B) c, double r, double g, double b) =>
        Math.Abs(c.R - r * 255) < 30 && Math.Abs(c.G - g * 255) < 30 && Math.Abs(c.B - b * 255) < 30;

    private static bool IsNavyButton((byte R, byte G, byte B) c) => IsBlue(c, 0.16, 0.2, 0.27);

    private static bool IsGold((byte R, byte G, byte B) c) => c.R > 200 && c.G > 150 && c.B < 120;

    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 180 && c.G > 100 && c.G < 190 && c.B < 80;
}
