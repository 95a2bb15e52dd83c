/*
 * Gives ad tests a world with an in-memory log and steps its frames. The ad service keeps its
 * state in statics that outlive a test, so they are cleared both before and after each one.
 */
using Underway.Engine;

namespace Underway.Game.Tests.Platform;

/// <summary>A world with one empty screen and the ad service reset onto a fake network.</summary>
public abstract class AdServiceFixture : IDisposable
{
    protected readonly World world;
    protected readonly MemoryLog log;
    protected readonly FakeAdNetwork network = new();

    protected AdServiceFixture(Services? services = null)
    {
        world = new World(services ?? TestServices.With(new() { [SettingKeys.AdUnitId] = "unit-1" }));
        // Services passed in must carry a MemoryLog, or this cast throws.
        log = (MemoryLog)world.Services.Log;
        world.Register("s", () => { });
        world.SwitchNow("s");
        ResetAds();
        // Must follow ResetAds, which clears the network too.
        advertisement_system.network = network;
    }

    protected void Frame() => Fixtures.Frames(world, 1);

    protected void Frames(int n) => Fixtures.Frames(world, n);

    private static void ResetAds()
    {
        advertisement_system.interstitial = null;
        advertisement_system.isInitialized = false;
        advertisement_system.network = null;
    }

    public virtual void Dispose()
    {
        ResetAds();
        world.Dispose();
    }
}
