using System.Numerics;
using Underway.Engine;

namespace Underway.Content.Driving.Scene;

/// <summary>
/// Turns a dial's needle to a reading each frame: from the zero mark at eight o'clock clockwise through
/// <see cref="SweepDegrees"/> to <see cref="FullScale"/> at four o'clock, held at either end. The needle turns
/// about its own y axis from the pose it was made in, which points at twelve o'clock.
/// </summary>
public sealed class DialNeedle : Component
{
    public const float SweepDegrees = 240f;

    /// <summary>What the dial shows, read each frame; null leaves the needle at zero.</summary>
    public Func<float>? Reading;
    public float FullScale = 100f;

    private Quaternion upright;

    /// <summary>The needle's turn from twelve o'clock, clockwise, in degrees.</summary>
    public float Degrees { get; private set; } = -SweepDegrees / 2f;

    protected override void Awake() => upright = transform.LocalRotation;

    protected override void Update()
    {
        var value = Reading?.Invoke() ?? 0f;
        var share = float.IsFinite(value) ? Math.Clamp(value / FullScale, 0f, 1f) : 0f;
        Degrees = -SweepDegrees / 2f + SweepDegrees * share;
        transform.LocalRotation = upright * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Degrees * MathEx.Deg2Rad);
    }
}
