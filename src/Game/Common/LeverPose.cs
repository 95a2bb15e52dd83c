using System.Numerics;
using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// How a model's controller lever is posed for each controller position (index 0..6, "T3" to "X3"). A pose
/// sets only the components it names; positions are local to the lever's parent, angles in degrees.
/// </summary>
public abstract record LeverPose
{
    /// <summary>Poses <paramref name="lever"/> for the controller position of index 0..6.</summary>
    public abstract void Apply(Transform lever, int position);
}

/// <summary>A lever turned about its local z axis; a position with no angle leaves it where it was.</summary>
public sealed record LeverTurnZ(float?[] AngleZ) : LeverPose
{
    public override void Apply(Transform lever, int position)
    {
        if (AngleZ[position] is { } z) lever.LocalRotation = MathEx.Euler(0f, 0f, z);
    }
}

/// <summary>A lever slid in its local x and y (z kept).</summary>
public sealed record LeverSlideXY(Vector2[] Position) : LeverPose
{
    public override void Apply(Transform lever, int position)
    {
        var p = lever.LocalPosition;
        lever.LocalPosition = new Vector3(Position[position].X, Position[position].Y, p.Z);
    }
}

/// <summary>A lever slid in its local x (y and z kept).</summary>
public sealed record LeverSlideX(float[] X) : LeverPose
{
    public override void Apply(Transform lever, int position)
    {
        var p = lever.LocalPosition;
        lever.LocalPosition = new Vector3(X[position], p.Y, p.Z);
    }
}

/// <summary>A lever swung about its y angle, at fixed x and z angles.</summary>
public sealed record LeverSwing(float AngleX, float[] AngleY, float AngleZ) : LeverPose
{
    public override void Apply(Transform lever, int position) =>
        lever.LocalRotation = MathEx.Euler(AngleX, AngleY[position], AngleZ);
}
