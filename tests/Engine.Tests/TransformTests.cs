/*
 * Checks the rotation functions of MathEx and the transform hierarchy that turns local position,
 * rotation and scale into world values. The rotation tests call static functions and need no
 * world; the transform tests build objects in a screen and mostly read results without a step,
 * since a change has to show at once. Angles are in degrees. Most computed vectors and rotations
 * are compared through Approx, because trigonometry leaves rounding errors.
 */
using System.Numerics;

namespace Underway.Engine.Tests;

public class RotationMathTests
{
    /// <summary>
    /// Fixes the order and the signs of the quaternion. For (180, 180, 0), the y turn (0,1,0,0)
    /// times the x turn (1,0,0,0) gives (0,0,-1,0); the opposite order would give +1 for z.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 180f, 0f, 0.70711f, 0.70711f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f)]
    public void EulerTurnsZThenXThenY(float x, float y, float z, float qx, float qy, float qz, float qw) =>
        Approx.Equal(new Quaternion(qx, qy, qz, qw), MathEx.Euler(x, y, z));

    [Fact]
    public void EulerTurnsAboutFixedAxes()
    {
        // z first: (0,1,0) -> (-1,0,0); then y +90 carries -x to +z.
        Approx.Equal(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitY, MathEx.Euler(0, 90, 90)));
        // +90 about y carries +x to -z in the game's left-handed frame.
        Approx.Equal(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, MathEx.Euler(0, 90, 0)));
    }

    /// <summary>
    /// X stays within 90 degrees of level here (350 is -10), where the angles can be read back as
    /// given. Steeper values are left to the round-trip test.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 185f, 1f)]
    [InlineData(45f, 270f, 90f)]
    [InlineData(89f, 0f, 200f)]
    public void ToEulerReadsBackTheAnglesThatMadeTheRotation(float x, float y, float z)
    {
        var e = MathEx.ToEuler(MathEx.Euler(x, y, z));
        Assert.All(new[] { e.X - x, e.Y - y, e.Z - z }, d => Assert.InRange(MathF.Abs(Wrapped(d)), 0f, 0.02f));
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));

        // Brings a difference into -180 up to 180, so that angles on either side of 0 compare as
        // close: 359.99 + 540 = 899.99, the remainder by 360 is 179.99, and the result is -0.01.
        static float Wrapped(float d) => ((d % 360f) + 540f) % 360f - 180f;
    }

    /// <summary>
    /// With x at 90 or 270, y and z turn about the same axis, so many angle pairs give one
    /// rotation, and x at -120 can also be read as another triple. The test therefore compares
    /// rotations, not angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 40f)]
    [InlineData(270f, 10f, 0f)]
    [InlineData(-120f, 33f, 71f)]
    public void ToEulerRoundTripsTheRotationEvenAtTheGimbalOrPastIt(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        Approx.SameRotation(q, MathEx.Euler(MathEx.ToEuler(q)), 1e-4f);
    }

    [Fact]
    public void SlerpClampsItsFractionAndTakesTheShorterArc()
    {
        var a = Quaternion.Identity;
        var b = MathEx.Euler(0, 90, 0);
        // Fractions outside 0 to 1 are clamped: -0.5 gives the start and 1.5 the end.
        Approx.Equal(a, MathEx.Slerp(a, b, -0.5f));
        Approx.Equal(b, MathEx.Slerp(a, b, 1.5f));
        Assert.Equal(45f, MathEx.Angle(a, MathEx.Slerp(a, b, 0.5f)), 0.01f);

        // -b is the same rotation as b: halfway is still 45 degrees, not 135.
        var minusB = Quaternion.Negate(b);
        var half = MathEx.Slerp(a, minusB, 0.5f);
        Assert.Equal(45f, MathEx.Angle(a, half), 0.01f);
        // The angle alone would also accept a turn of -45 degrees. Turning +x by +45 about y gives
        // (0.707, 0, -0.707), so the sign of z proves the direction.
        Approx.Equal(Vector3.Normalize(new Vector3(1, 0, -1)), Vector3.Transform(Vector3.UnitX, half));
    }

    /// <summary>
    /// Each row holds start, end, fraction and expected result. In the first, the direction turns
    /// 45 of 90 degrees while the length goes from 1 to 2, hence 1.5. The next two check clamping,
    /// and the last two cover a zero angle and a zero vector, which has no direction: a quarter of
    /// (0,4,0) is (0,1,0).
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> VectorSlerpCases => new()
    {
        { new(1, 0, 0), new(0, 0, 2), 0.5f, new Vector3(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)) * 1.5f },
        { new(1, 0, 0), new(0, 0, 2), -1f, new(1, 0, 0) },
        { new(1, 0, 0), new(0, 0, 2), 2f, new(0, 0, 2) },
        { new(2, 0, 0), new(2, 0, 0), 0.3f, new(2, 0, 0) },
        { new(0, 0, 0), new(0, 4, 0), 0.25f, new(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(VectorSlerpCases))]
    public void VectorSlerpTurnsOnTheShorterArcWithLinearLength(Vector3 a, Vector3 b, float t, Vector3 expected) =>
        Approx.Equal(expected, MathEx.Slerp(a, b, t));

    [Fact]
    public void VectorSlerpBetweenOppositeDirectionsStaysOnTheSphere()
    {
        // Opposite vectors have no single shortest arc, so any perpendicular direction will do.
        // Only the length and a zero X are checked; a straight blend would shrink to zero at the
        // middle.
        var half = MathEx.Slerp(new Vector3(3, 0, 0), new Vector3(-3, 0, 0), 0.5f);
        Assert.Equal(3f, half.Length(), 1e-4f);
        Assert.Equal(0f, half.X, 1e-4f);
    }
}

