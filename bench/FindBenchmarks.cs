using BenchmarkDotNet.Attributes;
using Underway.Engine;

namespace Underway.Bench;

/// <summary>Finding one object by name and by class among 1,000 (100 roots of 10 children), as components do when they start.</summary>
[MemoryDiagnoser]
public class FindBenchmarks
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Register("find", () =>
        {
            for (var r = 0; r < 100; r++)
            {
                var root = new GameObject("root" + r);
                for (var c = 0; c < 9; c++) new GameObject($"child{r}-{c}", root.transform);
            }
        });
        world.SwitchNow("find");
        // The one light sits at the very end of the search.
        world.ActiveScreen!.Roots[^1].transform.GetChild(8).gameObject.AddComponent<Light>();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public GameObject? FindByName() => GameObject.Find("child99-8");

    [Benchmark]
    public Light? FindByClass() => GameObject.FindObjectOfType<Light>();
}
