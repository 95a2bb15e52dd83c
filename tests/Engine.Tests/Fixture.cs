/*
 * Shared helpers for the engine tests: fixed-length frames, a world with one entered screen, a
 * component that records its lifecycle, and comparisons with a tolerance. Probe components write
 * to one static journal, so a test class that reads it has to clear it before each test. Tests
 * usually create probes inside a screen's build action, step the world with Run, and then look at
 * the journal or the probe's counters.
 */
using System.Numerics;

namespace Underway.Engine.Tests;

/// <summary>One frame of the tests: 1/64 s adds up exactly in 32-bit floats.</summary>
public static class Frames
{
    public const float Dt = 1f / 64f;

    public static void Run(this World w, int frames, float dt = Dt)
    {
        for (var i = 0; i < frames; i++) w.Step(dt);
    }

    /// <summary>
    /// The cast holds because a World made without arguments logs to a MemoryLog.
    /// </summary>
    public static MemoryLog Log(this World w) => (MemoryLog)w.Services.Log;

    /// <summary>A world with one registered screen, already entered.</summary>
    public static World WithScreen(string name, Action build)
    {
        // The caller owns the world and disposes it. The build action has run by the time
        // SwitchNow returns, so variables it assigns are ready to use.
        var w = new World();
        w.Register(name, build);
        w.SwitchNow(name);
        return w;
    }
}

/// <summary>Writes every step it gets into a shared journal, and runs optional hooks.</summary>
public sealed class Probe : Component
{
    public static readonly List<string> Journal = new();
    public string Tag = "?";
    public Action<Probe>? OnAwake, OnStart, OnUpdate;
    public int Updates;
    /// <summary>
    /// NaN until the first Update, so it cannot pass for a real frame time of zero.
    /// </summary>
    public float LastDelta = float.NaN;

    private void Note(string step) => Journal.Add($"{Tag}.{step}");

    protected override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected override void Update()
    {
        Updates++;
        LastDelta = Time.deltaTime;
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public static Probe On(GameObject go, string tag)
    {
        var p = go.AddComponent<Probe>();
        // The tag is set after AddComponent. Inside a build action that is early enough, because
        // Awake waits until the build has finished.
        p.Tag = tag;
        return p;
    }
}

public static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares component by component, so q and -q count as different here.
    /// </summary>
    public static void Equal(Quaternion expected, Quaternion actual, float eps = 1e-4f) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= eps && MathF.Abs(expected.Y - actual.Y) <= eps
            && MathF.Abs(expected.Z - actual.Z) <= eps && MathF.Abs(expected.W - actual.W) <= eps,
            $"expected {expected}, got {actual}");

    /// <summary>The same rotation: q and -q both count.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float eps = 1e-4f) =>
        Assert.True(MathF.Abs(MathF.Abs(Quaternion.Dot(expected, actual)) - 1f) <= eps, $"expected {expected}, got {actual}");
}
