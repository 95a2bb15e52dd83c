/*
 * Checks how TextTranslationHub writes, loads and lists language files, using real files in the
 * folder of a HubFixture. The constructor brings up a hub with no built-in texts, so a test works
 * with the files it puts there itself. Loading follows the saved language code: Load writes file
 * x, saves x as the language and runs the hub's two initialising calls, while Listing needs no
 * saved code. xUnit builds a new instance for each test case, so each has its own fixture and hub.
 */
using System.Text;

namespace Underway.Game.Tests.Localisation;

/// <summary>The language file format as the service writes, loads and lists it.</summary>
public sealed class LanguageFileTests : IDisposable
{
    private readonly HubFixture fx = new();
    private readonly TextTranslationHub hub;

    public LanguageFileTests()
    {
        // Emptied before Enter, because the fixture copies both lists into the hub while the
        // screen is built.
        fx.Codes = new();
        fx.Texts = new();
        fx.Enter("lic");
        hub = fx.Live!;
    }

    public void Dispose() => fx.Dispose();

    private void Put(string code, byte[] bytes) => File.WriteAllBytes(fx.FileOf(code), bytes);

    private void Put(string code, string text) => Put(code, Encoding.UTF8.GetBytes(text));

    /// <summary>The load of a saved language, as the start work and the language screen's confirm run it.</summary>
    private CurrentTranslationDatabase Load(string text) => Load(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// The hub finds the file by the saved code, so the file and the code both come before its two
    /// calls. GetTextById then answers from this load.
    /// </summary>
    private CurrentTranslationDatabase Load(byte[] bytes)
    {
        Put("x", bytes);
        fx.Prefs.SetString(TextTranslationHub.LanguageCodeKey, "x");
        hub.InitializeTranslationDatabaseContent();
        hub.InitializeStrings();
        return hub.currentDatabaseContent;
    }

    private Dictionary<string, string> Listing() =>
        hub.GetAvailableTranslations().ToDictionary(t => t.langCode, t => t.langName);

    [Theory]
    [InlineData("\n", true)]
    [InlineData("\r\n", true)]
    [InlineData("\r", true)]
    [InlineData("\n", false)]
    [InlineData("\r\n", false)]
    [InlineData("\r", false)]
    public void EveryLineBreakLoadsTheSameDatabase(string br, bool finalBreak)
    {
        var text = string.Join(br, "$lang:Name", "@a:first", "@@:more", "", "@b:second") + (finalBreak ? br : "");
        var db = Load(text);
        Assert.Equal(new[] { "@a", "@b" }, db.id);
        Assert.Equal(new[] { "first\r\nmore", "second" }, db.text);
    }

    /// <summary>
    /// The id keeps its @ and the text is taken untrimmed, even when empty. U+2028, U+0085 and form
    /// feed do not end a line but stay inside the text.
    /// </summary>
    [Theory]
    [InlineData("@a:b:c", "@a", "b:c")]
    [InlineData("@a:", "@a", "")]
    [InlineData("@a: x", "@a", " x")]
    [InlineData("@two words:t", "@two words", "t")]
    [InlineData("@a:x@y", "@a", "x@y")]
    [InlineData("@a:x\u2028y\u0085z\fw", "@a", "x\u2028y\u0085z\fw")]
    public void AnEntryIsSplitAtItsFirstColonOnly(string line, string id, string text)
    {
        var db = Load(line + "\n");
        Assert.Equal(id, Assert.Single(db.id));
        Assert.Equal(text, Assert.Single(db.text));
    }

    [Fact]
    public void ContinuationsJoinWithCrLfAndDuplicatesKeepTheFirstForLookups()
    {
        var db = Load("@a:l1\n@@q:l2\n@@:l3\n@a:second\n@@anything:more\n");
        Assert.Equal(new[] { "@a", "@a" }, db.id);
        Assert.Equal(new[] { "l1\r\nl2\r\nl3", "second\r\nmore" }, db.text);
        Assert.Equal("l1\r\nl2\r\nl3", hub.GetTextById("@a"));
    }

    [Fact]
    public void LinesThatAreNoEntriesAreIgnored()
    {
        // An entry needs @ as its first character, an id after it and a colon. The last line
        // follows an entry, yet without a colon it adds nothing to "kept".
        var db = Load(" @x:space first\nx:y\n\n$lang:Name\n# note\n@b:kept\n@:bare id\n@nocolon\n@@nocolon\n");
        Assert.Equal(new[] { "@b" }, db.id);
        Assert.Equal(new[] { "kept" }, db.text);
    }

    public static TheoryData<string> Encodings() => new() { "utf-8", "utf-16LE", "utf-16BE", "utf-32LE", "utf-32BE" };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void AByteOrderMarkChoosesTheEncodingAndIsNeverText(string name)
    {
        // The UTF-32LE mark begins with the two bytes of the UTF-16LE mark, so the longer one has
        // to be recognised first. A mark left in the text would stand before the $ and hide the
        // header.
        var encoding = Encoding.GetEncoding(name);
        var bytes = encoding.GetPreamble().Concat(encoding.GetBytes("$lang:Русский\r\n@имя:текст\r\n")).ToArray();

        Put("x", bytes);
        Assert.Equal("Русский", Listing()["x"]);
        var db = Load(bytes);
        Assert.Equal("@имя", Assert.Single(db.id));
        Assert.Equal("текст", Assert.Single(db.text));
    }

    [Fact]
    public void TheListingFindsAHeaderOnLineOneOrTwoAndListsOnlyLanguageFiles()
    {
        Put("one", "$lang:One\n@a:1\n");
        Put("two", "# built-in\n$lang:Two\n@a:2\n");
        Put("three", "#\n#\n$lang:Three\n@a:3\n");
        // A header without a name, or even without a colon, still counts as a header and gives an
        // empty name instead of the code.
        Put("bare", "$lang:\n@a:4\n");
        Put("colonless", "$langUK\n@a:5\n");
        Put("cased", "$Lang:Upper\n@a:6\n");
        Put("single", "@a:x");
        // Not language files: nothing in them, no texts, a name that is no language code, another extension.
        Put("empty", "");
        Put("headonly", "$lang:Head only\n");
        Put("..", "$lang:Dots\n@a:1\n");
        Put("fr\u202eng", "$lang:Reversed\n@a:1\n");
        File.WriteAllText(Path.Combine(fx.Folder, "notes.txt"), "$lang:Not a language\n@a:1\n");

        var listed = Listing();
        Assert.Equal(new Dictionary<string, string>
        {
            ["one"] = "One", ["two"] = "Two", ["bare"] = "", ["colonless"] = "",
            // Without a header on the first two lines a language shows its code.
            ["three"] = "three", ["cased"] = "cased", ["single"] = "single",
        }, listed);
    }

    /// <summary>
    /// Angle brackets become look-alikes, so markup shows as text. The other cases fit one rule:
    /// separators, direction marks and zero-width characters turn into spaces, runs shrink to one
    /// space and the ends are trimmed.
    /// </summary>
    [Theory]
    [InlineData("$lang:<size=400><color=red>Big</color></size>", "‹size=400›‹color=red›Big‹/color›‹/size›")]
    [InlineData("$lang:Eng\u2028lish", "Eng lish")]
    [InlineData("$lang:\u202eArabic\u202c  name\t", "Arabic name")]
    [InlineData("$lang:\u200bZero\u200dwidth", "Zero width")]
    public void TheDisplayNameIsOneLineOfPlainText(string header, string shown)
    {
        Put("x", header + "\n@a:1\n");
        Assert.Equal(shown, Listing()["x"]);
    }

    [Fact]
    public async Task ALinkAFifoAndAnOversizedFileAreNotListedAndNothingBlocks()
    {
        Put("real", "$lang:Real\n@a:1\n");
        File.CreateSymbolicLink(fx.FileOf("passwd"), "/etc/passwd");
        File.CreateSymbolicLink(fx.FileOf("link"), fx.FileOf("real"));
        // The 14 bytes before the filler put the file 14 bytes over LanguageFile.MaxBytes.
        Put("huge", Encoding.UTF8.GetBytes("$lang:Huge\n@a:").Concat(Enumerable.Repeat((byte)'x', LanguageFile.MaxBytes)).ToArray());
        var fifo = System.Diagnostics.Process.Start("mkfifo", fx.FileOf("fifo"));
        fifo.WaitForExit();
        // Without this check a failed mkfifo would leave no FIFO and the test could pass without
        // proving anything.
        Assert.Equal(0, fifo.ExitCode);

        // A FIFO opened for reading waits for a writer that never comes: a hang fails the test by its timeout.
        var listed = await Task.Run(Listing).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(new[] { "real" }, listed.Keys);
        fx.Prefs.SetString(TextTranslationHub.LanguageCodeKey, "fifo");
        // Loading must not hang either. Task.Run moves the call off the test's own thread, so
        // WaitAsync can give up on it after ten seconds.
        await Task.Run(hub.InitializeStrings).WaitAsync(TimeSpan.FromSeconds(10));
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var huge = Encoding.UTF8.GetBytes("$lang:Huge\n@a:").Concat(Enumerable.Repeat((byte)'x', LanguageFile.MaxBytes)).ToArray();
        return new()
        {
            { "continuation first", Encoding.UTF8.GetBytes("$lang:Broken\n@@:orphan\n@a:1\n") },
            { "binary junk", new byte[] { 0x24, 0x6C, 0x61, 0x6E, 0x67, 0x3A, 0x4A, 0x0A, 0x40, 0x61, 0x3A, 0xC3, 0x28, 0xFF, 0x00, 0x9F, 0x0A } },
            { "huge", huge },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileIsRefusedWithOneWarningAndStopsNothingElse(string what, byte[] bytes)
    {
        Put("en", "$lang:English\n@a:one\n");
        Put("fr", "$lang:Français\n@a:un\n");
        Put("x", bytes);
        fx.Prefs.SetString(TextTranslationHub.LanguageCodeKey, "x");
        // Cleared so that Assert.Single counts only what the two calls below log; together they
        // may give one warning.
        fx.Log.Clear();

        hub.InitializeTranslationDatabaseContent();
        hub.InitializeStrings();
        Assert.Empty(hub.currentDatabaseContent.id);
        Assert.Empty(hub.currentDatabaseContent.text);
        Assert.Contains(fx.FileOf("x"), Assert.Single(fx.Log.Warnings), StringComparison.Ordinal);

        // The language screen offers every other language, and nothing on disk changed.
        var listed = Listing();
        Assert.True(listed.Count == 2, what);
        Assert.Equal("English", listed["en"]);
        Assert.Equal("Français", listed["fr"]);
        Assert.Equal(bytes, File.ReadAllBytes(fx.FileOf("x")));

        // Another language still loads.
        fx.Prefs.SetString(TextTranslationHub.LanguageCodeKey, "fr");
        hub.InitializeTranslationDatabaseContent();
        hub.InitializeStrings();
        Assert.Equal("un", hub.GetTextById("@a"));
    }

    [Fact]
    public void WritingOverExistingFilesLogsEachByCodeAndLeavesOthersAlone()
    {
        Put("en", "old");
        Put("zz", "foreign");
        // Here en exists already, ru is new and zz is not in the list, so one overwrite is logged
        // and zz keeps its content.
        hub.TextFileNames = new() { "en", "ru" };
        hub.TextStrings = new() { "$lang:English\n", "$lang:Русский\n@a:ё\n" };
        fx.Log.Clear();

        hub.GenerateTextFiles();

        Assert.Equal(new[] { "Translation file en already exists and will be overwritten." }, fx.Log.Infos);
        Assert.Equal("$lang:English\n", File.ReadAllText(fx.FileOf("en")));
        // Compared as bytes because ReadAllText drops a byte order mark; this way a mark in the
        // written file would show.
        Assert.Equal(Encoding.UTF8.GetBytes("$lang:Русский\n@a:ё\n"), File.ReadAllBytes(fx.FileOf("ru")));
        Assert.Equal("foreign", File.ReadAllText(fx.FileOf("zz")));
        Assert.Equal(new[] { "en.qzrdata", "ru.qzrdata", "zz.qzrdata" },
            Directory.GetFiles(fx.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void WritingIntoAMissingFolderCreatesItAndACodeListedTwiceGetsItsFirstText()
    {
        Directory.Delete(fx.Folder, true);
        // A text is picked by the first position of its code, so both rounds write "first" and
        // "second" goes unused.
        hub.TextFileNames = new() { "en", "en" };
        hub.TextStrings = new() { "first", "second" };
        fx.Log.Clear();

        hub.GenerateTextFiles();

        Assert.Equal("first", File.ReadAllText(fx.FileOf("en")));
        // Only the second write finds a file there.
        Assert.Equal(new[] { "Translation file en already exists and will be overwritten." }, fx.Log.Infos);
    }

    [Theory]
    [InlineData("@A")]
    [InlineData("a")]
    [InlineData(" @a")]
    [InlineData("@a ")]
    [InlineData("@")]
    [InlineData("")]
    public void ALookupIsExactAndNamesTheIdAsAsked(string asked)
    {
        var before = Assert.Throws<KeyNotFoundException>(() => hub.GetTextById("@a"));
        Assert.Equal("QZR Translation Hub: Translation Id <@a> not found!", before.Message);

        Load("@a:one\n");
        Assert.Equal("one", hub.GetTextById("@a"));
        // Case, spaces and the leading @ all count. The message puts the id unchanged between
        // angle brackets, so a stray space shows and an empty id leaves the brackets empty.
        var error = Assert.Throws<KeyNotFoundException>(() => hub.GetTextById(asked));
        Assert.Equal($"QZR Translation Hub: Translation Id <{asked}> not found!", error.Message);
    }
}
