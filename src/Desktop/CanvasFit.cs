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

    /// <summary>
    /// The vertical field of view, in degrees, that a camera drawing the whole window uses so that the canvas's
    /// part of the window shows what the camera's own field of view frames: the 3D picture and the panels over
    /// it stay in step in a window of any shape. A window taller than the canvas sees more above and below; a
    /// wider one more to the sides, as its own aspect already gives.
    /// </summary>
    public static float FieldOfViewFor(float fieldOfViewDegrees, int windowWidth, int windowHeight)
    {
        var canvasAspect = UISystem.Width / UISystem.Height;
        var aspect = windowHeight > 0 ? windowWidth / (float)windowHeight : canvasAspect;
        if (aspect >= canvasAspect || !(aspect > 0f)) return fieldOfViewDegrees;
        var half = MathF.Tan(fieldOfViewDegrees * MathEx.Deg2Rad / 2f) * canvasAspect / aspect;
        return 2f * MathF.Atan(half) * MathEx.Rad2Deg;
    }

    /// <summary>
    /// A canvas rectangle in window pixels (x, y of the top-left, width, height). One that covers the whole
    /// canvas covers the whole window, bands included: a backdrop that dims or blacks out the picture must
    /// not leave the bands beside or above it bright.
    /// </summary>
    public (float X, float Y, float Width, float Height) ToWindow(Rect canvas)
    {
        if (CoversCanvas(canvas))
            return (0f, 0f, 2f * OffsetX + UISystem.Width * Scale, 2f * OffsetY + UISystem.Height * Scale);
        var topLeft = ToWindow(new Vector2(canvas.x, canvas.yMax));
        return (topLeft.X, topLeft.Y, canvas.width * Scale, canvas.height * Scale);
    }

    /// <summary>Whether a canvas rectangle covers the whole canvas: the one kind of drawing that reaches the bands.</summary>
    public static bool CoversCanvas(Rect canvas) =>
        canvas.x <= 0f && canvas.y <= 0f && canvas.xMax >= UISystem.Width && canvas.yMax >= UISystem.Height;

    /// <summary>
    /// The canvas's own rectangle in whole window pixels (x, y of the top-left, width, height): everything but a
    /// full-window dim is clipped to it, so nothing parked off the canvas shows in a band.
    /// </summary>
    public (int X, int Y, int Width, int Height) LayoutPixels()
    {
        int left = (int)MathF.Round(OffsetX), top = (int)MathF.Round(OffsetY);
        return (left, top, (int)MathF.Round(OffsetX + UISystem.Width * Scale) - left, (int)MathF.Round(OffsetY + UISystem.Height * Scale) - top);
    }
}
