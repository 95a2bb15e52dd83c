using System.Numerics;

namespace Underway.Engine;

/// <summary>
/// Pointer input for the UI: hit-testing over the canvases and delivery to handlers, with pointer capture.
/// The host (or a test) queues pointer events in canvas units; they are delivered at the start of the next frame.
/// </summary>
public sealed class UISystem
{
    public const float Width = 1280f;
    public const float Height = 720f;

    private readonly World world;
    private readonly Queue<(int Kind, Vector2 Pos)> queue = new();
    private PointerHandler? pressedHandler;
    private readonly PointerEventData data = new();

    internal UISystem(World world) { this.world = world; }

    public ITextMeasurer Measurer { get; set; } = new ApproximateMeasurer();
    public Vector2 PointerPosition { get; private set; }
    public bool PointerIsDown { get; private set; }

    /// <summary>The handler that holds the pointer (got the pointer-down and not yet the pointer-up).</summary>
    public PointerHandler? Captured => pressedHandler;

    public void PointerDown(Vector2 p) => queue.Enqueue((0, p));
    public void PointerMove(Vector2 p) => queue.Enqueue((1, p));
    public void PointerUp(Vector2 p) => queue.Enqueue((2, p));

    /// <summary>A press and release at one point, delivered next frame.</summary>
    public void Tap(Vector2 p) { PointerDown(p); PointerUp(p); }

    /// <summary>
    /// A screen switch forgets a press held by the screen that went; one held by what survives the switch (the
    /// overlay's forms, kept objects) goes on, so a press on the consent form as the logo hands over still clicks.
    /// </summary>
    internal void Reset()
    {
        if (pressedHandler is { gameObject.IsDestroyed: true }) pressedHandler = null;
    }

    internal void DispatchInput()
    {
        LetGoUnderPause();
        while (queue.Count > 0)
        {
            LetGoUnderPause();
            var (kind, pos) = queue.Dequeue();
            data.delta = pos - PointerPosition;
            PointerPosition = pos;
            data.position = pos;
            switch (kind)
            {
                case 0: Down(pos); break;
                case 1: Move(); break;
                default: Up(pos); break;
            }
        }
    }

    private void Down(Vector2 pos)
    {
        PointerIsDown = true;
        data.pressPosition = pos;
        var hit = HitTest(pos);
        data.hit = hit;
        var handler = FindHandler(hit);
        pressedHandler = handler != null && TakesInput(handler) ? handler : null;
        if (pressedHandler != null) Deliver(pressedHandler, static (h, e) => h.OnPointerDown(e));
    }

    /// <summary>
    /// While a full-window panel pauses the game only the overlay takes the pointer, wherever it lands (a band
    /// beside the layout included), as a phone gives every touch to the advertisement over the game.
    /// </summary>
    private bool TakesInput(PointerHandler h) => !world.Paused || world.Overlay.Owns(h);

    /// <summary>
    /// A press the game holds when a pause begins is let go, as a phone cancels a touch when an advertisement
    /// covers the game: no drag under the panel moves the game's controls, and no release after it clicks them.
    /// </summary>
    private void LetGoUnderPause()
    {
        if (pressedHandler != null && !TakesInput(pressedHandler)) Release(pressedHandler);
    }

    private void Move()
    {
        if (PointerIsDown && pressedHandler != null) Deliver(pressedHandler, static (h, e) => h.OnDrag(e));
    }

    private void Up(Vector2 pos)
    {
        PointerIsDown = false;
        var handler = pressedHandler;
        pressedHandler = null;
        if (handler == null) return;
        // The pointer-up goes to the handler that got the pointer-down, wherever the pointer is now.
        Deliver(handler, static (h, e) => h.OnPointerUp(e));
        var over = FindHandler(HitTest(pos));
        if (over == handler) Deliver(handler, static (h, e) => h.OnPointerClick(e));
    }

    /// <summary>Tells a handler that was switched off while it held the pointer to let go.</summary>
    public void Release(PointerHandler handler)
    {
        if (pressedHandler != handler) return;
        pressedHandler = null;
        Deliver(handler, static (h, e) => h.OnPointerUp(e));
    }

    private static PointerHandler? FindHandler(Graphic? hit)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is PointerHandler h && h.isActiveAndEnabled) return h;
        return null;
    }

    private void Deliver(PointerHandler h, Action<PointerHandler, PointerEventData> action)
    {
        try { action(h, data); }
        catch (Exception e) { world.LogException(e, $"{h.GetType().Name} pointer handler on \"{h.gameObject.name}\""); }
    }

    /// <summary>The topmost graphic that takes the pointer at this canvas point.</summary>
    public Graphic? HitTest(Vector2 p)
    {
        Graphic? best = null;
        var bestOrder = int.MinValue;
        foreach (var root in world.AllRoots())
        {
            foreach (var canvas in root.GetComponentsInChildren<Canvas>())
            {
                if (!canvas.isActiveAndEnabled || canvas.sortingOrder < bestOrder) continue;
                var top = TopIn(canvas.gameObject, p);
                if (top != null) { best = top; bestOrder = canvas.sortingOrder; }
            }
        }
        return best;
    }

    private static Graphic? TopIn(GameObject go, Vector2 p)
    {
        if (!go.activeSelf) return null;
        Graphic? found = null;
        foreach (var c in go.Components)
            if (c is Graphic g && g.enabled && g.raycastTarget && go.GetComponent<RectTransform>() is { } rt && rt.WorldRect.Contains(p))
                found = g;
        foreach (var child in go.transform.Children)
        {
            var h = TopIn(child.gameObject, p);
            if (h != null) found = h; // later children draw on top
        }
        return found;
    }

    /// <summary>Canvas point at the centre of an object's rectangle (for scripted players).</summary>
    public static Vector2 CenterOf(GameObject go) =>
        go.GetComponent<RectTransform>()?.WorldRect.center ?? throw new ArgumentException($"\"{go.name}\" has no RectTransform.");
}
