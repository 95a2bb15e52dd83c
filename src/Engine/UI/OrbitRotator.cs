using System.Numerics;

#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>
/// Turns its object while the pointer is dragged: yaw (about the parent's y axis) from horizontal
/// movement, pitch (about the object's own x axis) from vertical movement, the pitch held within limits.
/// Both are measured from the rotation the object had when the rotator first woke. The game switches
/// the rotator on and off; only drags seen while it is enabled turn the object.
/// </summary>
public sealed class OrbitRotator : Component
{
    private Quaternion baseRotation = Quaternion.Identity;
    private Vector2? lastPointer;

    /// <summary>Degrees of yaw per canvas unit of horizontal drag (negative turns the other way).</summary>
    public float xSpeed { get; set; } = 0.25f;

    /// <summary>Degrees of pitch per canvas unit of vertical drag; dragging up looks up for positive values.</summary>
    public float ySpeed { get; set; } = 0.15f;

    public float yMinLimit { get; set; } = -20f;
    public float yMaxLimit { get; set; } = 20f;

    /// <summary>Yaw turned so far, in degrees.</summary>
    public float yaw { get; private set; }

    /// <summary>Pitch turned so far, in degrees, within the limits.</summary>
    public float pitch { get; private set; }

    protected internal override void Awake() => baseRotation = transform.LocalRotation;

    protected internal override void OnEnable() => lastPointer = null;

    protected internal override void Update()
    {
        var ui = world.UI;
        if (!ui.PointerIsDown)
        {
            lastPointer = null;
            return;
        }
        var p = ui.PointerPosition;
        if (lastPointer is { } last && p != last)
        {
            var d = p - last;
            yaw += d.X * xSpeed;
            pitch = Math.Clamp(pitch - d.Y * ySpeed, Math.Min(yMinLimit, yMaxLimit), Math.Max(yMinLimit, yMaxLimit));
            Apply();
        }
        lastPointer = p;
    }

    /// <summary>Back to the rotation the object woke with.</summary>
    public void ResetView()
    {
        yaw = 0f;
        pitch = 0f;
        Apply();
    }

    private void Apply() =>
        transform.LocalRotation = MathEx.Yaw(yaw) * baseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathEx.Deg2Rad);
}
