using Underway.Engine;

namespace Underway.Game.Tests.Localisation;

/// <summary>A language chooser that counts how often the service started it.</summary>
public sealed class ChooserProbe : Component, ILanguageChooser
{
    public int Initialized;
    public void Initialize() => Initialized++;
}

/// <summary>Records, in its start step, which service it finds and what that service answers.</summary>
public sealed class StartProbe : Component
{
    public TextTranslationHub? Found;
    public string? Answer;
    public string Ask = "@a";

    protected override void Start()
    {
        Found = GameObject.FindObjectOfType<TextTranslationHub>();
        Answer = Found?.GetTextById(Ask);
    }
}

/// <summary>
/// A world with fake services and the two screens that carry the translation service: "lic" with a
/// language chooser, "menu" without, and "plain" with no service at all. Each screen carries the
/// built-in texts held in <see cref="Codes"/>, <see cref="Texts"/> and <see cref="Version"/> when it is built.
/// </summary>
public sealed class HubFixture : IDisposable
{
    public readonly World World;
    public readonly MemoryPreferences Prefs;
    public readonly MemoryLog Log;
    public readonly string DataFolder;

    public List<string> Codes = new() { "en", "fr" };
    public List<string> Texts = new() { "$lang:English\n@a:one\n@b:two\n", "$lang:Français\n@a:un\n@b:deux\n" };
    public int Version = 1;

    public ChooserProbe? Chooser { get; private set; }
    public StartProbe? Probe { get; private set; }

    public HubFixture()
    {
        var services = Services.CreateFakes();
        Prefs = (MemoryPreferences)services.Prefs;
        Log = (MemoryLog)services.Log;
        DataFolder = services.DataFolder;
        World = new World(services);
        World.Register("lic", () => Build(withChooser: true));
        World.Register("menu", () => Build(withChooser: false));
        World.Register("plain", () => Probe = new GameObject("probe").AddComponent<StartProbe>());
    }

    /// <summary>The database folder, ending with a separator.</summary>
    public string Folder => TextTranslationHub.DatabaseFolderOf(DataFolder);

    public string FileOf(string code) => Folder + code + TextTranslationHub.Extension;

    public TextTranslationHub? Live => TextTranslationHub.LiveIn(World);

    public IEnumerable<string> Overwrites => Log.Infos.Where(l => l.EndsWith("already exists and will be overwritten.", StringComparison.Ordinal));

    private void Build(bool withChooser)
    {
        // The components that need texts come before the service in the tree: the service must
        // still be up (and loaded) when they start.
        Probe = new GameObject("probe").AddComponent<StartProbe>();
        Chooser = withChooser ? new GameObject("chooser").AddComponent<ChooserProbe>() : null;
        var hub = new GameObject("TranslationHub").AddComponent<TextTranslationHub>();
        hub.currentDatabaseVersion = Version;
        hub.TextFileNames = new List<string>(Codes);
        hub.TextStrings = new List<string>(Texts);
    }

    /// <summary>Enters a screen at once, as the host's first switch does.</summary>
    public void Enter(string screen)
    {
        World.SwitchNow(screen);
        World.Step(1f / 64);
    }

    /// <summary>A confirmed language, as the language screen leaves it.</summary>
    public void Confirm(string code)
    {
        Prefs.SetInt(TextTranslationHub.FirstRunKey, 1);
        Prefs.SetString(TextTranslationHub.LanguageCodeKey, code);
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(DataFolder, true); } catch (DirectoryNotFoundException) { }
    }
}
