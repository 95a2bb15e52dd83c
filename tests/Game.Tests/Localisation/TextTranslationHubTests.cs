/*
 * Drives the translation hub through HubFixture by entering screens, and judges its start work by
 * the preferences, the files on disk, the log and the text the probe gets. A start compares the
 * firstRun and version keys with the files it finds, writes the built-in texts where needed, then
 * loads the confirmed language. Entering "lic" does this work again on the live hub, while a later
 * "menu" does not. Most tests therefore enter "lic", confirm a code, change one condition and
 * enter again.
 */
using Underway.Engine;

namespace Underway.Game.Tests.Localisation;

/// <summary>The service's start work on each kind of start, and the one live service across screens.</summary>
public sealed class TextTranslationHubTests : IDisposable
{
    private readonly HubFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void FirstStartWritesTheFilesLoadsNothingAndStartsTheChooser()
    {
        fx.Enter("lic");

        Assert.Equal(0, fx.Prefs.GetInt(TextTranslationHub.FirstRunKey));
        Assert.True(fx.Prefs.HasKey(TextTranslationHub.FirstRunKey));
        // The version key stays absent after a first start, which is why the start after it writes
        // the files once more.
        Assert.False(fx.Prefs.HasKey(TextTranslationHub.TranslationVersionKey));
        Assert.Equal(fx.Texts[0], File.ReadAllText(fx.FileOf("en")));
        Assert.Equal(fx.Texts[1], File.ReadAllText(fx.FileOf("fr")));
        Assert.Empty(fx.Overwrites);
        var hub = fx.Live!;
        // No language has been confirmed yet, so there is nothing to load even though both files
        // now exist.
        Assert.Empty(hub.currentDatabaseContent.id);
        Assert.Equal(fx.Folder, hub.databasePath);
        Assert.EndsWith(Path.DirectorySeparatorChar.ToString(), hub.databasePath);
        Assert.Equal(1, fx.Chooser!.Initialized);
        // The built-in texts are let go once written.
        Assert.Empty(hub.TextFileNames);
        Assert.Empty(hub.TextStrings);
    }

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
        // "fr" was confirmed, so the probe reads the French text; the hub's ids keep their "@".
        Assert.Equal("un", fx.Probe!.Answer);

        // Same version again, then an older built-in version: a sound file is not written.
        const string edited = "$lang:English\n@a:edited\n@b:two\n";
        // The stored version is 1. Neither 1 nor 0 is newer, so the edited file survives and the
        // stored number is not lowered to 0.
        foreach (var version in new[] { 1, 0 })
        {
            fx.Version = version;
            File.WriteAllText(fx.FileOf("en"), edited);
            fx.Log.Clear();
            fx.Enter("lic");
            Assert.Empty(fx.Overwrites);
            Assert.Empty(fx.Log.Warnings);
            Assert.Equal(edited, File.ReadAllText(fx.FileOf("en")));
            Assert.Equal(1, fx.Prefs.GetInt(TextTranslationHub.TranslationVersionKey));
            // The edit went into "en" while "fr" is the loaded language, so the answer must not
            // change.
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
        // With the stored version already equal to the built-in one, the missing folder is the
        // only reason left to write the files.
        fx.Prefs.SetInt(TextTranslationHub.TranslationVersionKey, 1);
        Directory.Delete(fx.Folder, true);

        fx.Enter("lic");
        // Writing the files back sets firstRun to 0 as on a first start, but the confirmed
        // language is still loaded in the same start.
        Assert.Equal(0, fx.Prefs.GetInt(TextTranslationHub.FirstRunKey));
        Assert.Equal(fx.Texts[1], File.ReadAllText(fx.FileOf("fr")));
        Assert.Equal("one", fx.Probe!.Answer);
        Assert.Equal(1, fx.Chooser!.Initialized);

        // A fresh process: the logo screen sees "firstRun" = 1 and opens the menu straight away.
        using var again = new HubFixture();
        // Only the data folder is made. The language folder inside it is missing, so the files are
        // created and no overwrite is logged.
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
        File.WriteAllText(fx.FileOf("en"), "@a:saved\n@b:two\n");
        // A stored 5 is above the built-in version, so the entry of "menu" leaves the file with
        // "saved" in place.
        fx.Prefs.SetInt(TextTranslationHub.TranslationVersionKey, 5);
        fx.Enter("menu");
        Assert.Equal("saved", fx.Probe!.Answer);

        // The menu's language button deletes "firstRun" and opens "lic".
        fx.Prefs.DeleteKey(TextTranslationHub.FirstRunKey);
        fx.Enter("lic");
        Assert.Equal(0, fx.Prefs.GetInt(TextTranslationHub.FirstRunKey));
        // With firstRun gone the file on disk is replaced by the built-in text, yet the hub goes
        // on answering from what it loaded before. Disk and memory differ here until a language is
        // confirmed.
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
        // The hub's object belongs to the world's kept screen, so it outlives the screen that
        // created it.
        Assert.Same(fx.World.Kept, live.gameObject.Screen);

        foreach (var screen in new[] { "menu", "plain", "lic", "menu", "lic" })
        {
            fx.Enter(screen);
            Assert.Same(live, fx.Live);
            Assert.Same(live, fx.Probe!.Found);
            Assert.Same(live, GameObject.FindObjectOfType<TextTranslationHub>());
            // Inactive objects are counted too, so a second hub that was merely switched off would
            // fail this.
            Assert.Single(GameObject.FindObjectsOfType<TextTranslationHub>(includeInactive: true));
        }
    }

