using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Underway.Engine;

namespace Underway.Bench;

/// <summary>One engine frame over a screen of 1,000 objects, each with one component doing a little work.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World world = null!;

    /// <summary>Timed sequences running alongside (each waits a frame, over and over).</summary>
    [Params(0, 100)]
    public int Sequences { get; set; }

    public sealed class Drifter : Component
    {
        public float Travelled;

        protected override void Update()
        {
            var dt = Time.deltaTime;
            Travelled += dt;
            transform.LocalPosition += new Vector3(dt, 0f, 0f);
        }

        public IEnumerator Ticking()
        {
            while (true) yield return null;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Register("bench", () =>
        {
            for (var i = 0; i < 1000; i++) new GameObject("o" + i).AddComponent<Drifter>();
        });
        world.SwitchNow("bench");
        var drifters = GameObject.FindObjectsOfType<Drifter>();
        for (var i = 0; i < Sequences; i++) drifters[i].StartCoroutine(drifters[i].Ticking());
        // Reach the steady state: starts done, frame list built.
        for (var i = 0; i < 10; i++) world.Step(1f / 64f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(1f / 64f);
}
