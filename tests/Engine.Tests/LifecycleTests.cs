/*
 * Pins down when a component's Awake, OnEnable, Start, Update, OnDisable and OnDestroy run, and
 * what happens when one of them throws or destroys something. Most tests build a screen of Probe
 * components, step the world a known number of frames, and check the order of entries in
 * Probe.Journal or the update counts. Entering a screen runs the build action first, then the
 * creation steps and then the start steps, all before the first frame. Failures are expected in
 * the world's log, not as exceptions that reach the test.
 */
namespace Underway.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the static journal starts empty every time.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    /// <summary>
    /// Gives -1 for an entry that was never written, so a test comparing positions must also make
    /// sure that the entries exist.
    /// </summary>
    private static int First(string entry) => Probe.Journal.IndexOf(entry);

    [Fact]
    public void EnteringAScreenRunsEveryCreationStepBeforeAnyStartStep()
    {
        using var w = Frames.WithScreen("s", () =>
        {
            var a = new GameObject("a");
            Probe.On(a, "a");
            var child = new GameObject("a1", a.transform);
            Probe.On(child, "a1");
            Probe.On(new GameObject("b"), "b");
            var off = new GameObject("off");
            Probe.On(off, "off");
            // Switching off after adding the probe still prevents its Awake, because no creation
            // step runs while the screen is being built.
            off.SetActive(false);
        });

        var awakes = new[] { "a.Awake", "a1.Awake", "b.Awake" }.Select(First).ToArray();
        var starts = new[] { "a.Start", "a1.Start", "b.Start" }.Select(First).ToArray();
        Assert.All(awakes.Concat(starts), i => Assert.True(i >= 0));
        // The last Awake must come before the earliest Start, across parents, children and
        // separate objects.
        Assert.True(awakes.Max() < starts.Min(), string.Join(", ", Probe.Journal));
        // A switched-off object is not created until it is first switched on.
        Assert.DoesNotContain(Probe.Journal, e => e.StartsWith("off.", StringComparison.Ordinal));

        w.Step(Frames.Dt);
        Assert.Contains("a.Update", Probe.Journal);
        Assert.DoesNotContain("off.Update", Probe.Journal);
    }

    [Fact]
    public void StartRunsAtTheMomentOfEnableOrFirstSwitchOn()
    {
        Probe late = null!, sleeper = null!;
        GameObject sleeping = null!;
        var driverFrame = 0;
        using var w = Frames.WithScreen("s", () =>
        {
            late = Probe.On(new GameObject("late"), "late");
            late.enabled = false;
            sleeping = new GameObject("sleeping");
            sleeper = Probe.On(sleeping, "sleeper");
            sleeping.SetActive(false);
            var driver = Probe.On(new GameObject("driver"), "driver");
            driver.OnUpdate = _ =>
            {
                // Acts only in the second frame. The markers around each switch show that Start
                // runs inside the assignment or the SetActive call itself, not at the end of the
                // frame or in the next one.
                if (++driverFrame != 2) return;
                Probe.Journal.Add("enable");
                late.enabled = true;
                Probe.Journal.Add("switch on");
                sleeping.SetActive(true);
                Probe.Journal.Add("done");
            };
        });
        w.Run(1);
        // After one frame the disabled component has had neither Update nor Start.
        Assert.Equal(0, late.Updates);
        Assert.DoesNotContain("late.Start", Probe.Journal);

        w.Run(1);
        var j = Probe.Journal;
        Assert.True(First("enable") < First("late.Start") && First("late.Start") < First("switch on"), string.Join(", ", j));
        Assert.True(First("switch on") < First("sleeper.Awake") && First("sleeper.Awake") < First("sleeper.Start")
                    && First("sleeper.Start") < First("done"), string.Join(", ", j));

        w.Run(3);
        Assert.Single(j, "late.Start");
        Assert.Single(j, "sleeper.Start");
        // Three full frames follow the switch. Whether late also gets an Update in the frame that
        // enabled it is left open, so 4 is accepted too.
        Assert.InRange(late.Updates, 3, 4);
    }

    [Fact]
    public void NoPerFrameStepWhileDisabledOrSwitchedOffAndNoSecondStart()
    {
        Probe p = null!;
        GameObject parent = null!;
        using var w = Frames.WithScreen("s", () =>
        {
            parent = new GameObject("parent");
            p = Probe.On(new GameObject("child", parent.transform), "p");
        });
        w.Run(2);
        Assert.Equal(2, p.Updates);

        p.enabled = false;
        w.Run(3);
        // The component is enabled again, but its parent is off, so it must stay still for three
        // more frames. This checks the two conditions separately.
        p.enabled = true;
        parent.SetActive(false);
        w.Run(3);
        Assert.Equal(2, p.Updates);
        Assert.False(p.isActiveAndEnabled);

        parent.SetActive(true);
        w.Run(2);
        // Two updates from before and two from now; the six frames in between added none.
        Assert.Equal(4, p.Updates);
        Assert.Single(Probe.Journal, "p.Start");
        Assert.Single(Probe.Journal, "p.Awake");
    }

    [Fact]
    public void PerFrameStepsRunAtTimeScaleZeroWithFrameTimeZero()
    {
        Probe p = null!;
        using var w = Frames.WithScreen("s", () => p = Probe.On(new GameObject("p"), "p"));
        // Scale zero stops game time but not the calls: Update still runs each frame and sees a
        // delta of 0, while the unscaled delta stays at 1/64 s.
        w.Time.TimeScale = 0f;
        w.Run(5);
        Assert.Equal(5, p.Updates);
        Assert.Equal(0f, p.LastDelta);
        Assert.Equal(Frames.Dt, w.Time.UnscaledDeltaTime);
        Assert.Equal(0f, w.Time.TimeSinceScreenLoaded);

        w.Time.TimeScale = 1f;
        w.Run(1);
        Assert.Equal(Frames.Dt, p.LastDelta);
    }

    public enum Step { Awake, Start, Update }

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Static because Awake runs while the screen is being entered, before the test holds a
        /// reference to the component. It has to be set before the world is built.
        /// </summary>
        public static Step ThrowIn;
        public int Updates;
        protected override void Awake() { if (ThrowIn == Step.Awake) Boom(); }
        protected override void Start() { if (ThrowIn == Step.Start) Boom(); }
        protected override void Update()
        {
            // Counted before the throw, so a failing Update still shows that it was called.
            Updates++;
            if (ThrowIn == Step.Update) Boom();
        }
        private static void Boom() => throw new InvalidOperationException("boom");
    }

    [Theory]
    [InlineData(Step.Awake)]
    [InlineData(Step.Start)]
    [InlineData(Step.Update)]
    public void AThrowingStepIsLoggedWithItsStackAndTheComponentGoesOn(Step step)
    {
        Thrower.ThrowIn = step;
        Thrower t = null!;
        Probe other = null!;
        using var w = Frames.WithScreen("s", () =>
        {
            t = new GameObject("thrower").AddComponent<Thrower>();
            other = Probe.On(new GameObject("other"), "other");
        });
        w.Run(3);

        var errors = w.Log().Errors.Where(e => e.Contains("boom")).ToList();
        // Awake and Start fail once each, whereas Update fails in each of the three frames. That
        // Update keeps being called shows that an exception does not disable the component.
        Assert.Equal(step == Step.Update ? 3 : 1, errors.Count);
        var error = errors[0];
        Assert.Contains($"Thrower.{step}", error);
        Assert.Contains(nameof(Thrower), error.Split('\n')[1]); // the stack follows the message
        Assert.Equal(3, t.Updates);
        Assert.Equal(3, other.Updates);
    }

    [Fact]
    public void AThrowingClickListenerIsLoggedAndTheOtherListenersStillRun()
    {
        var ran = new List<string>();
        Button b = null!;
        using var w = Frames.WithScreen("s", () =>
        {
            var canvas = Ui.Canvas("canvas");
            b = Ui.Button(canvas, "b", Ui.Center, default, new(100, 50), "B");
        });
        // The failing listener sits between two working ones, so a loop that stopped at the
        // exception would lose "third".
        b.onClick.AddListener(() => ran.Add("first"));
        b.onClick.AddListener(() => throw new InvalidOperationException("listener boom"));
        b.onClick.AddListener(() => ran.Add("third"));

        w.UI.Tap(UISystem.CenterOf(b.gameObject));
        w.Step(Frames.Dt);
        w.UI.Tap(UISystem.CenterOf(b.gameObject));
        w.Step(Frames.Dt);

        Assert.Equal(new[] { "first", "third", "first", "third" }, ran);
        // One error per tap; " at " is the mark of a stack trace in the logged text.
        Assert.Equal(2, w.Log().Errors.Count(e => e.Contains("listener boom") && e.Contains(" at ")));
    }

    [Fact]
    public void AThrowingTimedSequenceStopsAloneAndItsComponentGoesOn()
    {
        Probe p = null!;
        using var w = Frames.WithScreen("s", () => p = Probe.On(new GameObject("p"), "p"));
        var resumed = 0;
        System.Collections.IEnumerator Failing()
        {
            // The yield puts the exception into a later resume, so it comes up while the world
            // steps and not out of StartCoroutine.
            yield return null;
            resumed++;
            throw new InvalidOperationException("sequence boom");
        }
        var co = p.StartCoroutine(Failing());
        w.Run(4);

        // Four frames ran but the sequence resumed once: after the exception it counts as done and
        // is not tried again.
        Assert.Equal(1, resumed);
        Assert.True(co.IsDone);
        Assert.Single(w.Log().Errors, e => e.Contains("sequence boom") && e.Contains(nameof(Failing)));
        Assert.Equal(4, p.Updates);
    }

    [Fact]
    public void AComponentDestroyedDuringAFrameGetsNoFurtherStepThatFrame()
    {
        Probe killer = null!, victim = null!, victimOnOther = null!;
        using var w = Frames.WithScreen("s", () =>
        {
            var go = new GameObject("go");
            killer = Probe.On(go, "killer");
            victim = Probe.On(go, "victim");
            victimOnOther = Probe.On(new GameObject("other"), "other");
        });
        killer.OnUpdate = _ =>
        {
            // The killer was added first, so it updates before both victims and they must lose
            // even their first Update. The hook runs again in the second frame, on objects already
            // destroyed.
            Component.Destroy(victim);
            GameObject.Destroy(victimOnOther.gameObject);
        };
        w.Run(2);
        Assert.Equal(0, victim.Updates);
        Assert.Equal(0, victimOnOther.Updates);
        // Skips the victim's Awake, OnEnable and Start. The rest must be exactly one OnDisable and
        // one OnDestroy, although Destroy was called twice.
        Assert.Equal(new[] { "victim.OnDisable", "victim.OnDestroy" },
            Probe.Journal.Where(e => e.StartsWith("victim.", StringComparison.Ordinal)).Skip(3));
    }

    private sealed class SelfDestroyer : Component
    {
        /// <summary>
        /// Counts any step that comes after Awake has destroyed the component; it has to stay at
        /// zero.
        /// </summary>
        public static int LaterSteps;
        protected override void Awake() => Destroy(this);
        protected override void OnEnable() => LaterSteps++;
        protected override void Start() => LaterSteps++;
        protected override void Update() => LaterSteps++;
    }

    [Fact]
    public void AComponentDestroyedInACreationStepGetsNoLaterStep()
    {
        SelfDestroyer.LaterSteps = 0;
        Probe victim = null!;
        using var w = Frames.WithScreen("s", () =>
        {
            var go = new GameObject("go");
            // The lambda reads victim only when Awake runs, after the build, so the assignment on
            // the next line is in time.
            Probe.On(go, "killer").OnAwake = _ => Component.Destroy(victim);
            victim = Probe.On(go, "victim");
            new GameObject("self").AddComponent<SelfDestroyer>();
        });
        // Created outside a build action, to cover an object added while the screen is already
        // running.
        new GameObject("made later").AddComponent<SelfDestroyer>();
        w.Run(2);
        // Toggling a destroyed component must not bring it back.
        victim.enabled = false;
        victim.enabled = true;
        w.Run(1);

        Assert.DoesNotContain(Probe.Journal, e => e.StartsWith("victim.", StringComparison.Ordinal)); // never woke, so no OnDestroy either
        Assert.Equal(0, victim.Updates);
        Assert.Equal(0, SelfDestroyer.LaterSteps);
    }
}
