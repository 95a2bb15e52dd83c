/*
 * Checks how OrbitRotator turns pointer drags into yaw and pitch on top of the rotation the object
 * started with. Fixture builds a world with one rotator at half a degree per pixel, and Drag plays
 * pointer events with a frame after each. The rotator works from the change between frames, so
 * those steps are part of the input and cannot be merged.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Engine.Tests;

public class OrbitRotatorTests
{
    private const float Dt = 1f / 64;

    private static (World World, OrbitRotator Rotator) Fixture(Quaternion start)
    {
        var w = new World();
        // Assigned in the build action, which SwitchNow has run before the method returns. The
        // caller disposes the world.
        OrbitRotator? r = null;
        w.Register("s", () =>
        {
            var go = new GameObject("cam");
            go.transform.LocalRotation = start;
            r = go.AddComponent<OrbitRotator>();
            r.xSpeed = 0.5f;
            r.ySpeed = 0.5f;
            r.yMinLimit = -10f;
            r.yMaxLimit = 10f;
        });
        w.SwitchNow("s");
        return (w, r!);
    }

    private static void Drag(World w, Vector2 from, Vector2 to, bool release = true)
    {
        w.UI.PointerDown(from);
        w.Step(Dt);
        w.UI.PointerMove(to);
        w.Step(Dt);
        if (release)
        {
            w.UI.PointerUp(to);
            w.Step(Dt);
        }
    }

    [Fact]
    public void HorizontalDragYawsAboutTheParentUpAxisFromTheAuthoredRotation()
    {
        var start = MathEx.Yaw(30f);
        var (w, r) = Fixture(start);
        using var _ = w;
        // 40 pixels at 0.5 degrees give a yaw of 20. Yaw counts from the start rotation, so the
        // object ends up at 30 + 20 = 50 degrees.
        Drag(w, new(100, 100), new(140, 100));
        Assert.Equal(20f, r.yaw, 4);
        Assert.Equal(0f, r.pitch, 4);
        Assert.True(MathEx.Angle(MathEx.Yaw(50f), r.transform.LocalRotation) < 0.01f);

        // A second drag goes on from there; the release in between does not count as movement.
        Drag(w, new(600, 300), new(580, 300));
        Assert.Equal(10f, r.yaw, 4);
    }

    [Fact]
    public void VerticalDragPitchesWithinTheLimits()
    {
        var (w, r) = Fixture(Quaternion.Identity);
        using var _ = w;
        // Ten pixels up give a pitch of -5, and the forward vector then rises by sin 5°, about
        // 0.087.
        Drag(w, new(100, 100), new(100, 110));
        Assert.Equal(-5f, r.pitch, 4);
        // Forward tilts up when the drag goes up.
        Assert.True(r.transform.Forward.Y > 0.08f);

        // 300 pixels would add -150 degrees, so the limit of -10 takes over.
        Drag(w, new(100, 100), new(100, 400));
        Assert.Equal(-10f, r.pitch, 4);
        Drag(w, new(100, 400), new(100, 0));
        Assert.Equal(10f, r.pitch, 4);
    }

    [Fact]
    public void TurnsOnlyWhileEnabled()
    {
        var (w, r) = Fixture(Quaternion.Identity);
        using var _ = w;
        r.enabled = false;
        Drag(w, new(100, 100), new(200, 100));
        Assert.Equal(Quaternion.Identity, r.transform.LocalRotation);

        // Enabled in the middle of a held drag: movement before the first frame it sees is not applied.
        w.UI.PointerDown(new(100, 100));
        w.Step(Dt);
        w.UI.PointerMove(new(300, 100));
        w.Step(Dt);
        r.enabled = true;
        // The first enabled frame only takes 300 as its reference. The next ten pixels then give 5
        // degrees.
        w.Step(Dt);
        Assert.Equal(0f, r.yaw);
        w.UI.PointerMove(new(310, 100));
        w.Step(Dt);
        Assert.Equal(5f, r.yaw, 4);
    }
}
