/*
 * Carries one light's settings as plain mutable properties on a component; left unset, they
 * describe a white point light of intensity 1.
 */
#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

public sealed class Light : Component
{
    public LightType type { get; set; } = LightType.Point;
    public Color color { get; set; } = Color.White;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public float spotAngle { get; set; } = 60f;
}
