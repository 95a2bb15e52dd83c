using System.Numerics;

namespace Underway.Engine;

/// <summary>Listeners of a UI event. Each listener runs on its own: one that throws is logged and the rest still run.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    public int Count => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { World.Current?.LogException(e, "a UI event listener"); }
        }
    }
}

public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    public int Count => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { World.Current?.LogException(e, "a UI event listener"); }
        }
    }
}

/// <summary>A rectangle in canvas units (x right, y up, origin at the bottom-left of the 1280x720 canvas).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) =>
        p.X >= Math.Min(x, xMax) && p.X <= Math.Max(x, xMax) && p.Y >= Math.Min(y, yMax) && p.Y <= Math.Max(y, yMax);
}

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

/// <summary>A screen-space layer of UI. Higher sorting orders draw on top and are hit first.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder { get; set; }
}

/// <summary>Something drawn on a canvas that can receive the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.White;
    public bool raycastTarget { get; set; } = true;
    public RectTransform rectTransform =>
        gameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"\"{gameObject.name}\" has no RectTransform.");

    /// <summary>The tint of the selectable that targets this graphic (white when none).</summary>
    internal Color Tint { get; set; } = Color.White;
    public Color DrawColor => color * Tint;
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical }

public sealed class Image : Graphic
{
    public Texture2D? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin { get; set; }
    private float fill = 1f;
    public float fillAmount { get => fill; set => fill = MathEx.Clamp01(value); }
    public bool preserveAspect { get; set; }
}

public enum FontStyle { Normal, Bold }

public sealed class Text : Graphic
{
    private string content = "";
    internal TextLayout? layoutCache;

    public Text() { raycastTarget = false; }

    public string text
    {
        get => content;
        set => content = value ?? "";
    }

    public int fontSize { get; set; } = 24;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public bool richText { get; set; } = true;
    /// <summary>Wrap lines at the rectangle's width.</summary>
    public bool wrap { get; set; } = true;
    public float lineSpacing { get; set; } = 1f;

    /// <summary>The laid-out lines, measured with the host's font; cached until something changes.</summary>
    public TextLayout Layout() => TextLayout.For(this, world.UI.Measurer);

    /// <summary>The id of the link under a canvas point, or null.</summary>
    public string? FindLink(Vector2 canvasPoint) => Layout().LinkAt(canvasPoint, rectTransform.WorldRect);
}

public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 delta { get; internal set; }
    /// <summary>The graphic first hit under the pointer.</summary>
    public Graphic? hit { get; internal set; }
}

/// <summary>Receives the pointer. The pointer-up always goes to the handler that received the pointer-down.</summary>
public abstract class PointerHandler : Component
{
    public virtual void OnPointerDown(PointerEventData e) { }
    public virtual void OnPointerUp(PointerEventData e) { }
    public virtual void OnPointerClick(PointerEventData e) { }
    public virtual void OnDrag(PointerEventData e) { }
}

/// <summary>Pointer-down and pointer-up events of an area, for listeners wired from code.</summary>
public sealed class PointerArea : PointerHandler
{
    public UIEvent<PointerEventData> onPointerDown { get; } = new();
    public UIEvent<PointerEventData> onPointerUp { get; } = new();
    public override void OnPointerDown(PointerEventData e) => onPointerDown.Invoke(e);
    public override void OnPointerUp(PointerEventData e) => onPointerUp.Invoke(e);
}

public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor)
{
    public static ColorBlock Default => new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

public abstract class Selectable : PointerHandler
{
    private bool interactableValue = true;
    internal bool pressed;

    public bool interactable
    {
        get => interactableValue;
        set { interactableValue = value; RefreshTint(); }
    }

    public ColorBlock colors { get; set; } = ColorBlock.Default;
    public Graphic? targetGraphic { get; set; }

    protected internal override void Awake() => targetGraphic ??= gameObject.GetComponent<Graphic>();
    protected internal override void OnEnable() => RefreshTint();

    internal void RefreshTint()
    {
        if (targetGraphic == null) return;
        targetGraphic.Tint = !interactableValue ? colors.disabledColor : pressed ? colors.pressedColor : colors.normalColor;
    }

    public override void OnPointerDown(PointerEventData e) { pressed = true; RefreshTint(); }
    public override void OnPointerUp(PointerEventData e) { pressed = false; RefreshTint(); }
}

public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    public override void OnPointerClick(PointerEventData e)
    {
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }
}

public sealed class Toggle : Selectable
{
    private bool on;
    public UIEvent<bool> onValueChanged { get; } = new();
    /// <summary>Shown while the toggle is on (the check mark).</summary>
    public Graphic? graphic { get; set; }

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            if (graphic != null) graphic.enabled = on;
            onValueChanged.Invoke(on);
        }
    }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (graphic != null) graphic.enabled = on;
    }

    public override void OnPointerClick(PointerEventData e)
    {
        if (interactable && isActiveAndEnabled) isOn = !isOn;
    }
}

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
            var v = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
            if (wholeNumbers) v = MathF.Round(v);
            if (v == val) { UpdateVisuals(); return; }
            val = v;
            UpdateVisuals();
            onValueChanged.Invoke(val);
        }
    }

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
