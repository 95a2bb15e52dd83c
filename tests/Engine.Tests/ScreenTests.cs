/*
 * Tests how a World changes screens, how objects are found in it, and what outlives a switch.
 * Builders are registered by name, SwitchNow or a request through Screens picks one, and stepping
 * the world carries requests out. Screens and GameObject are called statically with no world
 * passed in, so each test keeps a single World in a using statement. Probe components write their
 * life-cycle calls to the static Probe.Journal, which the classes that read it clear in their
 * constructors.
 */
namespace Underway.Engine.Tests;

public class ScreenTests
{
    /// <summary>
    /// The journal is static and outlives a test, so entries left by an earlier one could satisfy
    /// or break the checks here.
    /// </summary>
    public ScreenTests() => Probe.Journal.Clear();

    /// <summary>
    /// Registers a, b and c. Each builder counts its runs in builds, where a missing key means
    /// never built, and makes one root with a probe on it. The extra hook runs inside the builder,
    /// so a test can set up the probe before its first update.
    /// </summary>
    private static World ThreeScreens(Dictionary<string, int> builds, Action<string, Probe>? extra = null)
    {
        var w = new World();
        foreach (var name in new[] { "a", "b", "c" })
            w.Register(name, () =>
            {
                builds[name] = builds.GetValueOrDefault(name) + 1;
                var probe = Probe.On(new GameObject(name + "-root"), name);
                extra?.Invoke(name, probe);
            });
        return w;
    }

    [Fact]
    public void ASwitchTakesEffectAtTheNextStepAndTheLastRequestWins()
    {
        var builds = new Dictionary<string, int>();
        using var w = ThreeScreens(builds, (name, p) =>
        {
            if (name != "a") return;
            p.OnUpdate = self =>
            {
                // Updates already includes the call that is running, so this fires in the second
                // step, the last one of Run(2) below.
                if (self.Updates != 2) return;
                Screens.Load("b");
                Screens.Load("c");
                Probe.Journal.Add("after request");
            };
        });
        // SwitchNow enters the screen at once and needs no step, unlike Screens.Load.
        w.SwitchNow("a");
        w.Run(2);

        // The requesting step finished, the old screen is still there for the rest of the frame.
        Assert.Contains("after request", Probe.Journal);
        Assert.Equal("a", Screens.Current);
        Assert.NotNull(GameObject.Find("a-root"));

        // The switch and the first update of c fall into this one step, which is why the time
        // since loading is exactly one Dt afterwards.
        w.Step(Frames.Dt);
        Assert.Equal("c", Screens.Current);
        // The later request replaced the earlier one before anything was built, so b was not even
        // passed through.
        Assert.False(builds.ContainsKey("b"));
        Assert.Null(GameObject.Find("a-root"));
        Assert.Contains("a.OnDestroy", Probe.Journal);
        Assert.Contains("c.Update", Probe.Journal);
        Assert.Equal(Frames.Dt, w.Time.TimeSinceScreenLoaded);
    }

    [Fact]
    public void ABackgroundLoadHeldBackIsBuiltButNotEnteredUntilReleased()
    {
        var builds = new Dictionary<string, int>();
        using var w = ThreeScreens(builds);
        w.SwitchNow("a");
        var load = Screens.LoadAsync("b");
        // Holds the load at the point where the screen is built but not entered.
        load.allowSceneActivation = false;

        var progress = new List<float>();
        // Thirty steps are enough for the build to finish and for progress to come to rest at its
        // waiting value of 0.9.
        for (var i = 0; i < 30; i++)
        {
            w.Step(Frames.Dt);
            progress.Add(load.progress);
        }
        // The builder has run by now, yet its objects stay out of reach: no probe of b has written
        // to the journal and Find does not see the root.
        Assert.Equal(1, builds["b"]);
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(progress[0] < 0.9f);
        Assert.Equal(0.9f, progress[^1]);
        Assert.False(load.isDone);
        Assert.Equal("a", Screens.Current);
        Assert.DoesNotContain(Probe.Journal, e => e.StartsWith("b.", StringComparison.Ordinal)); // not created
        Assert.Null(GameObject.Find("b-root"));

        load.allowSceneActivation = true;
        w.Step(Frames.Dt);
        Assert.Equal("b", Screens.Current);
        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        // Still one build: entering used the objects made in the background and did not run the
        // builder again.
        Assert.Equal(1, builds["b"]);
        Assert.Contains("b.Start", Probe.Journal);
        Assert.Contains("a.OnDestroy", Probe.Journal);
    }

