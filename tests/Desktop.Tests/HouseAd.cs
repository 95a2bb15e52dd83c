namespace Underway.Desktop.Tests;

/// <summary>The desktop's house advertisement as a window test meets it: whether it is up, and closing it.</summary>
public static class HouseAd
{
    /// <summary>The close button's canvas point (top right of the window).</summary>
    public static readonly (float X, float Y) Close = (1180, 688);

    /// <summary>Whether the ad's card shows at a point that every creative leaves clear.</summary>
    public static bool IsUp(Picture p)
    {
        var c = p.AtCanvas(150, 400);
        return Math.Abs(c.R - 26) < 12 && Math.Abs(c.G - 41) < 12 && Math.Abs(c.B - 69) < 12;
    }

    /// <summary>
    /// Waits up to <paramref name="appearSeconds"/> for the ad, then presses its close button until the ad
    /// is gone: the button comes alive after 3 s of the game's clock, which a slow frame rate stretches.
    /// Returns the last picture, and whether an ad was seen.
    /// </summary>
    public static (Picture Last, bool Seen) AwaitAndClose(DesktopRun game, string window, string name, int appearSeconds = 20)
    {
        var p = game.AwaitScreenshot(name, IsUp, appearSeconds);
        var seen = IsUp(p);
        var until = DateTime.UtcNow.AddSeconds(60);
        while (IsUp(p) && DateTime.UtcNow < until)
        {
            game.ClickCanvas(window, Close.X, Close.Y, 400);
            p = game.TakeScreenshot(name);
        }
        return (p, seen);
    }
}