public class TransformTests
{
    [Fact]
    public void AChildsWorldTransformIsCurrentTheMomentItsParentMoves()
    {
        GameObject piece = null!, marker = null!;
        using var w = Frames.WithScreen("s", () =>
        {
            piece = new GameObject("piece");
            marker = new GameObject("marker", piece.transform);
            marker.transform.LocalPosition = new Vector3(1, 0, 0);
        });
        piece.transform.Position = new Vector3(100, 0, 0);
        Assert.Equal(101f, marker.transform.Position.X);

        piece.transform.LocalRotation = MathEx.Euler(0, 90, 0);
        piece.transform.LocalScale = new Vector3(2, 2, 2);
        // The local (1,0,0) is scaled to (2,0,0), turned by 90 about y to (0,0,-2), then moved by
        // the parent's 100. No step runs in between.
        Approx.Equal(new Vector3(100, 0, -2), marker.transform.Position);
        Approx.SameRotation(MathEx.Euler(0, 90, 0), marker.transform.Rotation);

        marker.transform.Position = new Vector3(100, 4, 0);
        // Setting the world position works backwards: the offset (0,4,0) is unchanged by the turn
        // about y and halved by the scale.
        Approx.Equal(new Vector3(0, 2, 0), marker.transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReParentingKeepsTheWorldOrTheLocalTransform(bool worldPositionStays)
    {
        GameObject mount = null!, car = null!;
        using var w = Frames.WithScreen("s", () =>
        {
            mount = new GameObject("mount");
            mount.transform.Position = new Vector3(10, 0, 5);
            mount.transform.LocalRotation = MathEx.Euler(0, 90, 0);
            mount.transform.LocalScale = new Vector3(2, 2, 2);
            car = new GameObject("car");
            car.transform.Position = new Vector3(1, 2, 3);
            car.transform.LocalRotation = MathEx.Euler(0, 0, 30);
        });
        // With true, the local values are recalculated so that the car stays put in the world;
        // with false, they are kept and the car moves, turns and grows with the mount.
        car.transform.SetParent(mount.transform, worldPositionStays);

        if (worldPositionStays)
        {
            Approx.Equal(new Vector3(1, 2, 3), car.transform.Position);
            Approx.SameRotation(MathEx.Euler(0, 0, 30), car.transform.Rotation);
            // The mount has scale 2, so the car's local scale has to become one half to keep a
            // world scale of 1.
            Approx.Equal(Vector3.One, car.transform.LossyScale);
        }
        else
        {
            Approx.Equal(new Vector3(1, 2, 3), car.transform.LocalPosition);
            Approx.SameRotation(MathEx.Euler(0, 0, 30), car.transform.LocalRotation);
            Approx.Equal(new Vector3(2, 2, 2), car.transform.LossyScale);
        }
        Assert.Same(mount.transform, car.transform.parent);
        // Roots holds objects without a parent, so the car leaves it here and comes back when its
        // parent is set to null.
        Assert.DoesNotContain(car, w.ActiveScreen!.Roots);

        car.transform.SetParent(null);
        Assert.Contains(car, w.ActiveScreen!.Roots);
        Assert.True(car.activeInHierarchy);
    }

    [Fact]
    public void ReParentingUnderASwitchedOffParentSwitchesTheChildOff()
    {
        GameObject off = null!;
        Probe p = null!;
        using var w = Frames.WithScreen("s", () =>
        {
            off = new GameObject("off");
            off.SetActive(false);
            p = Probe.On(new GameObject("p"), "p");
        });
        w.Run(1);
        p.transform.SetParent(off.transform);
        w.Run(2);
        // Just the frame before the move counts. The object's own switch was not touched; it is
        // inactive through its new parent.
        Assert.Equal(1, p.Updates);
        Assert.False(p.gameObject.activeInHierarchy);
    }

    [Fact]
    public void RendererBoundsAreTheWorldBoxOfTheMovedMesh()
    {
        MeshRenderer r = null!;
        using var w = Frames.WithScreen("s", () =>
        {
            var parent = new GameObject("parent");
            parent.transform.Position = new Vector3(5, 0, 0);
            var go = new GameObject("box", parent.transform);
            r = go.AddComponent<MeshRenderer>();
            r.mesh = new MeshBuilder().Box(new Vector3(0, 0.5f, 0), Vector3.One).Build("box");
            go.transform.LocalRotation = MathEx.Euler(0, 45, 0);
            go.transform.LocalScale = new Vector3(2, 2, 2);
        });
        var b = r.bounds;
        // The mesh centre at height 0.5 is doubled to 1, and x comes from the parent.
        Approx.Equal(new Vector3(5, 1, 0), b.center);
        // A unit square turned by 45 degrees is as wide as its diagonal, the root of 2, and scale
        // 2 doubles that. The height is not affected by a turn about y.
        Approx.Equal(new Vector3(2 * MathF.Sqrt(2), 2, 2 * MathF.Sqrt(2)), b.size);

        r.transform.parent!.Position = new Vector3(-5, 0, 0);
        // The box follows a move of the parent without a step, although the renderer's own
        // transform was not touched.
        Approx.Equal(new Vector3(-5, 1, 0), r.bounds.center);
    }

    [Fact]
    public void AnAllZeroRotationIsNoRotation()
    {
        using var w = Frames.WithScreen("s", () => { });
        var go = new GameObject("x");
        // The default quaternion has W at 0, while the identity has W at 1. It has to read back as
        // the identity, so that TransformPoint leaves a point where it is.
        go.transform.LocalRotation = default;
        Assert.Equal(Quaternion.Identity, go.transform.Rotation);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.TransformPoint(new Vector3(1, 2, 3)));
    }
}
