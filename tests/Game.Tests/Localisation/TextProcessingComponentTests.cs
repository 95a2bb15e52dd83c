/*
 * Checks how TextProcessingComponent fills a label and how it edits a language file on disk.
 * Labels are built by a registered screen, so entering that screen makes each component look its
 * id up in the live hub and write the text beside it. The editing tests point dbLocation at a
 * file, call AddIdToDatabase and compare the whole file or the log.
 */
using Underway.Engine;

namespace Underway.Game.Tests.Localisation;

/// <summary>Labels bound to an id, and the developer tool that edits a language file.</summary>
public sealed class TextProcessingComponentTests : IDisposable
{
    private readonly HubFixture fx = new();

    public TextProcessingComponentTests()
    {
        fx.Enter("lic");
        fx.Confirm("en");
        fx.Enter("lic");
    }

    public void Dispose() => fx.Dispose();

    private Text Bound(string id)
    {
        var label = new GameObject("label " + id).AddComponent<Text>();
        label.text = "as built";
        label.gameObject.AddComponent<TextProcessingComponent>().Id = id;
        return label;
    }

    [Fact]
    public void ABoundLabelShowsItsTextOnceAndKeepsItsOwnWhenTheIdIsMissing()
    {
        Text? plain = null, withAt = null, missing = null;
        fx.World.Register("labels", () =>
        {
            plain = Bound("a");
            withAt = Bound("@a");
            missing = Bound("nope");
        });
        fx.Enter("labels");

        Assert.Equal("one", plain!.text);
        Assert.Equal("as built", withAt!.text);
        Assert.Equal("as built", missing!.text);
        Assert.Contains(fx.Log.Errors, e => e.Contains("Translation Id <@@a> not found!", StringComparison.Ordinal));

        // A language confirmed later shows the next time the screen is entered.
        fx.Prefs.SetString(TextTranslationHub.LanguageCodeKey, "fr");
        fx.Live!.InitializeTranslationDatabaseContent();
        fx.Live.InitializeStrings();
        // Reloading the hub and running a frame leave a shown label alone. Entering again runs the
        // builder, which assigns plain a new label.
        fx.World.Step(1f / 64);
        Assert.Equal("one", plain.text);
        fx.Enter("labels");
        Assert.Equal("un", plain!.text);
    }

    [Theory]
    // The test is a prefix test: a longer id that begins with the one given is taken, and keeps its own id.
    [InlineData("@line_1_10:Ten\n@line_1_1:One\n", "line_1_1", "Uno", "@line_1_10:Uno\n@line_1_1:One\n")]
    [InlineData("@line_1_2:Two\n@line_1_10:Ten\n", "line_1_1", "One", "@line_1_2:Two\n@line_1_10:One\n")]
    [InlineData("@line_2:Two\n", "line_1", "One", "@line_2:Two\n@line_1:One")]
    [InlineData("$lang:X\r\n@a:x\r\n@a:y\r\n", "a", "z", "$lang:X\n@a:z\n@a:y\n")]
    [InlineData("@a:x:y\r@b:q", "a", "n", "@a:n\n@b:q\n")]
    [InlineData("@b:x", "a", "new", "@b:x\n@a:new")]
    [InlineData("", "a", "t", "@a:t")]
    public void AddingAnIdReplacesTheFirstEntryBeginningWithItOrAppends(string before, string id, string text, string after)
    {
        var path = Path.Combine(fx.DataFolder, "dev.qzrdata");
        File.WriteAllText(path, before);
        var tool = fx.Live!.gameObject.AddComponent<TextProcessingComponent>();
        tool.dbLocation = path;

        tool.AddIdToDatabase(id, text);

        Assert.Equal(after, File.ReadAllText(path));
    }

    [Fact]
    public void AddingAnIdLogsWhatItDid()
    {
        var path = Path.Combine(fx.DataFolder, "dev.qzrdata");
        File.WriteAllText(path, "@a:old\n");
        var tool = fx.Live!.gameObject.AddComponent<TextProcessingComponent>();
        tool.dbLocation = path;
        fx.Log.Clear();

        tool.AddIdToDatabase("a", "new");
        tool.AddIdToDatabase("b", "more");

        // A replacement logs three lines and an append two, because both end with the same "added"
        // and "updated" lines.
        Assert.Equal(new[]
        {
            "String with id <a> has been replaced, previous text: <old>, current text <new>",
            "Text new with Id a added to database",
            "Database updated",
            "Text more with Id b added to database",
            "Database updated",
        }, fx.Log.Infos);
        Assert.Throws<FileNotFoundException>(() => { tool.dbLocation = path + ".missing"; tool.AddIdToDatabase("a", "x"); });
        Assert.False(File.Exists(path + ".missing"));
    }
}
