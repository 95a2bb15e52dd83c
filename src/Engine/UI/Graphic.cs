#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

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
