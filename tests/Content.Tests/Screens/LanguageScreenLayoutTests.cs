/*
 * Builds a fresh World on fake services for each case, adds generated language files to its
 * translation folder, then turns pages and taps until each language has been shown, checked for
 * position and chosen. Enter has to run once before files are added, because the first entry
 * writes the built-in ones, and again afterwards so that the selector lists them all. Dispose
 * deletes the data folder, so a case leaves no files behind.
 */
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.Screens;

/// <summary>The real language screen with many language files: a player reaches every language by taps.</summary>
public sealed class LanguageScreenLayoutTests : IDisposable
{
    private const float Dt = 1f / 64f;
    private readonly World world;

    public LanguageScreenLayoutTests()
    {
        AndroidUtils.UseDesktopStandIns();
        world = new World(Services.CreateFakes());
        GameContent.Register(world);
        world.Services.Prefs.SetInt(gdprInfo.CMPLaunchKey, 1);
    }

    public void Dispose()
    {
        world.Dispose();
        // A folder that is already gone is accepted; any other failure to delete still surfaces.
        try { Directory.Delete(world.Services.DataFolder, true); } catch (DirectoryNotFoundException) { }
    }

    private TextTranslationSelector Enter()
    {
        world.SwitchNow(LanguageScreen.Name);
        world.Step(Dt);
        world.Step(Dt);
        return GameObject.FindObjectOfType<TextTranslationSelector>()!;
    }

    private static Rect RectOf(GameObject go) => go.GetComponent<RectTransform>()!.WorldRect;

    /// <summary>
    /// The comparisons are strict, so touching edges do not count: a rectangle ending at x 100 and
    /// one starting at 100 are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Theory]
    [InlineData(2)]
    [InlineData(13)]
    [InlineData(40)]
    public void EveryLanguageCanBeReachedAndChosenByTaps(int languages)
    {
        var folder = TextTranslationHub.DatabaseFolderOf(world.Services.DataFolder);
        Enter(); // writes the built-in files
        // Starting at the built-in count makes the total equal languages; for 13 the last file is
        // l12-XX.
        for (var i = BuiltInLanguages.Codes.Count; i < languages; i++)
            File.WriteAllText(folder + $"l{i:00}-XX" + TextTranslationHub.Extension,
                $"$lang:Language number {i}\n" + BuiltInLanguages.Text("en-US"));
        var selector = Enter();
        var codes = selector.hub!.GetAvailableTranslations().Select(t => t.langCode).ToList();
        Assert.Equal(languages, codes.Count);

        // May be null when all buttons fit on one page, so it is asserted only once a turn is
        // needed.
        var next = GameObject.Find("languages_next");
        var notice = RectOf(selector.legalNoticeObject!);
        var confirm = RectOf(selector.confirmButton!.gameObject);
        for (var i = 0; i < codes.Count; i++)
        {
            var button = selector.langButtons[i];
            // The bound makes an unreachable button fail the assertion below instead of looping
            // forever.
            for (var turns = 0; !button.activeInHierarchy && turns < codes.Count; turns++)
            {
                Assert.NotNull(next);
                world.UI.Tap(UISystem.CenterOf(next));
                world.Step(Dt);
            }
            Assert.True(button.activeInHierarchy, $"{codes[i]} cannot be reached");
            var r = RectOf(button);
            Assert.True(r.x >= 0 && r.xMax <= 1280 && r.y >= 0 && r.yMax <= 720, $"{codes[i]} is off the screen at {r}");
            Assert.False(Overlap(r, notice) || Overlap(r, confirm), $"{codes[i]} lies under the notice or the confirm button");
            foreach (var other in selector.langButtons.Where(b => b != button && b.activeInHierarchy))
                Assert.False(Overlap(r, RectOf(other)), $"{codes[i]} overlaps {other.name}");

            world.UI.Tap(UISystem.CenterOf(button));
            world.Step(Dt);
            // The tap alone stores the code, without confirm; this also proves that button i
            // belongs to codes[i].
            Assert.Equal(codes[i], world.Services.Prefs.GetString(TextTranslationHub.LanguageCodeKey));
        }

        // Entered again, the page of the chosen language is the one shown.
        selector = Enter();
        // The loop's last tap chose the last code, so its button must be showing without any page
        // turn.
        Assert.True(selector.langButtons[^1].activeInHierarchy);
        Assert.True(selector.confirmButton!.interactable);
    }
}
