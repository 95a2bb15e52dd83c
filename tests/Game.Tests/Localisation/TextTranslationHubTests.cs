/*
 * Checks which translation files the service writes at a start, which language it loads and
 * whether one service object survives screen changes. HubFixture stands in for the game: Confirm
 * stores a chosen language, Enter opens a screen and so triggers the start work, and Live, Probe
 * and Chooser show the outcome. Whether files are rewritten hangs on three things the tests set up
 * by hand: the first-run key, the stored translation version and the presence of the folder. Since
 * these carry over from one Enter to the next, the order of calls within a test matters.
 */
using Underway.Engine;

namespace Underway.Game.Tests.Localisation;

/// <summary>The service's start work on each kind of start, and the one live service across screens.</summary>
public sealed class TextTranslationHubTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test class instance for each test case, so preferences, files and the
    /// live service start fresh each time.
    /// </summary>
    private readonly HubFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void FirstStartWritesTheFilesLoadsNothingAndStartsTheChooser()
    {
        fx.Enter("lic");

        Assert.Equal(0, fx.Prefs.GetInt(TextTranslationHub.FirstRunKey));
        // HasKey is checked as well because a stored 0 has to be told apart from a key that was
        // never written.
        Assert.True(fx.Prefs.HasKey(TextTranslationHub.FirstRunKey));
        Assert.False(fx.Prefs.HasKey(TextTranslationHub.TranslationVersionKey));
        Assert.Equal(fx.Texts[0], File.ReadAllText(fx.FileOf("en")));
        Assert.Equal(fx.Texts[1], File.ReadAllText(fx.FileOf("fr")));
        Assert.Empty(fx.Overwrites);
        var hub = fx.Live!;
        Assert.Empty(hub.currentDatabaseContent.id);
        Assert.Equal(fx.Folder, hub.databasePath);
        Assert.EndsWith(Path.DirectorySeparatorChar.ToString(), hub.databasePath);
        Assert.Equal(1, fx.Chooser!.Initialized);
        // The built-in texts are let go once written.
        Assert.Empty(hub.TextFileNames);
        Assert.Empty(hub.TextStrings);
    }

    /// <summary>
    /// The stored version decides here. An absent key leads to a rewrite and is set to 1, built-in
    /// versions 1 and 0 leave files and key alone, and version 2 rewrites again and raises the key
    /// to 2.
    /// </summary>
    [Fact]
    public void NextStartsRewriteOnceForANewerVersionThenLoadTheSavedLanguage()
    {
        fx.Enter("lic");
        fx.Confirm("fr");
        fx.Log.Clear();

        // The first start after the confirm: the version key is still absent.
        fx.Enter("lic");
        Assert.Equal(new[]
        {
            "Translation file en already exists and will be overwritten.",
            "Translation file fr already exists and will be overwritten.",
        }, fx.Overwrites);
        Assert.Equal(1, fx.Prefs.GetInt(TextTranslationHub.TranslationVersionKey));
        Assert.Equal(new[] { "@a", "@b" }, fx.Live!.currentDatabaseContent.id);
        Assert.Equal("un", fx.Probe!.Answer);

        // Same version again, then an older built-in version: nothing is written.
        foreach (var version in new[] { 1, 0 })
        {
            fx.Version = version;
            // The edit goes into the English file while French is the saved language. An unwanted
            // rewrite would wipe out "edited", yet the probe still answers "un" from the French
            // file.
            File.WriteAllText(fx.FileOf("en"), "edited");
            fx.Log.Clear();
            fx.Enter("lic");
            Assert.Empty(fx.Overwrites);
            Assert.Equal("edited", File.ReadAllText(fx.FileOf("en")));
            Assert.Equal(1, fx.Prefs.GetInt(TextTranslationHub.TranslationVersionKey));
            Assert.Equal("un", fx.Probe!.Answer);
        }

        // A newer version rewrites with the texts that this entry of "lic" carries.
        fx.Version = 2;
        fx.Texts = new() { "$lang:English\n@a:one v2\n", "$lang:Français\n@a:un v2\n" };
        fx.Enter("lic");
        Assert.Equal(2, fx.Prefs.GetInt(TextTranslationHub.TranslationVersionKey));
        Assert.Equal("$lang:English\n@a:one v2\n", File.ReadAllText(fx.FileOf("en")));
        Assert.Equal("un v2", fx.Probe!.Answer);
    }

    [Fact]
    public void DeletedFolderRewritesTheFilesAndStillLoadsTheConfirmedLanguage()
    {
        fx.Enter("lic");
        fx.Confirm("en");
        // The first start leaves this key absent, which alone would cause a rewrite. Storing 1,
        // the fixture's built-in version, leaves the deleted folder as the reason for writing.
        fx.Prefs.SetInt(TextTranslationHub.TranslationVersionKey, 1);
        Directory.Delete(fx.Folder, true);

        fx.Enter("lic");
        Assert.Equal(0, fx.Prefs.GetInt(TextTranslationHub.FirstRunKey));
        Assert.Equal(fx.Texts[1], File.ReadAllText(fx.FileOf("fr")));
        Assert.Equal("one", fx.Probe!.Answer);
        Assert.Equal(1, fx.Chooser!.Initialized);

        // A fresh process: the logo screen sees "firstRun" = 1 and opens the menu straight away.
        using var again = new HubFixture();
        // Only the outer data folder exists, not the translation folder inside it. The files are
        // therefore written as new ones, and no overwrite lines may appear.
        Directory.CreateDirectory(again.DataFolder);
        again.Confirm("fr");
        again.Enter("menu");
        Assert.Equal(0, again.Prefs.GetInt(TextTranslationHub.FirstRunKey));
        Assert.True(File.Exists(again.FileOf("en")));
        Assert.Empty(again.Overwrites);
        Assert.Equal("un", again.Probe!.Answer);
    }

    [Fact]
    public void ReenteringTheLanguageScreenKeepsTheLoadedLanguageUntilAConfirm()
    {
        fx.Confirm("en");
        Directory.CreateDirectory(fx.Folder);
        File.WriteAllText(fx.FileOf("en"), "@a:saved\n");
        // Version 5 is above the built-in one and the folder exists, so the menu start has no
        // reason to rewrite and loads the text "saved" from disk.
        fx.Prefs.SetInt(TextTranslationHub.TranslationVersionKey, 5);
        fx.Enter("menu");
        Assert.Equal("saved", fx.Probe!.Answer);

        // The menu's language button deletes "firstRun" and opens "lic".
        fx.Prefs.DeleteKey(TextTranslationHub.FirstRunKey);
        fx.Enter("lic");
        Assert.Equal(0, fx.Prefs.GetInt(TextTranslationHub.FirstRunKey));
        // File and memory part ways here: the start work puts the built-in English text back on
        // disk, while the live service goes on answering with "saved", which it loaded earlier.
        Assert.Equal(fx.Texts[0], File.ReadAllText(fx.FileOf("en")));
        Assert.Equal("saved", fx.Probe!.Answer);
        Assert.Equal(1, fx.Chooser!.Initialized);
    }

    [Fact]
    public void OneLiveServiceIsFoundOnEveryScreen()
    {
        fx.Enter("menu");
        var live = fx.Live!;
        Assert.Same(live, fx.Probe!.Found);
        // The service object belongs to the world's Kept screen rather than to the menu, which is
        // how it outlives the screen changes below.
        Assert.Same(fx.World.Kept, live.gameObject.Screen);

        foreach (var screen in new[] { "menu", "plain", "lic", "menu", "lic" })
        {
            fx.Enter(screen);
            Assert.Same(live, fx.Live);
            Assert.Same(live, fx.Probe!.Found);
            Assert.Same(live, GameObject.FindObjectOfType<TextTranslationHub>());
            // Inactive objects are counted too, so a second copy that was merely switched off
            // would fail the test.
            Assert.Single(GameObject.FindObjectsOfType<TextTranslationHub>(includeInactive: true));
        }
    }

    /// <summary>
    /// A newer version and a missing folder would each cause a rewrite on "lic". Entering "menu"
    /// with a service already alive must ignore both, so the folder stays away, the key stays 1 and
    /// the answer comes from memory.
    /// </summary>
    [Fact]
    public void ALaterMenuCopyRunsNoStartWork()
    {
        fx.Enter("lic");
        fx.Confirm("en");
        fx.Enter("lic");
        fx.Log.Clear();
        fx.Version = 9;
        Directory.Delete(fx.Folder, true);

        fx.Enter("menu");
        Assert.False(Directory.Exists(fx.Folder));
        Assert.Equal(1, fx.Prefs.GetInt(TextTranslationHub.TranslationVersionKey));
        Assert.Equal("one", fx.Probe!.Answer);
    }

    [Fact]
    public void ABrokenSavedLanguageStopsTheStartWorkBeforeTheChooser()
    {
        fx.Enter("lic");
        // The English text opens with a continuation line that has nothing to continue, which
        // makes the load fail. The version key is still absent, so the next entry writes these
        // texts to disk before loading them.
        fx.Texts = new() { "@@x:continuation first\n@a:one\n", "@a:un\n" };
        fx.Confirm("en");
        fx.Enter("lic");

        var live = fx.Live!;
        Assert.Empty(live.currentDatabaseContent.id);
        // The chooser belongs to the latest entry, so 0 means that this start stopped before
        // reaching it, although the first entry did initialise its own.
        Assert.Equal(0, fx.Chooser!.Initialized);
        Assert.Contains(fx.Log.Errors, e => e.Contains("Wrong localization file content. Exit.", StringComparison.Ordinal));
        // The files were written before the load stopped, nothing else was lost, and the next entry finds the same service.
        Assert.Equal("un", File.ReadAllText(fx.FileOf("fr"))[3..5]);
        fx.Enter("lic");
        Assert.Same(live, fx.Live);
    }

    /// <summary>
    /// The codes cover parent folders, both kinds of slash, a null character and characters that
    /// some systems forbid in names. They must load nothing without an exception from Awake, and
    /// the chooser must still start.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("sub/en")]
    [InlineData("sub\\en")]
    [InlineData("en\0")]
    [InlineData("e:n")]
    [InlineData("e*n")]
    public void ALanguageCodeThatIsNoFileNameLoadsNothing(string code)
    {
        fx.Enter("lic");
        // Files that such a code could reach if it were used as a path.
        File.WriteAllText(Path.Combine(fx.DataFolder, "outside.qzrdata"), "@a:outside\n");
        Directory.CreateDirectory(Path.Combine(fx.Folder, "sub"));
        File.WriteAllText(Path.Combine(fx.Folder, "sub", "en.qzrdata"), "@a:sub\n");
        fx.Confirm(code);
        fx.Enter("lic");

        Assert.Empty(fx.Live!.currentDatabaseContent.id);
        Assert.DoesNotContain(fx.Log.Errors, e => e.Contains("TextTranslationHub.Awake", StringComparison.Ordinal));
        Assert.Equal(1, fx.Chooser!.Initialized);
    }

    /// <summary>
    /// A well-formed code with no file behind it is no error: the database stays empty and the
    /// chooser starts, unlike after a file with broken content.
    /// </summary>
    [Fact]
    public void AStoredCodeWithoutAFileLoadsNothing()
    {
        fx.Enter("lic");
        fx.Confirm("de");
        fx.Enter("lic");
        Assert.Empty(fx.Live!.currentDatabaseContent.id);
        Assert.Equal(1, fx.Chooser!.Initialized);
    }
}
