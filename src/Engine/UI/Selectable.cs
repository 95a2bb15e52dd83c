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
        targetGraphic.Tint = !interactableValue ? colors.disabledColor : pressed ? colors.pressedColor : colors.normalColor;
    }

    public override void OnPointerDown(PointerEventData e) { pressed = true; RefreshTint(); }
    public override void OnPointerUp(PointerEventData e) { pressed = false; RefreshTint(); }
}
