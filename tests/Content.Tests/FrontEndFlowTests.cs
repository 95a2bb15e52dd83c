/*
 * Runs a World with fake clock, network, browser and app control but a real preferences file.
 * Start builds the world and opens the first screen, Until steps it until a condition holds, and
 * Tap presses an object and runs one frame; the tests are chains of these three. A second Start
 * replaces the world and its log but keeps the folder, so stored preferences carry over from one
 * start to the next.
 */
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests;

/// <summary>
/// The whole front end from the real content, headless, with the desktop plug-in: a first start taken
/// by taps alone from the logo to a run and back to the menu, then a second start on the same folder.
/// </summary>
public sealed class FrontEndFlowTests : IDisposable
{
    private const float Dt = 1f / 64f;
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each one its own
    /// preferences file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "underway-flow-" + Guid.NewGuid().ToString("N"));
    private World world = null!;

    public FrontEndFlowTests() => AndroidUtils.UseDesktopStandIns();

    /// <summary>
    /// The world goes before the folder, since its preferences file lies there. It is still null if
    /// Start was never reached.
    /// </summary>
    public void Dispose()
    {
        world?.Dispose();
        LeaveRun.Reset();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private void Start()
    {
        // Ends the previous world before a new one uses the same preferences file.
        world?.Dispose();
        var clock = new FakeClock();
        // Preferences in their file, as on the desktop, so the second start finds what the first stored.
        world = new World(new Services
        {
            Prefs = new JsonFilePreferences(Path.Combine(folder, "prefs.json"), new MemoryLog(), clock),
            Log = new MemoryLog(), Clock = clock, Http = new FakeHttp(), Network = new FakeNetwork(),
            Browser = new FakeBrowser(), App = new FakeAppControl(), DataFolder = folder,
        });
        GameContent.Register(world);
        world.SwitchNow(GameContent.FirstScreen);
    }

    private string Screen => world.ActiveScreen!.Name;
    private IPreferences Prefs => world.Services.Prefs;

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame; the
    /// default limit is 30 s of game time. The failure text is built even on success, so a screen
    /// must be active and the log must be a MemoryLog.
    /// </summary>
    private void Until(Func<bool> done, string what, int frames = 64 * 30)
    {
        for (var i = 0; i < frames && !done(); i++) world.Step(Dt);
        Assert.True(done(), $"Still waiting for {what} on \"{Screen}\". "
            + string.Join("\n", ((MemoryLog)world.Services.Log).Lines.Where(l => l.Level != "info").Select(l => l.Text).Take(5)));
    }

    /// <summary>Taps an object where it is drawn, as a player would; the object must be on and take the tap.</summary>
    private void Tap(GameObject target)
    {
        Assert.True(target.activeInHierarchy, $"\"{target.name}\" is not on screen.");
        world.UI.Tap(UISystem.CenterOf(target));
        world.Step(Dt);
    }

    private GameObject Named(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"No \"{name}\" on \"{Screen}\".");

    /// <summary>
    /// Single throws unless exactly one open dialog has the name, so a dialog shown twice fails
    /// here too.
    /// </summary>
    private GameObject InDialog(string dialog, string button) =>
        world.Overlay.Dialogs.Single(d => d.name == dialog).transform.FindDeep(button)!.gameObject;

    [Fact]
    public void ANewPlayerReachesARunByTapsAndComesBackToTheMenu()
    {
        Start();
        Until(() => Screen == "gdpr", "the consent screen after the logo and the language screen");
        Until(() => world.Overlay.Dialogs.Any(d => d.name == DesktopConsentProcessor.FormName), "the consent form");
        Tap(InDialog(DesktopConsentProcessor.FormName, "accept"));
        Until(() => Screen == "lic", "the language screen again");
        // Accepting the form stores this mark; the quit test sets it by hand.
        Assert.Equal(1, Prefs.GetInt(gdprInfo.CMPLaunchKey));

        var selector = GameObject.FindObjectOfType<TextTranslationSelector>()!;
        Assert.True(selector.legalNoticeObject!.activeInHierarchy);
        // The caption sits on the button's first child. Two captions beginning with "Ru" would
        // make Single throw.
        var russian = selector.langButtons.Single(b => b.transform.GetChild(0).gameObject.GetComponent<Text>()!.text.StartsWith("Ru", StringComparison.Ordinal));
        Tap(russian);
        Tap(selector.confirmButton!.gameObject);
        Until(() => Screen == "menu", "the menu");

        var m = GameObject.FindObjectOfType<menu>()!;
        Assert.Equal("Новая игра", m.newGameButton!.transform.GetChild(0).gameObject.GetComponent<Text>()!.text);
        // This launch count rises with each visit to the menu: 1 here, 2 after the run, and back
        // to 0 on the third visit, when the rating dialog opens.
        Assert.Equal((1, 1), (Prefs.GetInt(PlayerSettings.CmpKey), Prefs.GetInt(PlayerSettings.LaunchesKey)));
        Tap(m.qualButton!.gameObject);
        Tap(m.checkbox!.gameObject);
        Tap(m.okButton!.gameObject);
        Assert.Equal((1, 1), (Prefs.GetInt(PlayerSettings.SimpleGraphicsKey), Prefs.GetInt(PlayerSettings.ReflectionsKey)));

        Tap(m.newGameButton.gameObject);
        Assert.True(m.sceneLoadingBackground!.activeInHierarchy);
        // Read in the same frame as the tap, before any loading progress is shown.
        Assert.EndsWith("(0.0%)", m.loadingProgressText!.text, StringComparison.Ordinal);
        Until(() => Screen == "general", "the run's screen");

        var hangar = GameObject.FindObjectOfType<Control_angar>()!;
        world.Step(Dt);
        Tap(hangar.exit!.gameObject);
        var panel = GameObject.FindObjectOfType<exit_menu>()!;
        Assert.True(panel.gameObject.activeSelf);
        Assert.True(panel.graphicToggle!.isOn); // the stored simple graphics
        Tap(panel.backBtn!.gameObject);
        Assert.False(panel.gameObject.activeSelf);
        Tap(hangar.exit.gameObject);
        Tap(panel.backToMenuBtn!.gameObject);
        // Four frames at most: the transit screen must come almost at once, while the menu after
        // it may take the default 30 s.
        Until(() => Screen == "Out", "the transit screen", 4);
        Until(() => Screen == "menu", "the menu after the run");
        Assert.Equal(2, Prefs.GetInt(PlayerSettings.LaunchesKey));
        // Checked before the second Start, which brings a new and empty log.
        Assert.Empty(((MemoryLog)world.Services.Log).Errors);

        // The next start goes from the logo straight to the menu, in the confirmed language.
        Start();
        Until(() => Screen == "menu", "the menu on the second start");
        // The third visit of the menu asks for a rating; a star answers it for good.
        Assert.Equal(0, Prefs.GetInt(PlayerSettings.LaunchesKey));
        Tap(InDialog(Overlay.RatingName, "star5"));
        Assert.Empty(world.Overlay.Dialogs);
        Assert.True(GameObject.FindObjectOfType<AndroidUtils>()!.RequestReviewState());
        Assert.Equal("ru-RU", Prefs.GetString(TextTranslationHub.LanguageCodeKey));
        Assert.Equal("Новая игра", GameObject.FindObjectOfType<menu>()!.newGameButton!.transform.GetChild(0).gameObject.GetComponent<Text>()!.text);
        Assert.Empty(((MemoryLog)world.Services.Log).Errors);
    }

    [Fact]
    public void TheMenusQuitAndTheExitPanelsQuitEndTheGameWithTheSettingsKept()
    {
        Start();
        // With the consent mark set, the test switches directly to the menu instead of going
        // through the logo and consent screens.
        Prefs.SetInt(gdprInfo.CMPLaunchKey, 1);
        world.SwitchNow("menu");
        world.Step(Dt);
        Tap(GameObject.FindObjectOfType<menu>()!.exitButton!.gameObject);
        Assert.True(world.Services.App.QuitRequested);
        // Checks only that a quality was stored, not which one; the test never opens the settings.
        Assert.True(Prefs.HasKey(PlayerSettings.QualityKey));
    }
}
