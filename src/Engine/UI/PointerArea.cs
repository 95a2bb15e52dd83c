#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>Pointer-down and pointer-up events of an area, for listeners wired from code.</summary>
public sealed class PointerArea : PointerHandler
{
    public UIEvent<PointerEventData> onPointerDown { get; } = new();
    public UIEvent<PointerEventData> onPointerUp { get; } = new();
    public override void OnPointerDown(PointerEventData e) => onPointerDown.Invoke(e);
    public override void OnPointerUp(PointerEventData e) => onPointerUp.Invoke(e);
}
