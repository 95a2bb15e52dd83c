/*
 * Covers the shortest path: register a builder, enter its screen, step once, find its object.
 */
using Underway.Engine;

namespace Underway.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void EmptyWorldSteps()
    {
        using var w = new World();
        w.Register("a", () => new GameObject("x"));
        w.SwitchNow("a");
        w.Step(1f / 64);
        Assert.NotNull(GameObject.Find("x"));
    }
}
