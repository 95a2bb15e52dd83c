using Underway.Engine;

namespace Underway.Game.Tests.Platform;

/// <summary>A world with one empty screen, the ad service reset, and a fake ad network in the world's services (or the one a test gives).</summary>
public abstract class AdServiceFixture : IDisposable
{
    protected readonly World world;
    protected readonly MemoryLog log;
    protected readonly FakeAdNetwork network = new();

    protected AdServiceFixture(INetwork? reachability = null, IAdNetwork? adNetwork = null)
    {
        ResetAds();
        world = new World(TestServices.With(new() { [SettingKeys.AdUnitId] = "unit-1" }, reachability, adNetwork: adNetwork ?? network));
        log = (MemoryLog)world.Services.Log;
        world.Register("s", () => { });
        world.SwitchNow("s");
    }

    protected void Frame() => Fixtures.Frames(world, 1);

    protected void Frames(int n) => Fixtures.Frames(world, n);

    private static void ResetAds()
    {
        advertisement_system.interstitial = null;
        advertisement_system.isInitialized = false;
    }

    public virtual void Dispose()
    {
        ResetAds();
        world.Dispose();
    }
}
