using System.Collections.Concurrent;

namespace Underway.Engine;

/// <summary>
/// The running game: the registered screens, the live objects and their components, game time,
/// the timed sequences, the UI input and the platform services. One world runs per thread;
/// the host (or a test) calls <see cref="Step"/> once per displayed frame.
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>
    /// Each thread has its own slot, so a worker thread sees null here and Require throws on it;
    /// such work has to reach the game through RunOnGameThread.
    /// </summary>
    [ThreadStatic] private static World? current;

    /// <summary>The longest frame the game ever sees; a longer stall is cut to this.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly List<Screen> loaded = new();
    private readonly List<Component> live = new();
    // The components of this frame, copied from the live list when it changes into an array that is kept and
    // only grown, so objects met for the first time in a run (a passenger, a panel) cost no new array.
    private Component[] frameList = Array.Empty<Component>();
    private int frameListCount;
    private int liveVersion;
    private int frameListVersion = -1;
    private readonly List<Component> pendingStarts = new();
    private readonly List<ScreenLoad> backgroundLoads = new();
    private readonly ConcurrentQueue<Action> mainThread = new();
    private string? switchRequest;
    private ScreenLoad? activationRequest;
    private int entering;
    private Screen? building;

    public World(Services? services = null)
    {
        Services = services ?? Services.CreateFakes();
        Kept = new Screen("(kept)") { IsLive = true };
        Coroutines = new CoroutineRunner(this);
        Time = new TimeState();
        Render = new RenderSettings();
        Audio = new AudioSystem(this);
        UI = new UISystem(this);
        Overlay = new Overlay(this);
        current = this;
    }

    public static World? Current => current;

    public static World Require() => current ?? throw new InvalidOperationException("No world is running on this thread.");

    /// <summary>Makes this world the current one for this thread (tests that keep several).</summary>
    public void MakeCurrent() => current = this;

    public Services Services { get; }
    public TimeState Time { get; }
    public RenderSettings Render { get; }
    public AudioSystem Audio { get; }
    public UISystem UI { get; }
    public Overlay Overlay { get; }
    internal CoroutineRunner Coroutines { get; }

    /// <summary>Objects kept across screen switches.</summary>
    public Screen Kept { get; }

    public IReadOnlyList<Screen> LoadedScreens => loaded;
    public Screen? ActiveScreen => loaded.Count > 0 ? loaded[0] : null;

    /// <summary>While true (an interstitial is up) no per-frame steps run and game time stands still.</summary>
    public bool Paused { get; set; }

    /// <summary>Frames a background load takes to reach 0.9, so a loading display has something to show.</summary>
    public int BackgroundLoadFrames { get; set; } = 8;

    public long FrameCount { get; private set; }

    internal Screen? ScreenForNewObjects => building ?? ActiveScreen ?? Kept;

    // ---------------------------------------------------------------- screens

    public void Register(string name, Action builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the loaded screens with <paramref name="name"/> at once (the host's first screen).</summary>
    public void SwitchNow(string name) => Activate(Build(name));

    internal void RequestSwitch(string name)
    {
        // An unknown name fails here, at the caller, and not later inside Step.
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No screen named \"{name}\" is registered.");
        switchRequest = name;
    }

    internal ScreenLoad LoadInBackground(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No screen named \"{name}\" is registered.");
        var load = new ScreenLoad(name);
        backgroundLoads.Add(load);
        return load;
    }

    internal void UnloadScreen(string name)
    {
        var s = loaded.Find(x => x.Name == name);
        if (s == null) return;
        TearDown(s);
        loaded.Remove(s);
    }

    internal bool IsScreenLoaded(string name) => loaded.Exists(s => s.Name == name);

    private Screen Build(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"No screen named \"{name}\" is registered.");
        var screen = new Screen(name);
        // Saved and put back in the finally block, so a build nested inside another returns new
        // objects to the outer screen.
        var previous = building;
        building = screen;
        try { builder(); }
        catch (Exception e)
        {
            // A content fault: keep what was built so far rather than stopping the game.
            LogException(e, $"the builder of screen \"{name}\"");
        }
        finally { building = previous; }
        return screen;
    }

    private void Activate(Screen screen)
    {
        // The old screens are torn down before the new one is listed. The new one is listed and
        // its clock zeroed before Enter, so its creation steps can already find its objects and
        // read a screen time of 0.
        foreach (var s in loaded) TearDown(s);
        loaded.Clear();
        Coroutines.DropDead();
        UI.Reset();
        loaded.Add(screen);
        Time.OnScreenLoaded();
        Enter(screen);
    }

    private void Enter(Screen screen)
    {
        // Creation steps of every switched-on object first, start steps after all of them.
        entering++;
        screen.IsLive = true;
        try
        {
            foreach (var go in screen.KeepOnEntry)
            {
                if (go.Destroyed || go.OwnScreen != screen) continue;
                screen.RootList.Remove(go);
                go.OwnScreen = Kept;
                Kept.RootList.Add(go);
                if (go.activeSelf) ActivateTree(go);
            }
            screen.KeepOnEntry.Clear();
            foreach (var root in screen.RootList.ToArray())
                if (root.activeSelf) ActivateTree(root);
        }
        finally { entering--; }
        RunPendingStarts();
    }

    private void TearDown(Screen screen)
    {
        foreach (var root in screen.RootList.ToArray()) DestroyTree(root);
        screen.RootList.Clear();
        screen.IsLive = false;
    }

    private void AdvanceBackgroundLoads()
    {
        for (var i = 0; i < backgroundLoads.Count; i++)
        {
            var load = backgroundLoads[i];
            // The whole screen is built in one frame; the later frames only count progress up.
            if (load.Built == null)
            {
                load.Built = Build(load.Name);
                load.FramesLoaded = 0;
            }
            load.FramesLoaded++;
            // With 8 frames, the first shows 0.1125, the fourth 0.45 and the eighth 0.9. The cap
            // holds it there however long the switch is held back, and Math.Max guards against
            // dividing by zero.
            load.progress = Math.Min(0.9f, 0.9f * load.FramesLoaded / Math.Max(1, BackgroundLoadFrames));
        }
    }

    private void ApplyScreenRequests()
    {
        // A load that is built and free to switch (released during the last frame, or never held) switches now.
        for (var i = 0; i < backgroundLoads.Count && activationRequest == null; i++)
            if (backgroundLoads[i].IsReady && backgroundLoads[i].allowSceneActivation) activationRequest = backgroundLoads[i];
        if (activationRequest != null)
        {
            var load = activationRequest;
            activationRequest = null;
            backgroundLoads.Remove(load);
            switchRequest = null;
            Activate(load.Built!);
            load.progress = 1f;
            load.isDone = true;
            return;
        }
        if (switchRequest != null)
        {
            var name = switchRequest;
            switchRequest = null;
            foreach (var l in backgroundLoads) if (l.Built != null) l.Built.RootList.Clear();
            backgroundLoads.Clear();
            Activate(Build(name));
        }
    }

    internal void Keep(GameObject go)
    {
        if (go.transform.parent != null) go.transform.SetParent(null);
        var from = go.OwnScreen;
        if (from == Kept) return;
        if (from is { IsLive: false })
        {
            // Still being built (or held back): it stays with its screen until that screen is entered.
            if (!from.KeepOnEntry.Contains(go)) from.KeepOnEntry.Add(go);
            return;
        }
        var wasActive = go.activeInHierarchy;
        from?.RootList.Remove(go);
        go.OwnScreen = Kept;
        Kept.RootList.Add(go);
        if (!wasActive && go.activeInHierarchy) OnActivationChanged(go, true);
    }

    // ---------------------------------------------------------------- lifecycle

    internal void OnActivationChanged(GameObject go, bool nowActive)
    {
        if (nowActive)
        {
            ActivateTree(go);
            if (entering == 0) RunPendingStarts();
        }
        else DeactivateTree(go);
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.activeSelf || go.Destroyed) return;
        using (var components = new PooledSnapshot<Component>(go.Components))
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.Destroyed) continue; // by an earlier creation step
                if (!c.Registered) { c.Registered = true; live.Add(c); liveVersion++; }
                if (!c.Awoken) { c.Awoken = true; Call(c, "Awake", static x => x.Awake()); }
            }
        }
        using (var components = new PooledSnapshot<Component>(go.Components))
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Destroyed && c.enabled && go.activeInHierarchy)
                {
                    if (!c.OnEnableCalled) { c.OnEnableCalled = true; Call(c, "OnEnable", static x => x.OnEnable()); }
                    QueueStart(c);
                }
            }
        }
        using var children = new PooledSnapshot<Transform>(go.transform.Children);
        for (var i = 0; i < children.Count; i++) ActivateTree(children[i].gameObject);
    }

    private void DeactivateTree(GameObject go)
    {
        using (var children = new PooledSnapshot<Transform>(go.transform.Children))
        {
            for (var i = 0; i < children.Count; i++)
                if (children[i].gameObject.activeSelf) DeactivateTree(children[i].gameObject);
        }
        using var components = new PooledSnapshot<Component>(go.Components);
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            Coroutines.StopAll(c);
            if (c.OnEnableCalled) { c.OnEnableCalled = false; Call(c, "OnDisable", static x => x.OnDisable()); }
        }
    }

    internal void OnComponentAdded(Component c)
    {
        c.Registered = true;
        live.Add(c);
        liveVersion++;
        c.Awoken = true;
        Call(c, "Awake", static x => x.Awake());
        if (!c.Destroyed && c.enabled && c.gameObject.activeInHierarchy)
        {
            c.OnEnableCalled = true;
            Call(c, "OnEnable", static x => x.OnEnable());
            // Made at run time: its start step comes just before its first per-frame step.
            if (!c.Started && !c.StartQueued) { c.StartQueued = true; pendingStarts.Add(c); }
        }
    }

    internal void OnEnabledChanged(Component c, bool value)
    {
        if (c.Destroyed) return;
        if (value)
        {
            if (!c.Registered) { c.Registered = true; live.Add(c); liveVersion++; }
            if (!c.Awoken) { c.Awoken = true; Call(c, "Awake", static x => x.Awake()); }
            if (!c.OnEnableCalled) { c.OnEnableCalled = true; Call(c, "OnEnable", static x => x.OnEnable()); }
            QueueStart(c);
            if (entering == 0) RunPendingStarts();
        }
        else if (c.OnEnableCalled)
        {
            c.OnEnableCalled = false;
            Call(c, "OnDisable", static x => x.OnDisable());
        }
    }

    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        pendingStarts.Add(c);
    }

    private void RunPendingStarts()
    {
        // A start step may switch on more objects; they join the queue and run here too.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.StartQueued = false;
            if (c.Started || !c.isActiveAndEnabled) continue;
            c.Started = true;
            Call(c, "Start", static x => x.Start());
        }
        pendingStarts.Clear();
    }

    internal void Destroy(GameObject go)
    {
        if (go.Destroyed) return;
        var wasRoot = go.transform.parent == null;
        var screen = go.Screen;
        DestroyTree(go);
        if (wasRoot) screen?.RootList.Remove(go);
        go.transform.DetachForDestroy();
    }

    private void DestroyTree(GameObject go)
    {
        if (go.Destroyed) return;
        if (go.activeInHierarchy) DeactivateTree(go);
        foreach (var child in go.transform.Children.ToArray()) DestroyTree(child.gameObject);
        foreach (var c in go.Components.ToArray()) ForgetComponent(c);
        go.Destroyed = true;
    }

    internal void DestroyComponent(Component c)
    {
        if (!c.gameObject.Components.Contains(c)) return; // already destroyed
        if (c.OnEnableCalled) { c.OnEnableCalled = false; Call(c, "OnDisable", static x => x.OnDisable()); }
        ForgetComponent(c);
        c.gameObject.RemoveComponent(c);
    }

    private void ForgetComponent(Component c)
    {
        Coroutines.StopAll(c);
        if (c.Awoken) Call(c, "OnDestroy", static x => x.OnDestroy());
        if (c.Registered) { live.Remove(c); liveVersion++; c.Registered = false; }
        c.Awoken = true;
        c.Started = true;
        c.Destroyed = true;
    }

    /// <summary>Runs one step of a component; an exception stops only that step and is logged.</summary>
    internal void Call(Component c, string step, Action<Component> action)
    {
        try { action(c); }
        catch (Exception e) { LogException(e, $"{c.GetType().Name}.{step} on \"{c.gameObject.name}\""); }
    }

    public void LogException(Exception e, string where) =>
        Services.Log.Error($"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");

    // ---------------------------------------------------------------- frame

    /// <summary>Queues work for the game thread; it runs at the start of the next frame, in order.</summary>
    public void RunOnGameThread(Action action) => mainThread.Enqueue(action);

    /// <summary>Advances one displayed frame by <paramref name="dt"/> seconds of real time.</summary>
    public void Step(float dt)
    {
        current = this;
        FrameCount++;
        Render.BeginFrame();
        ApplyScreenRequests();
        AdvanceBackgroundLoads();
        Time.Advance(dt, Paused);

        while (mainThread.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { LogException(e, "a game-thread callback"); }
        }

        UI.DispatchInput();
        RunPendingStarts();

        if (frameListVersion != liveVersion) CopyLiveToFrameList();
        var list = frameList;
        for (var i = 0; i < frameListCount; i++)
        {
            var c = list[i];
            if (!c.HasUpdate || !c.Started || !c.Registered || !c.isActiveAndEnabled) continue; // registered: not destroyed this frame
            if (Paused && !Overlay.Owns(c)) continue;
            try { c.Update(); }
            catch (Exception e) { LogException(e, $"{c.GetType().Name}.Update on \"{c.gameObject.name}\""); }
        }

        Coroutines.Tick(Paused);
        Overlay.Tick();
        Audio.Tick(Time.UnscaledDeltaTime);
        Audio.TickCapture(dt);
    }

    private void CopyLiveToFrameList()
    {
        if (frameList.Length < live.Count) frameList = new Component[Math.Max(live.Count, frameList.Length * 2)];
        live.CopyTo(frameList);
        // What lies past the live count would keep destroyed components alive.
        if (frameListCount > live.Count) Array.Clear(frameList, live.Count, frameListCount - live.Count);
        frameListCount = live.Count;
        frameListVersion = liveVersion;
    }

    // ---------------------------------------------------------------- finding

    internal GameObject? FindByName(string name)
    {
        foreach (var root in AllRoots())
        {
            var hit = FindActive(root, name);
            if (hit != null) return hit;
        }
        return null;

        static GameObject? FindActive(GameObject go, string name)
        {
            if (!go.activeSelf) return null;
            if (go.name == name) return go;
            for (var i = 0; i < go.transform.childCount; i++)
            {
                var hit = FindActive(go.transform.GetChild(i).gameObject, name);
                if (hit != null) return hit;
            }
            return null;
        }
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var root in AllRoots())
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots())
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Every root of the loaded screens, then the kept objects: what is drawn and searched.</summary>
    public WorldRoots AllRoots() => new(loaded, Kept);

    public void Dispose()
    {
        // Audio is disposed after every teardown, so it still exists while OnDestroy steps run.
        // The current slot is cleared only if it holds this world, leaving another world on the
        // thread in place.
        foreach (var s in loaded) TearDown(s);
        loaded.Clear();
        TearDown(Kept);
        Audio.Dispose();
        if (current == this) current = null;
    }
}
