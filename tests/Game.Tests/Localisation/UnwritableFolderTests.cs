namespace Underway.Game.Tests.Localisation;

/// <summary>A test that needs file permissions to hold, which they do not for root.</summary>
public sealed class NotAsRootFactAttribute : FactAttribute
{
    public NotAsRootFactAttribute()
    {
        if (Environment.UserName == "root") Skip = "root may write and read any folder, so permissions cannot make one unusable";
    }
}

/// <summary>
/// A data folder where the language files cannot be written or read: the game runs on its own texts in
/// memory, says so in one line, and keeps every preference the player set.
/// </summary>
public sealed class UnwritableFolderTests : IDisposable
{
    private readonly HubFixture fx = new();

    public void Dispose()
    {
        if (Directory.Exists(fx.Folder)) Chmod(fx.Folder, (UnixFileMode)0b111_101_101);
        Chmod(fx.DataFolder, (UnixFileMode)0b111_101_101);
        fx.Dispose();
    }

    private static void Chmod(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    /// <summary>A regular file stands where the folder belongs, which stops even root.</summary>
    private void FileInPlaceOfTheFolder()
    {
        Directory.CreateDirectory(fx.DataFolder);
        if (Directory.Exists(fx.Folder)) Directory.Delete(fx.Folder, true);
        File.WriteAllText(Path.TrimEndingDirectorySeparator(fx.Folder), "not a folder");
    }

    private string FolderError() => Assert.Single(fx.Log.Errors, e => e.Contains(fx.Folder, StringComparison.Ordinal));

    private Dictionary<string, string> Listing() => fx.Live!.GetAvailableTranslations().ToDictionary(t => t.langCode, t => t.langName);

    [Fact]
    public void AFirstStartListsTheBuiltInLanguagesAndLoadsOneFromMemory()
    {
        FileInPlaceOfTheFolder();
        fx.Enter("lic");
        fx.Enter("lic"); // back from the consent screen: still one line

        Assert.Equal(1, fx.Chooser!.Initialized);
        Assert.Contains("already exists", FolderError(), StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, string> { ["en"] = "English", ["fr"] = "Français" }, Listing());

        fx.Prefs.SetString(TextTranslationHub.LanguageCodeKey, "fr");
        fx.Live!.InitializeTranslationDatabaseContent();
        fx.Live.InitializeStrings();
        Assert.Equal("deux", fx.Live.GetTextById("@b"));
        Assert.False(fx.Prefs.HasKey(TextTranslationHub.TranslationVersionKey));
    }

    [Fact]
    public void AConfirmedLanguageStaysConfirmedAndLoadedWhenItsFilesCannotBeWrittenBack()
    {
        fx.Confirm("fr");
        FileInPlaceOfTheFolder();

        // The logo screen opens the menu straight away, then the player comes back to the language screen.
        fx.Enter("menu");
        Assert.Equal(1, fx.Prefs.GetInt(TextTranslationHub.FirstRunKey));
        Assert.Equal("un", fx.Probe!.Answer);
        fx.Enter("lic");
        Assert.Equal(1, fx.Prefs.GetInt(TextTranslationHub.FirstRunKey));
        Assert.Equal("fr", fx.Prefs.GetString(TextTranslationHub.LanguageCodeKey));
        Assert.Equal(1, fx.Chooser!.Initialized);
        FolderError();
    }

    [NotAsRootFact]
    public void AReadOnlyFolderKeepsTheVersionToWriteAndLoadsTheFileThatIsThere()
    {
        fx.Enter("lic");
        fx.Confirm("fr");
        fx.Enter("lic");
        fx.Version = 2;
        Chmod(fx.Folder, (UnixFileMode)0b101_101_101);
        fx.Log.Clear();

        fx.Enter("lic");
        Assert.Equal(1, fx.Prefs.GetInt(TextTranslationHub.TranslationVersionKey));
        Assert.Equal(1, fx.Prefs.GetInt(TextTranslationHub.FirstRunKey));
        Assert.Equal("un", fx.Probe!.Answer);
        FolderError();
    }

    [NotAsRootFact]
    public void AnUnreadableFolderFallsBackWithOneLine()
    {
        fx.Enter("lic");
        fx.Confirm("fr");
        fx.Enter("lic");
        Chmod(fx.Folder, UnixFileMode.None);
        fx.Log.Clear();

        fx.Enter("lic");
        Assert.Equal("un", fx.Probe!.Answer); // a built-in language comes from memory
        Assert.Equal(new[] { "en", "fr" }, Listing().Keys.Order());
        Assert.Contains(fx.Folder, Assert.Single(fx.Log.Warnings), StringComparison.Ordinal);
    }
}
