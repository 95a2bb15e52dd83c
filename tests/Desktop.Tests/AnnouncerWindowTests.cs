using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>The cab announcer in the real window, on a machine without a capture device (the tests' null OpenAL output).</summary>
public sealed class AnnouncerWindowTests(ITestOutputHelper output)
{
    // Canvas points (origin bottom-left) of the announcer's controls and of the platform's prompts.
    private const float MainX = 700f, MainY = 645f;
    private const float FirstX = 1037f, FirstY = 338f;
    private const float SettingsX = 955f, SettingsY = 185f;
    private const float AllowX = 830f, AllowY = 240f;
    private const float OkX = 830f, OkY = 240f;
    private const float DialogPlainX = 350f, DialogPlainY = 230f;

    [Fact]
    public void ThePanelOpensInTheCabAndRecordModeIsRefusedWithoutACaptureDevice()
    {
        using var game = DesktopRun.Start(frames: 1_000_000, screen: "general");
        var window = game.WaitForWindow();
        Picture Await(string name, Func<Picture, bool> ready) => game.AwaitScreenshot(name, ready, 10);
        (byte R, byte G, byte B) At(Picture p, float x, float y) => p.AtCanvas(x, y);

        var cab = game.LaunchLineOne(window);
        Assert.False(IsMessageButton(At(cab, FirstX, FirstY)), "The announcer's panel is open before it was asked for.");

        // Opening the panel without the permission asks for it; the player allows it.
        // The launch's black overlay takes the clicks until it has faded out: press until the prompt shows.
        var asked = game.TakeScreenshot("announcer_asks");
        for (var tries = 0; tries < 15 && !IsDialog(At(asked, DialogPlainX, DialogPlainY)); tries++)
        {
            game.ClickCanvas(window, MainX, MainY, 1000);
            asked = game.TakeScreenshot("announcer_asks");
        }
        Assert.True(IsDialog(At(asked, DialogPlainX, DialogPlainY)), "No permission prompt came up.");
        game.ClickCanvas(window, AllowX, AllowY, 600);
        var open = Await("announcer_open", p => IsMessageButton(At(p, FirstX, FirstY)));
        Assert.True(IsMessageButton(At(open, FirstX, FirstY)), "The announcer's panel did not open.");
        var face = At(open, MainX - 95, MainY + 20);
        Assert.True(face.B > 200 && face.B > face.R * 3, $"The announcer's button is not blue while its panel is open: {face}.");

        // With no capture device the permission still fails: record mode brings the dialog.
        game.ClickCanvas(window, SettingsX, SettingsY, 600);
        var refused = Await("announcer_refused", p => IsDialog(At(p, DialogPlainX, DialogPlainY)));
        Assert.True(IsDialog(At(refused, DialogPlainX, DialogPlainY)), "No \"No microphone access\" dialog came up.");
        // Behind the dialog the panel is in record mode, its message buttons locked (so not red).
        game.ClickCanvas(window, OkX, OkY, 600);
        var recordMode = Await("announcer_record_mode", p => !IsDialog(At(p, DialogPlainX, DialogPlainY)));
        Assert.False(IsRed(At(recordMode, FirstX, FirstY)));
        Assert.True(ChangedPixels(open, recordMode, SettingsX, SettingsY, 170, 40) > 80, "The record-mode button's caption did not change.");
        output.WriteLine("Screenshots in " + game.DataDir);
    }

    /// <summary>Pixels of a canvas rectangle (centre and size) that differ clearly between two pictures.</summary>
    private static int ChangedPixels(Picture a, Picture b, float x, float y, int w, int h)
    {
        var n = 0;
        for (var py = 720 - (int)y - h / 2; py < 720 - (int)y + h / 2; py++)
            for (var px = (int)x - w / 2; px < (int)x + w / 2; px++)
            {
                var (r1, g1, b1) = a.At(px, py);
                var (r2, g2, b2) = b.At(px, py);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 120) n++;
            }
        return n;
    }

    // The idle message button's own dark green: the panel stands over the view ahead, whose station walls can be green too.
    private static bool IsMessageButton((byte R, byte G, byte B) c) => Math.Abs(c.R - 21) < 10 && Math.Abs(c.G - 48) < 10 && Math.Abs(c.B - 32) < 10;
    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 40 && c.R > c.G * 2 && c.R > c.B * 2;
    private static bool IsDialog((byte R, byte G, byte B) c) => Math.Abs(c.R - 41) < 8 && Math.Abs(c.G - 43) < 8 && Math.Abs(c.B - 51) < 8;
}
