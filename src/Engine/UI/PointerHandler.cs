namespace Underway.Engine;

/// <summary>Receives the pointer. The pointer-up always goes to the handler that received the pointer-down.</summary>
public abstract class PointerHandler : Component
{
    public virtual void OnPointerDown(PointerEventData e) { }
    public virtual void OnPointerUp(PointerEventData e) { }
    public virtual void OnPointerClick(PointerEventData e) { }
    public virtual void OnDrag(PointerEventData e) { }
}
