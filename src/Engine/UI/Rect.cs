using System.Numerics;

#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>A rectangle in canvas units (x right, y up, origin at the bottom-left of the 1280x720 canvas).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) =>
        p.X >= Math.Min(x, xMax) && p.X <= Math.Max(x, xMax) && p.Y >= Math.Min(y, yMax) && p.Y <= Math.Max(y, yMax);
}
