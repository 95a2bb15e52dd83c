/*
 * Runs the cab camera's bob in a small world and checks its motion frame by frame. BobRig builds a
 * scene with one camera and hands back the world and the component; the tests then step the world
 * and read the local position. A cycle starts when effectRange is drawn and calculated is set,
 * climbs until canUpCamera drops, then falls back to the base height of 2, where calculated is
 * cleared so that a new amplitude can be drawn.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Game.Tests.Fixtures;

namespace Underway.Game.Tests.Cab;

public class CameraEffectsTests
{
    /// <summary>
    /// The scene builder assigns bob while SwitchNow runs, so the switch has to come before the
    /// return. The fixed seed makes the drawn amplitudes repeat from run to run.
    /// </summary>
    private static (World World, camera_effects Bob) BobRig(int seed = 7)
    {
        var world = new World();
        world.Services.Random.Reseed(seed);
        camera_effects bob = null!;
        world.Register("s", () =>
        {
            var cam = new GameObject("cab_cam_717");
            cam.transform.LocalPosition = new Vector3(3f, 2f, 0.4f);
            bob = cam.AddComponent<camera_effects>();
        });
        world.SwitchNow("s");
        return (world, bob);
    }

    [Fact]
    public void BobRisesToADrawnHeightAndFallsBackEveryCycle()
    {
        var (world, bob) = BobRig();
        using var _ = world;
        const float step = Dt * 8f * 0.005f; // the rate 8 from the launch on: 0.04 units per second
        var heights = new List<float>();
        var ranges = new List<float>();
        var wasCalculated = false;
        var firstTop = -1;
        // 3000 frames of 1/64 s are about 46.9 s, and the longest cycle takes 0.07 / 0.04 = 1.75
        // s, so the ten cycles demanded below fit in easily.
        for (var i = 0; i < 3000; i++)
        {
            world.Step(Dt);
            if (firstTop < 0 && !bob.canUpCamera) firstTop = i + 1;
            if (bob.calculated && !wasCalculated) ranges.Add(bob.effectRange);
            wasCalculated = bob.calculated;
            var p = bob.transform.LocalPosition;
            Assert.Equal((3f, 0.4f), (p.X, p.Z));
            heights.Add(p.Y - 2f);
        }

        Assert.True(ranges.Count >= 10, $"{ranges.Count} cycles");
        Assert.All(ranges, r => Assert.InRange(r, 0.01f, 0.035f));
        Assert.True(ranges.Distinct().Count() > ranges.Count / 2, "each cycle draws its own amplitude");
        // A step may overshoot the top or the bottom by one frame's move, no more.
        Assert.InRange(heights.Max(), 0.01f - step, 0.035f + step);
        Assert.InRange(heights.Min(), -step - 1e-5f, 0.001f);
        // The first rise climbs its amplitude at 0.04 units per second, then turns in the frame that reaches it.
        Assert.InRange(firstTop, ranges[0] / step - 1, ranges[0] / step + 1);
    }

    [Theory]
    [InlineData(5f, 2.8f)]  // the speed 15: 0.025 units per second
    [InlineData(8f, 1.75f)]
    public void CycleOfTheLargestAmplitudeTakesTwiceItsHeightOverTheRate(float rate, float seconds)
    {
        var (world, bob) = BobRig();
        using var _ = world;
        world.Step(Dt);
        // Puts the camera back at its base and starts a cycle by hand with the largest amplitude:
        // up and down is 0.07 units, which at 0.025 per second takes 2.8 s.
        bob.transform.LocalPosition = new Vector3(3f, 2f, 0.4f);
        (bob.effectRange, bob.calculated, bob.canUpCamera, bob.effects_spd) = (0.035f, true, true, rate);
        var frames = 0;
        while (bob.calculated && frames < 10000) { world.Step(Dt); frames++; }
        Assert.InRange(frames * Dt, seconds - 2 * Dt, seconds + 2 * Dt);
    }

    [Fact]
    public void RateZeroHoldsTheCamera()
    {
        var (world, bob) = BobRig();
        using var _ = world;
        bob.effects_spd = 0f;
        Frames(world, 200);
        Assert.Equal(new Vector3(3f, 2f, 0.4f), bob.transform.LocalPosition);
    }
}
