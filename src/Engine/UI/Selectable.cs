/*
 * Tracks whether a control is interactable and pressed, and tints its target graphic to match. The
 * setters, the pointer methods and OnEnable all go through RefreshTint; assigning targetGraphic
 * does not, so a new target waits for the next refresh.
 */
#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

public abstract class Selectable : PointerHandler
{
    private bool interactableValue = true;
    internal bool Pressed;

    public bool interactable
    {
        get => interactableValue;
        set { interactableValue = value; RefreshTint(); }
    }

    private ColorBlock colorsValue = ColorBlock.Default;

    /// <summary>The colours of the looks; a new set shows at once.</summary>
    public ColorBlock colors
    {
        get => colorsValue;
        set { colorsValue = value; RefreshTint(); }
    }
    public Graphic? targetGraphic { get; set; }

    protected internal override void Awake() => targetGraphic ??= gameObject.GetComponent<Graphic>();
    protected internal override void OnEnable() => RefreshTint();

    internal void RefreshTint()
    {
        if (targetGraphic == null) return;
        // Disabled wins over pressed: a control switched off while held looks disabled, and looks
        // pressed again if switched on before the pointer-up.
        targetGraphic.Tint = !interactableValue ? colors.disabledColor : Pressed ? colors.pressedColor : colors.normalColor;
    }

    public override void OnPointerDown(PointerEventData e) { Pressed = true; RefreshTint(); }
    public override void OnPointerUp(PointerEventData e) { Pressed = false; RefreshTint(); }
}
