/*
 * Turns a pointer position into a number between two limits and shows it through an optional fill
 * and handle. A press or drag goes through SetFromPointer to the value setter, which limits the
 * number, redraws and then tells the listeners.
 */
using System.Numerics;

#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

public sealed class Slider : Selectable
{
    private float val;
    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public bool wholeNumbers { get; set; }
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public UIEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => val;
        set
        {
            // Math.Clamp throws when its minimum exceeds its maximum, so the limits are put in
            // order first; a slider may run from 10 down to 0.
            var v = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
            if (wholeNumbers) v = MathF.Round(v);
            // The limits do not redraw when set, so an unchanged value still refreshes the
            // visuals, without an event.
            if (v == val) { UpdateVisuals(); return; }
            val = v;
            UpdateVisuals();
            onValueChanged.Invoke(val);
        }
    }

    /// <summary>
    /// Equal limits give 0 instead of a division by zero. With limits 10 to 0, a value of 7.5 gives
    /// -2.5 / -10 = 0.25.
    /// </summary>
    public float normalizedValue => maxValue == minValue ? 0f : (val - minValue) / (maxValue - minValue);

    public void SetValueWithoutNotify(float v)
    {
        val = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        UpdateVisuals();
    }

    internal void UpdateVisuals()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.rect;
        var t = normalizedValue;
        if (fillRect != null)
        {
            // With the pivot on its left edge, the fill stays at the bar's left end and grows to
            // the right.
            fillRect.pivot = new Vector2(0, 0.5f);
            fillRect.sizeDelta = new Vector2(r.width * t, fillRect.sizeDelta.Y);
            fillRect.transform.LocalPosition = new Vector3(r.x, r.y + r.height / 2, 0);
        }
        if (handleRect != null) handleRect.transform.LocalPosition = new Vector3(r.x + r.width * t, r.y + r.height / 2, 0);
    }

    protected internal override void Start() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (interactable) SetFromPointer(e.position);
    }

    public override void OnDrag(PointerEventData e)
    {
        if (interactable) SetFromPointer(e.position);
    }

    private void SetFromPointer(Vector2 p)
    {
        var r = gameObject.GetComponent<RectTransform>()?.WorldRect;
        if (r is not { } wr || wr.width == 0) return;
        value = minValue + (maxValue - minValue) * MathEx.Clamp01((p.X - wr.x) / wr.width);
    }
}
