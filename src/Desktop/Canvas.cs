using System.Numerics;
using Underway.Engine;

namespace Underway.Desktop;

/// <summary>
/// Where the 1280x720 canvas sits in the window: scaled uniformly to fit and centred.
/// Window pixels have y going down; canvas units have y going up from the bottom-left.
/// </summary>
public readonly record struct CanvasFit(float Scale, float OffsetX, float OffsetY)
{
    public static CanvasFit For(int windowWidth, int windowHeight)
    {
        var s = MathF.Min(windowWidth / UISystem.Width, windowHeight / UISystem.Height);
        if (s <= 0f || !float.IsFinite(s)) s = 1f;
        return new CanvasFit(s, (windowWidth - UISystem.Width * s) / 2f, (windowHeight - UISystem.Height * s) / 2f);
    }

    public Vector2 ToCanvas(float windowX, float windowY) =>
        new((windowX - OffsetX) / Scale, UISystem.Height - (windowY - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (UISystem.Height - canvas.Y) * Scale);
}
