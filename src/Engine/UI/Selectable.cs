/*
 * Base for controls that show their state by tinting a graphic. The interactable, colour and
 * pressed changes all end in RefreshTint, so a subclass that overrides pointer-down or pointer-up
 * must call the base method to keep the pressed tint.
 */
namespace Underway.Engine;

public abstract class Selectable : PointerHandler
{
    private bool interactableValue = true;
    internal bool pressed;

    public bool interactable
    {
        get => interactableValue;
        set { interactableValue = value; RefreshTint(); }
    }

    private ColorBlock colorSet = ColorBlock.Default;

    /// <summary>The colour set; writing it shows the new colours at once.</summary>
    public ColorBlock colors
    {
        get => colorSet;
        set { colorSet = value; RefreshTint(); }
    }
    public Graphic? targetGraphic { get; set; }

    /// <summary>
    /// A graphic assigned beforehand is kept; otherwise one on the same object is used, if present.
    /// </summary>
    protected internal override void Awake() => targetGraphic ??= gameObject.GetComponent<Graphic>();
    protected internal override void OnEnable() => RefreshTint();

    internal void RefreshTint()
    {
        if (targetGraphic == null) return;
        // Disabled wins over pressed.
        targetGraphic.Tint = !interactableValue ? colors.disabledColor : pressed ? colors.pressedColor : colors.normalColor;
    }

    public override void OnPointerDown(PointerEventData e) { pressed = true; RefreshTint(); }
    public override void OnPointerUp(PointerEventData e) { pressed = false; RefreshTint(); }
}
