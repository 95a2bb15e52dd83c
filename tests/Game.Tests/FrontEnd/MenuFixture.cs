using Underway.Content;
using Underway.Engine;

namespace Underway.Game.Tests.FrontEnd;

/// <summary>The real main menu content on fake services and a fake plug-in; the screens it leads to are empty.</summary>
public sealed class MenuFixture : IDisposable
{
    public readonly World World;
    public readonly FakeAndroidPlugin Plugin = FakeAndroidPlugin.Install();
    public readonly MemoryPreferences Prefs;
    public readonly MemoryLog Log;
    public readonly FakeBrowser Browser;
    public MenuScene Scene = null!;
    public int RunScreenBuilds;

    public MenuFixture(string contactPage = "")
    {
        World = new World(Services.CreateFakes(settings: new BuildSettings(new Dictionary<string, string>
        {
            [SettingKeys.ContactPage] = contactPage,
        })));
        Prefs = (MemoryPreferences)World.Services.Prefs;
        Log = (MemoryLog)World.Services.Log;
        Browser = (FakeBrowser)World.Services.Browser;
        World.Register(ScreenNames.Menu, () => Scene = MenuScreen.Build());
        World.Register("lic", () => { });
        World.Register("Out", () => { });
        World.Register(ScreenNames.Run, () => RunScreenBuilds++);
    }

    public menu M => Scene.Menu;

    /// <summary>Enters the menu as a switch from another screen does, and runs its first frame.</summary>
    public void Visit()
    {
        World.SwitchNow("menu");
        World.Step(Fixtures.Dt);
    }

    public void Frames(int n) => Fixtures.Frames(World, n);

    public float OverlayAlpha => M.background!.color.a;

    /// <summary>The log lines of the menu's start work, in order.</summary>
    public IEnumerable<string> StartLines => Log.Infos.Where(l =>
        l.StartsWith("Launches: ", StringComparison.Ordinal) || l.StartsWith("CMP Status", StringComparison.Ordinal)
        || l.StartsWith("Initial CMP", StringComparison.Ordinal) || l == "review is requested");

    public void Dispose()
    {
        Plugin.Dispose();
        World.Dispose();
        try { Directory.Delete(World.Services.DataFolder, true); } catch (DirectoryNotFoundException) { }
    }
}