    [Fact]
    public void ABackgroundLoadLeftFreeSwitchesOnceBuilt()
    {
        var builds = new Dictionary<string, int>();
        using var w = ThreeScreens(builds);
        w.SwitchNow("a");
        var load = Screens.LoadAsync("c");
        var frames = 0;
        // The limit of 100 keeps a load that never finishes from looping for ever.
        while (Screens.Current == "a" && frames < 100) { w.Step(Frames.Dt); frames++; }
        Assert.Equal("c", Screens.Current);
        Assert.True(load.isDone);
        // The lower bound shows that the load is spread over several steps and does not switch in
        // the first one.
        Assert.InRange(frames, 2, w.BackgroundLoadFrames + 2);
    }

    [Fact]
    public void KeptObjectsSurviveASwitchAndGoOnRunning()
    {
        var builds = new Dictionary<string, int>();
        Probe kept = null!;
        using var w = ThreeScreens(builds, (name, _) =>
        {
            if (name != "a") return;
            var go = new GameObject("kept");
            kept = Probe.On(go, "kept");
            GameObject.KeepAcrossScreens(go);
        });
        w.SwitchNow("a");
        w.Run(2);
        Screens.Load("b");
        w.Run(3);

        Assert.Equal("b", Screens.Current);
        Assert.Same(kept.gameObject, GameObject.Find("kept"));
        // Two steps in a and three after the request make five, so the step that switches screens
        // does not skip the kept object.
        Assert.Equal(5, kept.Updates);
        Assert.DoesNotContain("kept.OnDestroy", Probe.Journal);
        Assert.Single(Probe.Journal, "kept.Start");
        var roots = new List<string>();
        foreach (var root in w.AllRoots()) roots.Add(root.name);
        // The roots of the current screen come before the kept ones.
        Assert.Equal(["b-root", "kept"], roots);
    }

    [Fact]
    public void UnloadAndIsLoaded()
    {
        var builds = new Dictionary<string, int>();
        using var w = ThreeScreens(builds);
        w.SwitchNow("a");
        Assert.True(Screens.IsLoaded("a"));
        Assert.False(Screens.IsLoaded("b"));
        // Unload works at once: OnDestroy is in the journal without a step in between.
        Screens.Unload("a");
        Assert.False(Screens.IsLoaded("a"));
        Assert.Contains("a.OnDestroy", Probe.Journal);
        // An unknown name fails at the call itself, not later in the step that would switch.
        Assert.Throws<ArgumentException>(() => Screens.Load("nowhere"));
    }
}

public class FindTests
{
    /// <summary>
    /// Builds one tree that covers both ways of being off. hidden and offRoot are switched off
    /// themselves, while underHidden is on but sits below a parent that is off.
    /// </summary>
    private static World Fixture()
    {
        return Frames.WithScreen("s", () =>
        {
            var root = new GameObject("root");
            new GameObject("first", root.transform);
            var hidden = new GameObject("hidden", root.transform);
            hidden.SetActive(false);
            new GameObject("underHidden", hidden.transform).AddComponent<Camera>();
            new GameObject("third", root.transform).AddComponent<Light>();
            var off = new GameObject("offRoot");
            off.AddComponent<Canvas>();
            off.SetActive(false);
        });
    }

    [Fact]
    public void FindByNameSeesOnlySwitchedOnObjects()
    {
        using var w = Fixture();
        Assert.NotNull(GameObject.Find("root"));
        Assert.NotNull(GameObject.Find("third"));
        Assert.Null(GameObject.Find("hidden"));
        // Its own switch is on, so this checks that the state of the parents counts too.
        Assert.Null(GameObject.Find("underHidden"));
        Assert.Null(GameObject.Find("offRoot"));
        Assert.Null(GameObject.Find("nothing"));
    }

