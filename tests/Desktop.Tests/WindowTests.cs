namespace Underway.Desktop.Tests;

/// <summary>The real game in a real window (under Xvfb on machines without a display).</summary>
public sealed class WindowTests
{
    [Fact]
    public void FirstScreenRuns300FramesAndWritesItsLastFrameAsPng()
    {
        var run = DesktopRun.Run(frames: 300);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.NotNull(run.Screenshot);
        var picture = Picture.Load(run.Screenshot!);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // A frame where nothing but the clear colour was drawn holds one colour.
        Assert.True(picture.DistinctColours() > 1, "The last frame is blank.");
        Assert.Contains("Underway closed.", run.LogText);
    }

    [Theory]
    [InlineData("--frames", "none")]
    [InlineData("--screen", "no-such-screen")]
    public void ABadCommandLinePrintsTheUsageAndExitsWith2(params string[] args)
    {
        var run = DesktopRun.Run(frames: 1, extra: args);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("Usage:", run.Stderr);
        Assert.Null(run.Screenshot);
    }

    [Fact]
    public void ClosingTheWindowQuitsWithExitCode0AndClosesTheLog()
    {
        // Far more frames than the test waits for: only the close request can end this run.
        using var game = DesktopRun.Start(frames: 1_000_000);
        var window = game.WaitForWindow();
        Thread.Sleep(500);
        game.CloseWindow(window);
        var run = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Underway closed.", run.LogText);
        // --screenshot still gets the frame the game was on when the window closed.
        Assert.NotNull(run.Screenshot);
        Assert.True(Picture.Load(run.Screenshot!).DistinctColours() > 1, "The frame at closing is blank.");
    }
}
