/*
 * Keeps a handle position and a handle size and lays the handle out inside the bar's own
 * rectangle. A drag sets value, whose setter moves the handle before it tells the listeners. Start
 * lays the handle out once more, for a handleRect assigned after the values.
 */
using System.Numerics;

#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

public sealed class Scrollbar : Selectable
{
    private float val;
    private float sizeValue = 0.2f;
    public RectTransform? handleRect { get; set; }
    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>Position of the handle, 0 (left) to 1 (right).</summary>
    public float value
    {
        get => val;
        set
        {
            // NaN is unequal even to itself, so it would defeat the no-change test below.
            var v = MathEx.Clamp01(float.IsNaN(value) ? 0f : value);
            if (v == val) return;
            val = v;
            UpdateVisuals();
            onValueChanged.Invoke(val);
        }
    }

    public float size
    {
        get => sizeValue;
        set { sizeValue = MathEx.Clamp01(value); UpdateVisuals(); }
    }

    internal void UpdateVisuals()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null || handleRect == null) return;
        var r = rt.rect;
        var hw = r.width * sizeValue;
        handleRect.sizeDelta = new Vector2(hw, r.height);
        handleRect.pivot = new Vector2(0.5f, 0.5f);
        // The centre travels only the width the handle leaves free: with width 200, size 0.2 and
        // value 0.5, r.x + 20 + 160 * 0.5 is mid-bar.
        handleRect.transform.LocalPosition = new Vector3(r.x + hw / 2 + (r.width - hw) * val, r.y + r.height / 2, 0);
    }

    protected internal override void Start() => UpdateVisuals();

    public override void OnDrag(PointerEventData e)
    {
        if (!interactable) return;
        var r = gameObject.GetComponent<RectTransform>()?.WorldRect;
        if (r is not { } wr || wr.width == 0) return;
        value = MathEx.Clamp01((e.position.X - wr.x) / wr.width);
    }
}
