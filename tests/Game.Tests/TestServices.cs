using Underway.Engine;

namespace Underway.Game.Tests;

/// <summary>Fake platform services with the build settings, network, HTTP and ad network a test gives.</summary>
public static class TestServices
{
    public static Services With(Dictionary<string, string>? settings = null, INetwork? network = null, IHttp? http = null, IAdNetwork? adNetwork = null)
    {
        var fakes = Services.CreateFakes();
        return new Services
        {
            Prefs = fakes.Prefs, Log = fakes.Log, Clock = fakes.Clock, Browser = fakes.Browser, App = fakes.App,
            DataFolder = fakes.DataFolder, Random = fakes.Random,
            Network = network ?? fakes.Network,
            Http = http ?? fakes.Http,
            Settings = new BuildSettings(settings),
            AdNetwork = adNetwork,
        };
    }
}
