using System.Numerics;

#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>Size and pivot of a UI object. Its transform's position is the pivot's place on the canvas.</summary>
public sealed class RectTransform : Component
{
    public Vector2 sizeDelta { get; set; } = new(100, 100);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public float width => sizeDelta.X;
    public float height => sizeDelta.Y;

    /// <summary>The rectangle in the object's own space (relative to the pivot).</summary>
    public Rect rect => new(-pivot.X * sizeDelta.X, -pivot.Y * sizeDelta.Y, sizeDelta.X, sizeDelta.Y);

    public void SetWidth(float w) => sizeDelta = new Vector2(w, sizeDelta.Y);
    public void SetHeight(float h) => sizeDelta = new Vector2(sizeDelta.X, h);

    /// <summary>The rectangle on the canvas, with the scale of the object and its parents.</summary>
    public Rect WorldRect
    {
        get
        {
            var p = transform.Position;
            var s = transform.LossyScale;
            var w = sizeDelta.X * s.X;
            var h = sizeDelta.Y * s.Y;
            return new Rect(p.X - pivot.X * w, p.Y - pivot.Y * h, w, h);
        }
    }

    /// <summary>
    /// Places the rectangle in its parent's rectangle: anchors (fractions of the parent), the offset of the
    /// pivot from the anchor point, and the size (added to the anchors' span when they differ).
    /// </summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 size, Vector2? pivotAt = null)
    {
        pivot = pivotAt ?? pivot;
        var parentRect = transform.parent?.gameObject.GetComponent<RectTransform>();
        var pr = parentRect?.rect ?? new Rect(0, 0, 0, 0);
        var span = new Vector2((anchorMax.X - anchorMin.X) * pr.width, (anchorMax.Y - anchorMin.Y) * pr.height);
        sizeDelta = span + size;
        var anchorAt = new Vector2(
            pr.x + pr.width * (anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X),
            pr.y + pr.height * (anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y));
        var lp = anchorAt + anchoredPosition;
        transform.LocalPosition = new Vector3(lp.X, lp.Y, 0);
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float right = 0, float bottom = 0, float top = 0) =>
        Place(Vector2.Zero, Vector2.One, new Vector2((left - right) / 2, (bottom - top) / 2), new Vector2(-left - right, -bottom - top));
}
