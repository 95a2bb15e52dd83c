/*
 * Runs the onClick listeners on a pointer click while interactable and active.
 */
namespace Underway.Engine;

public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    public override void OnPointerClick(PointerEventData e)
    {
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }
}