    [Fact]
    public void ALaterMenuCopyRunsNoStartWork()
    {
        fx.Enter("lic");
        fx.Confirm("en");
        fx.Enter("lic");
        fx.Log.Clear();
        // A newer version and a missing folder would each make an entry of "lic" write files. The
        // entry of "menu" must ignore both and leave the stored version at 1.
        fx.Version = 9;
        Directory.Delete(fx.Folder, true);

        fx.Enter("menu");
        Assert.False(Directory.Exists(fx.Folder));
        Assert.Equal(1, fx.Prefs.GetInt(TextTranslationHub.TranslationVersionKey));
        Assert.Equal("one", fx.Probe!.Answer);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // Each row breaks the file in a different way. "cut in half" ends in an entry without a
        // colon, "continuation first" has an "@@" line before any "@" entry, and "over-size" puts
        // MaxBytes letters after a 24-byte start, so it is 24 bytes over the limit.
        var utf8 = System.Text.Encoding.UTF8;
        return new()
        {
            { "cut in half", utf8.GetBytes("$lang:English\n@a:one\n@b") },
            { "continuation first", utf8.GetBytes("@@x:continued\n@a:one\n@b:two\n") },
            { "binary", new byte[] { 0x24, 0x6C, 0x61, 0x6E, 0x67, 0x3A, 0x00, 0x0A, 0x40, 0x61, 0x3A, 0xC3, 0x28, 0xFF, 0x0A } },
            { "over-size", utf8.GetBytes("$lang:English\n@a:one\n@b:").Concat(Enumerable.Repeat((byte)'x', LanguageFile.MaxBytes)).ToArray() },
            { "empty", Array.Empty<byte>() },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileOfABuiltInLanguageIsWrittenAgainWithOneWarningNamingIt(string what, byte[] bytes)
    {
        fx.Enter("lic");
        fx.Confirm("fr");
        // The stored version matches, so a rewrite can only come from the check of the contents.
        fx.Prefs.SetInt(TextTranslationHub.TranslationVersionKey, fx.Version);
        File.WriteAllBytes(fx.FileOf("fr"), bytes);
        // "en" is not the confirmed language, but it is checked and repaired as well; hence two
        // warnings below, one for each path.
        File.WriteAllBytes(fx.FileOf("en"), bytes);
        fx.Log.Clear();

        fx.Enter("lic");
        Assert.Equal(fx.Texts[1], File.ReadAllText(fx.FileOf("fr")));
        Assert.Equal(fx.Texts[0], File.ReadAllText(fx.FileOf("en")));
        Assert.Equal("un", fx.Probe!.Answer);
        Assert.Equal(1, fx.Chooser!.Initialized);
        Assert.Empty(fx.Log.Errors);
        Assert.Equal(2, fx.Log.Warnings.Count());
        Assert.All(new[] { "fr", "en" }, code => Assert.Single(fx.Log.Warnings, w => w.Contains(fx.FileOf(code), StringComparison.Ordinal)));
        // The row's name is passed as the message, so a failure tells which kind of damage it was.
        Assert.True(fx.Log.Warnings.All(w => w.Contains("written again", StringComparison.Ordinal)), what);

        // Sound now: the next start says nothing.
        fx.Log.Clear();
        fx.Enter("lic");
        Assert.Empty(fx.Log.Warnings);
    }

    [Fact]
    public void ABuiltInFileThatLacksTextsOfTheGameIsWrittenAgainAndAnotherLanguagesIsRefusedForEnglish()
    {
        fx.Enter("lic");
        fx.Confirm("en");
        fx.Prefs.SetInt(TextTranslationHub.TranslationVersionKey, fx.Version);
        File.WriteAllText(fx.FileOf("en"), "$lang:English\n@a:one\n");
        fx.Enter("lic");
        Assert.Equal(fx.Texts[0], File.ReadAllText(fx.FileOf("en")));
        Assert.Single(fx.Log.Warnings, w => w.Contains(fx.FileOf("en"), StringComparison.Ordinal) && w.Contains("@b", StringComparison.Ordinal));

        // A language the game does not ship is never rewritten: it is refused, and English is used.
        foreach (var damaged in new[] { "$lang:Deutsch\n@a:eins\n", "@@x:y\n@a:eins\n@b:zwei\n" })
        {
            File.WriteAllText(fx.FileOf("de"), damaged);
            // A fresh process each time: a fault is told once per run.
            using var again = new HubFixture();
            CopyFolder(fx.DataFolder, again.DataFolder);
            again.Confirm("de");
            again.Prefs.SetInt(TextTranslationHub.TranslationVersionKey, again.Version);
            again.Enter("lic");
            // The file must stay byte for byte as it was, since the game has no text of its own to
            // put there.
            Assert.Equal(damaged, File.ReadAllText(again.FileOf("de")));
            Assert.Equal("one", again.Probe!.Answer);
            Assert.Equal("en", again.Live!.LoadedLangCode);
            var warning = Assert.Single(again.Log.Warnings);
            Assert.Contains(again.FileOf("de"), warning, StringComparison.Ordinal);
            // A refused file is also left out of the list of languages offered.
            Assert.DoesNotContain(again.Live.GetAvailableTranslations(), t => t.langCode == "de");
        }
    }

    /// <summary>
    /// Keeps each file's relative path and makes its folder as it goes, so empty folders are not
    /// copied. File.Copy throws if the target exists, so the target must not hold the same files
    /// yet.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// The rows hold path steps, separators, control or wildcard characters and an empty code. "de"
    /// is a well-formed code that simply has no file.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("sub/en")]
    [InlineData("sub\\en")]
    [InlineData("en\0")]
    [InlineData("e:n")]
    [InlineData("e*n")]
    [InlineData("fr\u202e")]
    [InlineData("")]
    [InlineData("de")]
    public void ARefusedOrMissingSavedLanguageFallsBackToEnglishWithOneLogLine(string code)
    {
        fx.Enter("lic");
        // Files that such a code could reach if it were used as a path.
        File.WriteAllText(Path.Combine(fx.DataFolder, "outside.qzrdata"), "@a:outside\n@b:x\n");
        Directory.CreateDirectory(Path.Combine(fx.Folder, "sub"));
        File.WriteAllText(Path.Combine(fx.Folder, "sub", "en.qzrdata"), "@a:sub\n@b:x\n");
        fx.Confirm(code);
        fx.Log.Clear();
        fx.Enter("lic");

        Assert.Equal("one", fx.Probe!.Answer);
        Assert.Equal(new[] { "@a", "@b" }, fx.Live!.currentDatabaseContent.id);
        Assert.Empty(fx.Log.Errors);
        // The version key is absent here, so this start also logs overwrites; those do not count
        // as warnings, and the fallback is the single one.
        Assert.Contains("uses en", Assert.Single(fx.Log.Warnings), StringComparison.Ordinal);
        Assert.Equal(1, fx.Chooser!.Initialized);
    }
}
