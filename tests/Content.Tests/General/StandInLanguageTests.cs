/*
 * Checks which texts the language hub holds when a fresh world switches straight to the driving
 * screen. Enter builds that world on fake services, lets a test seed preferences and files first,
 * runs one frame and returns the live hub. Each test parses the same built-in language text itself
 * and compares ids and texts with the hub's, so no wording is hard-coded.
 */
using Underway.Content.Driving;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>Starting the game straight on the driving screen still gives the run its texts.</summary>
public class StandInLanguageTests
{
    /// <summary>
    /// The prepare callback runs before the World exists, so what it seeds is in place when the
    /// screen is built.
    /// </summary>
    private static TextTranslationHub Enter(Action<Services>? prepare = null)
    {
        var services = Services.CreateFakes();
        prepare?.Invoke(services);
        var world = new World(services);
        world.MakeCurrent();
        world.Register(GeneralScreen.Name, () => GeneralScreen.Build());
        world.SwitchNow(GeneralScreen.Name);
        world.Step(1f / 64);
        return TextTranslationHub.LiveIn(world)!;
    }

    [Fact]
    public void WithNoLanguageChosenTheBuiltInEnglishIsLoaded()
    {
        var hub = Enter();
        var english = new CurrentTranslationDatabase();
        LanguageFile.AppendEntries(BuiltInLanguages.Text("en-US"), english);
        // The position of an id in the id list is also the position of its text.
        Assert.Equal(english.text[english.id.IndexOf("@line_1_name")], hub.GetTextById("@line_1_name"));
        Assert.Contains("@line_1_0", hub.currentDatabaseContent.id);
        Assert.Empty(((MemoryLog)hub.world.Services.Log).Errors);
    }

    [Fact]
    public void AConfirmedLanguageIsLeftAsTheServiceLoadedIt()
    {
        var hub = Enter(s =>
        {
            var folder = TextTranslationHub.DatabaseFolderOf(s.DataFolder);
            // WriteAllText does not create folders, so the folder has to come first.
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "ru-RU.qzrdata"), BuiltInLanguages.Text("ru-RU"));
            s.Prefs.SetInt("firstRun", 1);
            s.Prefs.SetInt("currentTranslationVersion", BuiltInLanguages.Version);
            s.Prefs.SetString("currentLangCode", "ru-RU");
        });
        var russian = new CurrentTranslationDatabase();
        LanguageFile.AppendEntries(BuiltInLanguages.Text("ru-RU"), russian);
        // The whole id list is compared in order, so English entries appended to the Russian ones
        // would fail here.
        Assert.Equal(russian.id, hub.currentDatabaseContent.id);
        Assert.Equal(russian.text[russian.id.IndexOf("@line_1_name")], hub.GetTextById("@line_1_name"));

        // A message of the stand-in plug-in is closed by a button in the same language.
        new DesktopMessageProcessor().ShowMessage(hub.world, "Ошибка!", "Текст");
        var ok = hub.world.Overlay.Dialogs.Single().transform.FindDeep("ok")!.gameObject.GetComponentInChildren<Text>()!;
        Assert.Equal(russian.text[russian.id.IndexOf("@" + PluginTexts.DialogOk)], ok.text);
        // Needs at least one Cyrillic capital, so a caption left in English cannot pass.
        Assert.Matches("[А-Я]", ok.text);
    }
}
