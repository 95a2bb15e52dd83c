using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Underway.Content;
using Underway.Engine;
using Underway.Game;

namespace Underway.Bench;

/// <summary>
/// One frame of the main menu with its news strip, with no news server and while a server that holds
/// its answer keeps the feed's download pending: the download runs off the game thread, so the two
/// should cost the same.
/// </summary>
[MemoryDiagnoser]
public class MenuNewsBenchmarks
{
    private World world = null!;
    private TcpListener? holding;
    private readonly List<Socket> held = new();
    private HttpTextClient? http;

    [Params("none", "slow")]
    public string Server { get; set; } = "none";

    [GlobalSetup]
    public void Setup()
    {
        var address = "";
        if (Server == "slow")
        {
            // Takes the connection and never answers.
            holding = new TcpListener(IPAddress.Loopback, 0);
            holding.Start();
            address = $"http://127.0.0.1:{((IPEndPoint)holding.LocalEndpoint).Port}/";
            _ = Task.Run(async () =>
            {
                try { while (true) { var s = await holding.AcceptSocketAsync(); lock (held) held.Add(s); } }
                catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            });
        }
        http = new HttpTextClient(TimeSpan.FromHours(1));
        var fakes = Services.CreateFakes();
        world = new World(new Services
        {
            Prefs = fakes.Prefs, Log = fakes.Log, Clock = fakes.Clock, Network = fakes.Network, Browser = fakes.Browser, App = fakes.App,
            DataFolder = fakes.DataFolder, Http = http,
            Settings = new BuildSettings(new Dictionary<string, string> { [SettingKeys.NewsServer] = address }),
        });
        world.Register(MenuScreen.Name, () => MenuScreen.Build());
        world.SwitchNow(MenuScreen.Name);
        for (var i = 0; i < 10; i++) world.Step(1f / 64f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        http?.Dispose();
        holding?.Stop();
        lock (held) foreach (var s in held) s.Dispose();
    }

    [Benchmark]
    public void MenuFrame() => world.Step(1f / 64f);
}
