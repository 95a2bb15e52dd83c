/*
 * Tests the language choice screen: which screen an entry leads to, how the buttons are made and
 * preselected, and what a confirm stores and loads. Build sets up the selector and a translation
 * hub holding three built-in languages, and Enter switches to the screen and runs its first frame.
 * Every entry replaces the selector, while preferences and the language files on disk carry over,
 * so tests enter twice to see what was remembered. Choosing a button stores its code; confirming
 * loads the texts and requests the menu. A requested screen opens on the following step.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.FrontEnd;

/// <summary>The language screen on a hand-built "lic" with three small language files.</summary>
public sealed class LanguageScreenTests : IDisposable
{
    private readonly World world;
    private readonly MemoryPreferences prefs;
    /// <summary>
    /// Field initialisers run before the constructor body, so the plug-in is in place before the
    /// world exists.
    /// </summary>
    private readonly FakeAndroidPlugin plugin = FakeAndroidPlugin.Install();
    private TextTranslationSelector selector = null!;
    private int templateClicks;

    private static readonly string[] Codes = { "en-US", "fr", "pt-BR-x" };
    private static readonly string[] Files = { "$lang:English\n@a:one\n", "$lang:Français\n@a:un\n", "$lang:Português\n@a:um\n" };

    public LanguageScreenTests()
    {
        world = new World();
        prefs = (MemoryPreferences)world.Services.Prefs;
        world.Register("lic", Build);
        world.Register("gdpr", () => { });
        world.Register("menu", () => { });
    }

    public void Dispose()
    {
        plugin.Dispose();
        world.Dispose();
        // A test that never enters the screen may have no data folder to delete, which is not a
        // failure.
        try { Directory.Delete(world.Services.DataFolder, true); } catch (DirectoryNotFoundException) { }
    }

    private void Build()
    {
        new GameObject("bridge").AddComponent<AndroidUtils>();
        var canvas = Ui.Canvas("canvas");
        var s = new GameObject("selector").AddComponent<TextTranslationSelector>();
        s.confirmButton = Ui.Button(canvas, "confirm", Ui.Bottom, new Vector2(0, 60), new Vector2(200, 60), "Confirm");
        // Off to begin with; choosing or preselecting a language is what turns it on.
        s.confirmButton.interactable = false;
        s.exitButton = Ui.Button(canvas, "exit", Ui.BottomRight, new Vector2(-80, 60), new Vector2(120, 60), "Exit");
        s.buttonsGrid = Ui.Rect(canvas, "grid", Ui.Center, Vector2.Zero, new Vector2(900, 100)).gameObject;
        // The child count is read before the new button is added, so the first three stand at x =
        // -300, 0 and 300 and are named lang0 to lang2.
        s.LangButtonTemplate = parent =>
        {
            var b = Ui.Button(parent, "lang" + parent.transform.childCount, Ui.Center, new Vector2(-300 + 300 * parent.transform.childCount, 0),
                new Vector2(200, 100), "");
            // Made disabled, so an enabled button in a test shows that the selector has touched
            // it.
            b.interactable = false;
            // Lets a test see that a preselection runs the click listeners and does not merely
            // change the button's look.
            b.onClick.AddListener(() => templateClicks++);
            return b.gameObject;
        };
        s.foregroundPanel = Ui.Panel(canvas, "foreground", Color.Black).gameObject;
        s.legalNoticeObject = Ui.Label(canvas, "notice", Ui.Top, new Vector2(0, -100), new Vector2(800, 100), "notice").gameObject;
        selector = s;
        var hub = new GameObject("hub").AddComponent<TextTranslationHub>();
        hub.currentDatabaseVersion = 1;
        hub.TextFileNames = Codes.ToList();
        hub.TextStrings = Files.ToList();
    }

    private void Enter()
    {
        // Build runs again here and overwrites the selector field, so references taken from an
        // earlier entry are stale.
        world.SwitchNow("lic");
        world.Step(Fixtures.Dt);
    }

    /// <summary>
    /// Relies on the buttons being in the same order as the hub's listing. An unlisted code gives
    /// index -1, and the lookup throws.
    /// </summary>
    private Button ButtonOf(string code) =>
        selector.langButtons[selector.hub!.GetAvailableTranslations().FindIndex(t => t.langCode == code)].GetComponent<Button>()!;

    private static string Label(GameObject button) => button.transform.GetChild(0).gameObject.GetComponent<Text>()!.text;

    [Theory]
    // gdprOk, CMPLaunch, firstRun (null: absent) -> the screen that follows, notice and exit shown, confirm label, foreground on
    [InlineData(null, null, null, "gdpr", true, "Confirm", false)]
    [InlineData(0, 1, 0, "lic", true, "Confirm", false)]
    [InlineData(1, 1, null, "lic", false, "OK", false)]
    [InlineData(1, 1, 1, "menu", false, "OK", true)]
    public void EachEntryStateLeadsWhereItShould(int? gdprOk, int? cmpLaunch, int? firstRun, string next, bool notice, string confirm, bool foreground)
    {
        if (firstRun == 1) Enter(); // a confirmed language has its files written
        if (gdprOk is { } g) prefs.SetInt(TextTranslationSelector.GdprOkKey, g);
        if (cmpLaunch is { } c) prefs.SetInt(gdprInfo.CMPLaunchKey, c);
        if (firstRun is { } f) prefs.SetInt(TextTranslationHub.FirstRunKey, f);
        Enter();
        var s = selector;
        // The notice, the exit button and the confirm label follow gdprOk, with absent and 0
        // alike. The foreground covers the screen just in the case that goes straight on to the
        // menu.
        Assert.Equal((notice, notice, confirm, foreground),
            (s.legalNoticeObject!.activeSelf, s.exitButton!.gameObject.activeSelf, Label(s.confirmButton!.gameObject), s.foregroundPanel!.activeSelf));
        // The buttons are made even when the screen is about to be replaced.
        Assert.Equal(3, s.langButtons.Count);
        // Enter's step made the request; this one carries it out.
        world.Step(Fixtures.Dt);
        Assert.Equal(next, world.ActiveScreen!.Name);
    }

    /// <summary>
    /// The code is cut at its first dash, so "zh-hans-CN" becomes "zh" and then "Zh". With nothing
    /// before the dash, as in "-US", the title is empty and no exception is thrown.
    /// </summary>
    [Theory]
    [InlineData("en-US", "En")]
    [InlineData("fr", "Fr")]
    [InlineData("pt-BR-x", "Pt")]
    [InlineData("x", "X")]
    [InlineData("in-ID", "In")]
    [InlineData("zh-hans-CN", "Zh")]
    [InlineData("", "")]
    [InlineData("-US", "")]
    public void TheTitleIsTheCodeBeforeItsFirstDashWithOnlyTheFirstLetterUpperCased(string code, string title) =>
        Assert.Equal(title, TextTranslationSelector.Title(code));

    [Fact]
    public void ButtonsFollowTheFolderListingWithTheCodeAndTheLanguagesOwnNameOnASecondSmallerLine()
    {
        // Without this key the screen would leave for "gdpr", as the entry table above shows, so
        // the tests that stay here set it first.
        prefs.SetInt(gdprInfo.CMPLaunchKey, 1);
        Enter();
        var listed = selector.hub!.GetAvailableTranslations();
        Assert.Equal(listed.Select(t => TextTranslationSelector.Title(t.langCode) + "\r\n<size=25>" + t.langName + "</size>"),
            selector.langButtons.Select(Label));
        // Sorted on both sides, because a folder listing need not follow the order of Codes.
        Assert.Equal(listed.Select(t => t.langCode).Order(), Codes.Order());
        Assert.Contains("Fr\r\n<size=25>Français</size>", selector.langButtons.Select(Label));
        Assert.All(selector.langButtons, b => Assert.Same(selector.buttonsGrid!.transform, b.transform.parent));
    }

    [Fact]
    public void TheSavedLanguageIsPreselectedAsATapWouldWhileTheButtonsNotYetMadeKeepTheTemplatesState()
    {
        prefs.SetInt(gdprInfo.CMPLaunchKey, 1);
        Enter(); // writes the files, so the listing order is known
        var order = selector.hub!.GetAvailableTranslations().Select(t => t.langCode).ToList();
        // The middle language is saved so that one button is made before the match and one after
        // it.
        prefs.SetString(TextTranslationHub.LanguageCodeKey, order[1]);
        // Forgets any clicks from the first entry, so the count below belongs to the second alone.
        templateClicks = 0;
        world.SwitchNow("lic");
        world.Step(Fixtures.Dt);

        // The match at index 1 is tapped as soon as it is made: that enables button 0, which
        // already exists, and disables button 1. Button 2 is made afterwards and keeps the
        // template's disabled state.
        Assert.Equal(new[] { true, false, false }, selector.langButtons.Select(b => b.GetComponent<Button>()!.interactable));
        Assert.True(selector.confirmButton!.interactable);
        Assert.Equal(1, templateClicks); // what the template wires to its click runs too
    }

    [Fact]
    public void WithNoSavedCodeNothingIsPreselectedAndAPressIsKeptWithoutAConfirm()
    {
        prefs.SetInt(gdprInfo.CMPLaunchKey, 1);
        Enter();
        Assert.False(prefs.HasKey(TextTranslationHub.LanguageCodeKey));
        Assert.All(selector.langButtons, b => Assert.False(b.GetComponent<Button>()!.interactable));
        Assert.False(selector.confirmButton!.interactable);

        var pt = ButtonOf("pt-BR-x");
        pt.onClick.Invoke();
        // The press stores the code at once, before any confirm. It also disables the pressed
        // button and enables the others, which marks the choice.
        Assert.Equal("pt-BR-x", prefs.GetString(TextTranslationHub.LanguageCodeKey));
        Assert.False(pt.interactable);
        Assert.True(ButtonOf("en-US").interactable);
        Assert.Equal(1, prefs.GetInt(gdprInfo.CMPLaunchKey));

        // Left without confirming: the next entry preselects it.
        world.SwitchNow("lic");
        world.Step(Fixtures.Dt);
        Assert.False(ButtonOf("pt-BR-x").interactable);
        // The choice is remembered but does not count as confirmed, so the next entry still stops
        // at this screen.
        Assert.Equal(0, prefs.GetInt(TextTranslationHub.FirstRunKey));
    }

    [Fact]
    public void ConfirmLoadsTheLanguageRecordsTheNoticeAcceptedAndOpensTheMenuWhereTheNextEntryHidesTheNotice()
    {
        prefs.SetInt(gdprInfo.CMPLaunchKey, 1);
        Enter();
        ButtonOf("fr").onClick.Invoke();
        selector.confirmButton!.onClick.Invoke();
        // Turned off by its own click, before the menu opens.
        Assert.False(selector.confirmButton.interactable);
        Assert.Equal("un", selector.hub!.GetTextById("@a"));
        Assert.Equal((1, 1), (prefs.GetInt(TextTranslationHub.FirstRunKey), prefs.GetInt(TextTranslationSelector.GdprOkKey)));
        world.Step(Fixtures.Dt);
        Assert.Equal("menu", world.ActiveScreen!.Name);

        // The menu's language button: "firstRun" deleted, then "lic" again.
        prefs.DeleteKey(TextTranslationHub.FirstRunKey);
        Enter();
        Assert.Equal("lic", world.ActiveScreen!.Name);
        Assert.Equal((false, false, "OK"), (selector.legalNoticeObject!.activeSelf, selector.exitButton!.gameObject.activeSelf, Label(selector.confirmButton!.gameObject)));
        Assert.False(ButtonOf("fr").interactable);
    }

    [Theory]
    // A built-in language comes back from the game's own texts; another one is refused and not confirmed.
    [InlineData("fr", "broken", true)]
    [InlineData("fr", "gone", true)]
    [InlineData("de", "broken", false)]
    [InlineData("de", "gone", false)]
    public void AChosenFileSpoiltBeforeTheConfirmIsMendedOrRefusedAndTheScreenStaysUsable(string code, string fault, bool confirmed)
    {
        prefs.SetInt(gdprInfo.CMPLaunchKey, 1);
        Enter();
        // The first entry has created the folder, so a fourth language can be added to it. The
        // next entry lists it, though the hub has no built-in text for it.
        File.WriteAllText(selector.hub!.databasePath + "de" + TextTranslationHub.Extension, "$lang:Deutsch\n@a:eins\n");
        Enter();
        ButtonOf(code).onClick.Invoke();
        var file = selector.hub!.databasePath + code + TextTranslationHub.Extension;
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue, so the file no longer
        // decodes as UTF-8.
        if (fault == "broken") File.WriteAllBytes(file, new byte[] { 0xC3, 0x28, 0x0A });
        else File.Delete(file);

        selector.confirmButton!.onClick.Invoke();
        world.Step(Fixtures.Dt);
        var log = (MemoryLog)world.Services.Log;
        // Exactly one warning, naming the spoilt file, whether the language is mended or refused.
        Assert.Contains(file, Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.Empty(log.Errors);
        if (confirmed)
        {
            // The built-in "fr" text stands in for the spoilt file, so the confirm goes through as
            // usual.
            Assert.Equal("un", selector.hub!.GetTextById("@a"));
            Assert.Equal(1, prefs.GetInt(TextTranslationHub.FirstRunKey));
            Assert.Equal("menu", world.ActiveScreen!.Name);
            return;
        }
        // Entered again with English loaded: the spoilt language is no longer offered.
        Assert.False(prefs.HasKey(TextTranslationSelector.GdprOkKey));
        Assert.Equal(0, prefs.GetInt(TextTranslationHub.FirstRunKey));
        Assert.Equal("lic", world.ActiveScreen!.Name);
        Assert.Equal("one", selector.hub!.GetTextById("@a"));
        // Four languages were offered before the confirm; without "de" the three built-in ones
        // remain.
        Assert.Equal(3, selector.langButtons.Count);
        Assert.False(selector.confirmButton!.interactable);
    }

    [Fact]
    public void AFirstStartThatCannotWriteTheFilesStillOffersTheLanguagesAndGoesOn()
    {
        prefs.SetInt(gdprInfo.CMPLaunchKey, 1);
        Directory.CreateDirectory(world.Services.DataFolder);
        // A plain file now holds the name the language folder needs, so the folder cannot be
        // created.
        File.WriteAllText(Path.Combine(world.Services.DataFolder, TextTranslationHub.FolderName), "in the way");
        Enter();

        Assert.False(selector.foregroundPanel!.activeSelf);
        // The listing comes from the hub's own lists here, so it can be compared in order, without
        // sorting.
        Assert.Equal(Codes, selector.hub!.GetAvailableTranslations().Select(t => t.langCode));
        ButtonOf("fr").onClick.Invoke();
        selector.confirmButton!.onClick.Invoke();
        world.Step(Fixtures.Dt);
        Assert.Equal("menu", world.ActiveScreen!.Name);
        Assert.Equal("un", selector.hub.GetTextById("@a"));
        Assert.Equal(1, prefs.GetInt(TextTranslationHub.FirstRunKey));
        // One error for the whole failed write, not one for each language.
        Assert.Single(((MemoryLog)world.Services.Log).Errors);
    }

    [Fact]
    public void AHostileDisplayNameIsPlainTextOnOneLineThatFitsItsButton()
    {
        prefs.SetInt(gdprInfo.CMPLaunchKey, 1);
        Enter();
        // Combines size and colour tags, a name far wider than the button and a right-to-left
        // override character.
        var name = "<size=400><color=red>" + new string('W', 100_000) + "\u202e</color></size>";
        File.WriteAllText(selector.hub!.databasePath + "xx" + TextTranslationHub.Extension, "$lang:" + name + "\n@a:x\n");
        Enter();

        var label = ButtonOf("xx").transform.GetChild(0).gameObject.GetComponent<Text>()!;
        var layout = label.Layout();
        Assert.Equal(2, layout.Lines.Count);
        // Single throws if a line mixes sizes, so each line must have exactly one.
        var sizes = layout.Lines.Select(l => layout.Pieces.Skip(l.First).Take(l.Count).Select(p => p.Size).Distinct().Single());
        // The first line keeps the label's own size and the second has NameSize, so the 400 in the
        // name had no effect.
        Assert.Equal(new float[] { label.fontSize, TextTranslationSelector.NameSize }, sizes);
        Assert.All(layout.Pieces, p => Assert.Null(p.Color));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= label.rectTransform.width, $"a line {l.Width} wide"));
        // The name is cut with an ellipsis inside the screen's own size tag, whose closing part
        // must survive the cut.
        Assert.EndsWith(LanguageName.Ellipsis + "</size>", label.text, StringComparison.Ordinal);
    }

    [Fact]
    public void ExitQuits()
    {
        prefs.SetInt(gdprInfo.CMPLaunchKey, 1);
        Enter();
        selector.exitButton!.onClick.Invoke();
        Assert.True(world.Services.App.QuitRequested);
    }
}
