/*
 * Runs the consent screen against a fake plug-in whose window-status query turns true at a chosen
 * count, and measures when the launch key is stored and the screen changes. The plug-in and the
 * world are inherited from the base class.
 */
using Underway.Engine;
using Underway.Game.Tests.Platform;

namespace Underway.Game.Tests.FrontEnd;

public sealed class ConsentScreenTests : PluginWorldFixture
{
    [Theory]
    // the query that first answers true (0: never) -> queries made, whole seconds until the switch
    [InlineData(1, 1, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(0, 5, 5)]
    public void TheFormIsAskedForOnceThenPolledEachSecondAtMostFiveTimesAndTheScreenGoesBackToTheLanguageScreen(
        int trueAt, int queries, int seconds)
    {
        plugin.WindowStatus = n => n == trueAt;
        world.Register("gdpr", () =>
        {
            new GameObject("bridge").AddComponent<AndroidUtils>();
            new GameObject("gdpr").AddComponent<gdprInfo>();
        });
        world.Register("lic", () => { });
        world.SwitchNow("gdpr");

        var recordedAt = 0f;
        // Eight seconds of frames outlast the longest case of five, and 0 can mean "not recorded
        // yet" because frames count from 1.
        for (var frame = 1; frame <= 64 * 8 && recordedAt == 0f; frame++)
        {
            world.Step(Fixtures.Dt);
            if (world.Services.Prefs.GetInt(gdprInfo.CMPLaunchKey) == 1) recordedAt = frame * Fixtures.Dt;
        }
        Assert.InRange(recordedAt, seconds, seconds + Fixtures.Dt);
        // The key is stored one frame before the switch takes effect, so the old screen is still
        // active here.
        Assert.Equal("gdpr", world.ActiveScreen!.Name);
        world.Step(Fixtures.Dt);
        Assert.Equal("lic", world.ActiveScreen!.Name);

        Assert.Equal(1, plugin.Count("ProcessConsent"));
        Assert.Equal(queries, plugin.Count("CMPWindowStatus"));
    }
}