    [Fact]
    public void FindByClassSeesSwitchedOnObjectsUnlessAskedOtherwise()
    {
        using var w = Fixture();
        Assert.Equal("third", GameObject.FindObjectOfType<Light>()!.name);
        Assert.Null(GameObject.FindObjectOfType<Camera>());
        Assert.Null(GameObject.FindObjectOfType<Canvas>());
        // With includeInactive the search also goes below parents that are off.
        Assert.Equal("underHidden", GameObject.FindObjectOfType<Camera>(includeInactive: true)!.name);
    }

    [Fact]
    public void ChildrenByIndexAndNameIncludeSwitchedOffOnes()
    {
        using var w = Fixture();
        var root = GameObject.Find("root")!.transform;
        Assert.Equal(3, root.childCount);
        Assert.Equal(new[] { "first", "hidden", "third" }, Enumerable.Range(0, 3).Select(i => root.GetChild(i).gameObject.name));
        Assert.Equal("hidden", root.Find("hidden")!.gameObject.name);
        Assert.Equal("underHidden", root.Find("hidden/underHidden")!.gameObject.name);
        // A plain name is looked up among direct children only; anything deeper needs the path
        // with slashes, as above.
        Assert.Null(root.Find("underHidden"));

        // Re-parenting takes the child out of its old list and appends it to the new one.
        root.GetChild(0).SetParent(root.GetChild(2));
        // Both GetChild calls ran before the move, so index 2 still meant third. With first gone,
        // hidden moves up from index 1 to 0.
        Assert.Equal("hidden", root.GetChild(0).gameObject.name);
        Assert.Equal("first", root.Find("third")!.GetChild(0).gameObject.name);
    }
}

public class KeptWhileBuildingTests
{
    public KeptWhileBuildingTests() => Probe.Journal.Clear();

    [Fact]
    public void AnObjectKeptByAScreenBuilderWakesWhenItsScreenIsEnteredNotWhileItLoads()
    {
        using var w = new World();
        w.Register("a", () => { });
        w.Register("b", () =>
        {
            var keeper = new GameObject("music");
            Probe.On(keeper, "music");
            // Called while the screen is still being built in the background, so being kept must
            // not make the object live ahead of its screen.
            GameObject.KeepAcrossScreens(keeper);
            Probe.On(new GameObject("b-root"), "b");
        });
        w.Register("c", () => { });
        w.SwitchNow("a");
        var load = Screens.LoadAsync("b");
        load.allowSceneActivation = false;
        w.Run(20);
        Assert.Empty(Probe.Journal);
        Assert.Null(GameObject.Find("music"));

        load.allowSceneActivation = true;
        w.Run(1);
        // These two checks together say that every Awake of the entering screen, kept objects
        // included, comes before the Starts. The order of the two Awakes is left open.
        Assert.True(Probe.Journal.IndexOf("b.Awake") < Probe.Journal.IndexOf("music.Start"));
        Assert.True(Probe.Journal.IndexOf("music.Awake") < Probe.Journal.IndexOf("b.Start"));

        Screens.Load("c");
        w.Run(2);
        Assert.NotNull(GameObject.Find("music"));
        Assert.DoesNotContain("music.OnDestroy", Probe.Journal);
    }

    [Fact]
    public void AThrowingBuilderIsLoggedAndTheScreenKeepsWhatItBuilt()
    {
        using var w = new World();
        w.Register("broken", () =>
        {
            new GameObject("made before the fault");
            throw new InvalidOperationException("content fault");
        });
        // The builder's exception must not come out of this call. The world logs it with the
        // screen's name and goes on with whatever was made before the throw.
        w.SwitchNow("broken");
        w.Run(2);

        Assert.Equal("broken", Screens.Current);
        Assert.NotNull(GameObject.Find("made before the fault"));
        Assert.Contains(w.Log().Errors, e => e.Contains("content fault") && e.Contains("\"broken\""));
    }
}
