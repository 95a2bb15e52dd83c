/*
 * Checks how an Animator moves its object through named clips and how an AnimationClip samples its
 * keys. Door builds a world whose one object has two opposite moves of half a second; the tests
 * play them, step the world by hand and compare positions with the time gone by.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Engine.Tests;

public class AnimatorTests
{
    /// <summary>
    /// A power of two, so adding up frames gives exact times: 16 frames are 0.25 s.
    /// </summary>
    private const float Dt = 1f / 64;

    /// <summary>
    /// The animator is made inside the screen's callback, so it is set only once SwitchNow has run.
    /// The caller owns the world and disposes it.
    /// </summary>
    private static (World World, Animator Anim) Door()
    {
        var w = new World();
        Animator? anim = null;
        w.Register("s", () =>
        {
            var door = new GameObject("door");
            anim = door.AddComponent<Animator>();
            anim.AddState(AnimationClip.Move("drs_opn", Vector3.Zero, new Vector3(0, 0, 1), 0.5f));
            anim.AddState(AnimationClip.Move("drs_cls", new Vector3(0, 0, 1), Vector3.Zero, 0.5f));
        });
        w.SwitchNow("s");
        return (w, anim!);
    }

    [Fact]
    public void StatePlaysWithGameTimeAndHoldsItsLastPose()
    {
        var (w, anim) = Door();
        using var _ = w;
        Assert.Null(anim.currentState);
        anim.Play("drs_opn");
        // 16 frames are 0.25 s, half of the clip, hence z = 0.5. The 40 frames after that run well
        // past its end.
        for (var i = 0; i < 16; i++) w.Step(Dt);
        Assert.Equal(0.5f, anim.transform.LocalPosition.Z, 5);
        Assert.False(anim.isDone);
        for (var i = 0; i < 40; i++) w.Step(Dt);
        Assert.Equal(new Vector3(0, 0, 1), anim.transform.LocalPosition);
        Assert.True(anim.isDone);

        // Game time standing still holds the pose mid-way.
        anim.Play("drs_cls");
        // One long step of 0.125 s, a quarter of the clip, takes z from 1 to 0.75.
        w.Step(Dt * 8);
        w.Time.TimeScale = 0f;
        for (var i = 0; i < 10; i++) w.Step(Dt);
        Assert.Equal("drs_cls", anim.currentState);
        Assert.Equal(0.75f, anim.transform.LocalPosition.Z, 5);
    }

    [Fact]
    public void UnknownStateWarnsAndKeepsTheCurrentOne()
    {
        var (w, anim) = Door();
        using var _ = w;
        anim.Play("drs_opn");
        w.Step(Dt);
        anim.Play("drs_half");
        Assert.Equal("drs_opn", anim.currentState);
        Assert.Contains(((MemoryLog)w.Services.Log).Warnings, l => l.Contains("drs_half"));
        w.Step(Dt);
        // Two frames are 0.03125 s of a 0.5 s clip, so z = 0.0625: the failed Play neither
        // restarted nor paused the move.
        Assert.Equal(2 * Dt / 0.5f, anim.transform.LocalPosition.Z, 5);
    }

    [Fact]
    public void ClipSamplesBetweenKeysAndClampsOutside()
    {
        // Two keys share time 1, which makes a jump from x = 2 to x = 5. Equal times are accepted,
        // while times that go backwards throw.
        var clip = new AnimationClip("c", (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0)), (1f, new Vector3(5, 0, 0)), (3f, new Vector3(5, 4, 0)));
        Assert.Equal(Vector3.Zero, clip.Sample(-1f));
        Assert.Equal(new Vector3(1, 0, 0), clip.Sample(0.5f));
        Assert.Equal(new Vector3(5, 2, 0), clip.Sample(2f));
        Assert.Equal(new Vector3(5, 4, 0), clip.Sample(9f));
        Assert.Throws<ArgumentException>(() => new AnimationClip("bad", (1f, Vector3.Zero), (0f, Vector3.One)));
    }
}
