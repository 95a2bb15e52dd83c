/*
 * Measures repeated layout requests on labels that never change: setup builds them through a
 * world's screen, and the benchmark then asks each for its layout again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Underway.Engine;

namespace Underway.Bench;

/// <summary>What the host asks of 50 unchanged labels every frame: their cached layout.</summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private World world = null!;
    private readonly List<Text> labels = new();

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Register("ui", () =>
        {
            var canvas = Ui.Canvas("canvas");
            for (var i = 0; i < 50; i++)
                labels.Add(Ui.Label(canvas, "l" + i, Ui.Center, new Vector2(0, i * 10), new Vector2(300, 60),
                    "Next station: <b>Park</b>\r\n<size=18>doors on the right</size>", 24));
        });
        world.SwitchNow("ui");
        // Pays for each label's first layout here, so the measured calls don't include it.
        foreach (var l in labels) l.Layout();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int FrameOfLayouts()
    {
        // Returning the summed line count gives the layout calls a used result, so they can't be
        // dropped as dead code.
        var n = 0;
        foreach (var l in labels) n += l.Layout().Lines.Count;
        return n;
    }
}
