using Underway.Engine;

namespace Underway.Game.Tests.Platform;

/// <summary>A bare world with the fake Android plug-in installed in place of the device's, both undone after each test.</summary>
public abstract class PluginWorldFixture : IDisposable
{
    protected readonly FakeAndroidPlugin plugin = FakeAndroidPlugin.Install();
    protected readonly World world = new();

    public void Dispose()
    {
        plugin.Dispose();
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
