/*
 * Steps a world by fixed frame times to check the frame clock and the timed sequences that
 * components run. Marked writes "begin" and "resumed" to the marks list, and FramesUntilResumed
 * steps until the second appears, so a wait is measured in whole frames. A frame of Frames.Dt
 * works out at 1/64 second, which makes half a second 32 frames. The owner and the marks are
 * instance fields, new for each test under xUnit, but a test that measures twice has to clear the
 * marks in between.
 */
using System.Collections;

namespace Underway.Engine.Tests;

public class TimeTests
{
    [Theory]
    [InlineData(1f / 64, 1f / 64)]
    [InlineData(1f / 3, 1f / 3)]
    [InlineData(1f, 1f / 3)]
    [InlineData(30f, 1f / 3)]
    [InlineData(-1f, 0f)]
    public void TheFrameTimeIsCappedAtAThirdOfASecond(float real, float seen)
    {
        Probe p = null!;
        using var w = Frames.WithScreen("s", () => p = Probe.On(new GameObject("p"), "p"));
        w.Time.TimeScale = 0.5f;
        w.Step(real);
        Assert.Equal(seen, w.Time.UnscaledDeltaTime);
        Assert.Equal(seen * 0.5f, p.LastDelta);
        // Real time takes the full step, without cap or scale: a step of 30 adds 30 here, while
        // game time gains 1/3 * 0.5. A negative step counts as zero in both.
        Assert.Equal(Math.Max(0, real), w.Time.RealTime, 5);
        Assert.Equal(seen * 0.5f, w.Time.TimeSinceStart);
    }

    [Fact]
    public void GameTimeSinceTheScreenWasLoadedStartsAgainOnASwitch()
    {
        using var w = new World();
        w.Register("a", () => { });
        w.Register("b", () => { });
        w.SwitchNow("a");
        w.Run(64);
        // 1/64 is exact in binary, so 64 frames sum to exactly 1 and need no tolerance.
        Assert.Equal(1f, Time.timeSinceLevelLoad);
        Screens.Load("b");
        w.Run(32);
        // The switch happens within the first of the 32 steps and that step counts, giving 32/64.
        // Time.time runs on through the switch.
        Assert.Equal(0.5f, Time.timeSinceLevelLoad);
        Assert.Equal(1.5f, Time.time);
    }
}

public class TimedSequenceTests
{
    private Probe owner = null!;
    private readonly List<string> marks = new();

    private World Fixture() => Frames.WithScreen("s", () => owner = Probe.On(new GameObject("owner"), "owner"));

