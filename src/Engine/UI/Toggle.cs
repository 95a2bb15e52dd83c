/*
 * Keeps an on/off state that a click flips through isOn, which updates the check mark before
 * telling the listeners.
 */
#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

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
            // An unchanged value stops here, so a listener that writes the same state back causes
            // no further calls.
            if (on == value) return;
            on = value;
            if (graphic != null) graphic.enabled = on;
            onValueChanged.Invoke(on);
        }
    }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        // Without an equality check, repeating the current value still brings a graphic assigned
        // later into line.
        on = value;
        if (graphic != null) graphic.enabled = on;
    }

    public override void OnPointerClick(PointerEventData e)
    {
        if (interactable && isActiveAndEnabled) isOn = !isOn;
    }
}