    /// <summary>
    /// Yields the same wait object on every pass, so a repeated wait also tests its reuse.
    /// </summary>
    private IEnumerator Marked(object? wait, int times = 1)
    {
        marks.Add("begin");
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            marks.Add("resumed");
        }
    }

    /// <summary>Frames stepped until the sequence resumed (it runs to its first wait at once).</summary>
    private int FramesUntilResumed(World w, int limit = 400)
    {
        // Counts from 1, so 1 means the very next frame, and -1 means the limit passed without a
        // resume. A "resumed" left from an earlier sequence would end the count at the first step.
        for (var f = 1; f <= limit; f++)
        {
            w.Step(Frames.Dt);
            if (marks.Contains("resumed")) return f;
        }
        return -1;
    }

    [Fact]
    public void NullWaitsExactlyOneFrameAlsoAtTimeScaleZero()
    {
        using var w = Fixture();
        w.Time.TimeScale = 0f;
        owner.StartCoroutine(Marked(null));
        // StartCoroutine has already run the body up to its first yield, before any step.
        Assert.Equal(new[] { "begin" }, marks);
        Assert.Equal(1, FramesUntilResumed(w));
    }

    [Fact]
    public void GameSecondsCountGameTimeAndStandStillAtTimeScaleZero()
    {
        using var w = Fixture();
        owner.StartCoroutine(Marked(Wait.Seconds(0.5f)));
        Assert.Equal(32, FramesUntilResumed(w));

        marks.Clear();
        w.Time.TimeScale = 0f;
        owner.StartCoroutine(Marked(Wait.Seconds(0.5f)));
        Assert.Equal(-1, FramesUntilResumed(w, 200));
        w.Time.TimeScale = 2f;
        // The same wait goes on: the 200 frozen frames added nothing, and at scale 2 a frame
        // brings 1/32 second, so 0.5 takes 16.
        Assert.Equal(16, FramesUntilResumed(w));
    }

    [Fact]
    public void RealSecondsGoOnAtTimeScaleZero()
    {
        using var w = Fixture();
        w.Time.TimeScale = 0f;
        owner.StartCoroutine(Marked(Wait.Realtime(0.25f)));
        Assert.Equal(16, FramesUntilResumed(w));
    }

    [Fact]
    public void UntilAConditionIsCheckedOncePerFrame()
    {
        using var w = Fixture();
        var open = false;
        owner.StartCoroutine(Marked(Wait.Until(() => open)));
        w.Run(10);
        Assert.DoesNotContain("resumed", marks);
        open = true;
        Assert.Equal(1, FramesUntilResumed(w));
    }

    [Fact]
    public void AWaitYieldedAgainWaitsItsFullTimeAgain()
    {
        using var w = Fixture();
        var everyQuarter = Wait.Seconds(0.25f);
        owner.StartCoroutine(Marked(everyQuarter, times: 3));
        // 16 frames are exactly one quarter second. If the object kept its first end time, the
        // second wait would be over too early and the next count would be above 2.
        w.Run(16);
        Assert.Equal(1, marks.Count(m => m == "resumed"));
        w.Run(16);
        Assert.Equal(2, marks.Count(m => m == "resumed"));
    }

    [Fact]
    public void NestedSequencesAndWaitingOnAnotherSequence()
    {
        using var w = Fixture();
        IEnumerator Inner() { yield return Wait.Seconds(0.25f); marks.Add("inner"); }
        // Yielding a bare IEnumerator runs it as a nested sequence; Outer goes on only when Inner
        // has ended.
        IEnumerator Outer() { yield return Inner(); marks.Add("outer"); }
        var outer = owner.StartCoroutine(Outer());
        IEnumerator Watcher() { yield return outer; marks.Add("watcher"); }
        owner.StartCoroutine(Watcher());
        // 15 frames are about 0.234 seconds, just short of the wait. The two further frames cover
        // its end at the 16th and leave one for the sequences waiting on it.
        w.Run(15);
        Assert.Empty(marks);
        w.Run(2);
        Assert.Equal(new[] { "inner", "outer", "watcher" }, marks);
    }

    /// <summary>
    /// Has to be public, because a public test method takes it as a parameter.
    /// </summary>
    public enum Ending { ObjectSwitchedOff, ParentSwitchedOff, ComponentDestroyed, ObjectDestroyed, ScreenLeft, Stopped }

    [Theory]
    [InlineData(Ending.ObjectSwitchedOff)]
    [InlineData(Ending.ParentSwitchedOff)]
    [InlineData(Ending.ComponentDestroyed)]
    [InlineData(Ending.ObjectDestroyed)]
    [InlineData(Ending.ScreenLeft)]
    [InlineData(Ending.Stopped)]
    public void ASequenceStopsWithItsComponentAndNeverComesBack(Ending ending)
    {
        var w = new World();
        GameObject parent = null!;
        w.Register("s", () =>
        {
            parent = new GameObject("parent");
            owner = Probe.On(new GameObject("owner", parent.transform), "owner");
        });
        w.Register("t", () => { });
        w.SwitchNow("s");
        var co = owner.StartCoroutine(Marked(null, times: 100));
        w.Run(2);
        // A null wait lasts one frame, so two frames give two marks. With 100 passes to go, a
        // sequence that lived on would raise this count below.
        Assert.Equal(2, marks.Count(m => m == "resumed"));

        switch (ending)
        {
            case Ending.ObjectSwitchedOff: owner.gameObject.SetActive(false); break;
            case Ending.ParentSwitchedOff: parent.SetActive(false); break;
            case Ending.ComponentDestroyed: Component.Destroy(owner); break;
            case Ending.ObjectDestroyed: GameObject.Destroy(owner.gameObject); break;
            case Ending.ScreenLeft: Screens.Load("t"); break;
            case Ending.Stopped: owner.StopCoroutine(co); break;
        }
        // Gives endings that act at a later step, such as Screens.Load, time to take effect.
        w.Run(5);
        // These two endings can be undone. Switching both objects back on serves either case and
        // must not revive the sequence.
        if (ending is Ending.ObjectSwitchedOff or Ending.ParentSwitchedOff)
        {
            parent.SetActive(true);
            owner.gameObject.SetActive(true);
            w.Run(5);
        }
        Assert.Equal(2, marks.Count(m => m == "resumed"));
        Assert.True(co.IsDone);
        w.Dispose();
    }

    [Fact]
    public void ASequenceCannotStartOnASwitchedOffObject()
    {
        using var w = Fixture();
        owner.gameObject.SetActive(false);
        var co = owner.StartCoroutine(Marked(null));
        w.Run(2);
        // The caller still gets a handle, already done. The body never ran, not even to "begin",
        // and one warning is logged.
        Assert.True(co.IsDone);
        Assert.Empty(marks);
        Assert.Single(w.Log().Warnings);
    }
}
