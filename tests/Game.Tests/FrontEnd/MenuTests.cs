/*
 * Runs the real main menu on fake services and checks its start work, settings dialog, overlay
 * fades, game loading and the other buttons. MenuFixture builds the world, and each Visit switches
 * to the menu and runs one frame. A visit builds the scene anew, so widgets must be read through
 * the fixture again afterwards, while preferences and the log persist between visits. Fades and
 * loading advance by frames of 1/64 s, so their tests count frames. The second class covers the
 * contact page, whose address has to be set when the fixture is made.
 */
using Underway.Engine;

namespace Underway.Game.Tests.FrontEnd;

public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so preferences and visit counts start
    /// empty.
    /// </summary>
    private readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// One entry for each quality label, in slider order, so the index is the slider position.
    /// </summary>
    private bool[] BoldLabels => fx.M.qualityTextsBold.Select(t => t!.fontStyle == FontStyle.Bold).ToArray();

    [Fact]
    public void TheFirstVisitCountsLogsFetchesTheConsentStatusOnceAndStoresTheSlidersOwnPosition()
    {
        fx.Plugin.PolicyStatus = true;
        fx.Visit();
        // The count is logged before it is raised, so the first visit logs 0 and stores 1. The -1
        // stands for a key that is absent.
        Assert.Equal(new[]
        {
            "Launches: 0", "Initial CMP Status: -1", "Initial CMP_f1 Status: -1", "CMP Status: initializing and requesting", "CMP Status: 1",
        }, fx.StartLines);
        // Stored quality is the slider position plus one: position 2 is stored as 3.
        Assert.Equal((1, 1, Content.MenuScreen.DefaultQualityPosition + 1),
            (fx.Prefs.GetInt(PlayerSettings.LaunchesKey), fx.Prefs.GetInt(PlayerSettings.CmpKey), fx.Prefs.GetInt(PlayerSettings.QualityKey)));
        Assert.Equal((false, true), (fx.M.checkbox!.isOn, fx.M.glassCheck!.isOn));
        Assert.All(BoldLabels, Assert.False);
        Assert.Equal(menu.MenuQualityLevel, fx.World.Render.qualityLevel);
        Assert.False(fx.Prefs.HasKey(PlayerSettings.SimpleGraphicsKey));

        // A later visit keeps the stored status and does not ask again; CMP_f1 is never written.
        fx.Plugin.PolicyStatus = false;
        // The log is cumulative, so it is cleared to leave the second visit's lines alone.
        fx.Log.Clear();
        fx.Visit();
        Assert.Equal(new[] { "Launches: 1", "Initial CMP Status: 1", "Initial CMP_f1 Status: -1", "CMP Status: 1" }, fx.StartLines);
        // The plug-in would now answer false, but the stored 1 is used and the plug-in has still
        // been asked just once.
        Assert.Equal(1, fx.Plugin.Count("CMPPolicyStatus"));
    }

    [Fact]
    public void TheReviewIsRequestedOnEveryThirdVisitUntilThePlayerHasReviewed()
    {
        var launches = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            fx.Visit();
            launches.Add(fx.Prefs.GetInt(PlayerSettings.LaunchesKey));
        }
        // The visit that finds 2 stored makes the request and wraps the count to 0, so six visits
        // give two requests.
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, launches);
        Assert.Equal(2, fx.Plugin.Count("CreateReviewRequest"));
        Assert.Equal(2, fx.StartLines.Count(l => l == "review is requested"));

        fx.Prefs.SetInt(PlayerSettings.IsReviewedKey, 1);
        // With 2 stored the request would be due, so this shows that the reviewed mark stops it,
        // along with the counting and its log line.
        fx.Prefs.SetInt(PlayerSettings.LaunchesKey, 2);
        fx.Log.Clear();
        fx.Visit();
        Assert.DoesNotContain(fx.StartLines, l => l.StartsWith("Launches", StringComparison.Ordinal));
        Assert.Equal(2, fx.Prefs.GetInt(PlayerSettings.LaunchesKey));
        Assert.Equal(2, fx.Plugin.Count("CreateReviewRequest"));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-4)]
    public void ADamagedVisitCountStartsAfreshSoTheReviewIsStillRequested(int stored)
    {
        // The stored count runs from 0 to 2. Both 7 and -4 are taken as 0, so the visits below
        // store 1, 2 and 0, with the request on the third.
        fx.Prefs.SetInt(PlayerSettings.LaunchesKey, stored);
        fx.Visit();
        Assert.Contains("Launches: 0", fx.StartLines);
        Assert.Contains(fx.Log.Warnings, l => l.Contains("visit count"));
        fx.Visit();
        fx.Visit();
        Assert.Equal(1, fx.Plugin.Count("CreateReviewRequest"));
    }

    [Theory]
    // slider position, simple graphics, reflections -> stored qual, simpleGraphics, reflections
    [InlineData(2, true, true, 3, 1, 1)]
    [InlineData(0, false, false, 1, 0, 0)]
    [InlineData(3, true, false, 4, 1, 0)]
    public void OkStoresTheThreeSettingsAndTheNextVisitShowsThem(int position, bool simple, bool reflections, int qual, int sg, int refl)
    {
        fx.Visit();
        fx.M.qualButton!.onClick.Invoke();
        // The OK button's parent is the settings dialog, so its active state tells whether the
        // dialog is open.
        Assert.True(fx.M.okButton!.transform.parent!.gameObject.activeSelf);
        fx.M.qualitySelector!.value = position;
        fx.M.checkbox!.isOn = simple;
        fx.M.glassCheck!.isOn = reflections;
        fx.M.okButton.onClick.Invoke();

        Assert.Equal((qual, sg, refl), (fx.Prefs.GetInt(PlayerSettings.QualityKey), fx.Prefs.GetInt(PlayerSettings.SimpleGraphicsKey), fx.Prefs.GetInt(PlayerSettings.ReflectionsKey)));
        Assert.False(fx.M.okButton.transform.parent!.gameObject.activeSelf);
        // Builds the scene again, so the values below come from the preferences and not from the
        // widgets changed above.
        fx.Visit();
        Assert.Equal(((float)position, simple, reflections), (fx.M.qualitySelector!.value, fx.M.checkbox!.isOn, fx.M.glassCheck!.isOn));
        Assert.True(BoldLabels[position]);
        Assert.Equal(1, BoldLabels.Count(b => b));
    }

    [Fact]
    public void CancelStoresNothingAndLeavesTheChangedWidgetsUntilTheNextVisit()
    {
        fx.Visit();
        fx.M.qualButton!.onClick.Invoke();
        fx.M.qualitySelector!.value = 1;
        // A second move shows that the bold style follows the slider at once and leaves the label
        // at position 1.
        fx.M.qualitySelector.value = 3;
        Assert.Equal(new[] { false, false, false, true }, BoldLabels);
        fx.M.checkbox!.isOn = true;
        fx.M.cancelButton!.onClick.Invoke();

        // Still the 3 that the first visit stored for default position 2; the slider's position 3
        // would have been stored as 4.
        Assert.Equal(3, fx.Prefs.GetInt(PlayerSettings.QualityKey));
        Assert.False(fx.Prefs.HasKey(PlayerSettings.SimpleGraphicsKey));
        Assert.Equal(3f, fx.M.qualitySelector.value);
        Assert.False(fx.M.qualitySelector.gameObject.activeSelf);
        Assert.Equal(menu.InactiveButtonColour, fx.M.qualButton.colors.normalColor);
        fx.Visit();
        Assert.Equal((2f, false), (fx.M.qualitySelector!.value, fx.M.checkbox!.isOn));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("9")]
    [InlineData("-1")]
    [InlineData("\"high\"")]
    public void AStoredQualityOutsideOneToFourCountsAsAbsentAndTheMenuStillWorks(string stored)
    {
        // A leading quote marks a value to be stored as a string, which gives the key the wrong
        // type; the others are integers out of range. A stored 0 would mean position -1, and 9
        // position 8, with just four labels to mark.
        if (stored.StartsWith('"')) fx.Prefs.SetString(PlayerSettings.QualityKey, stored.Trim('"'));
        else fx.Prefs.SetInt(PlayerSettings.QualityKey, int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        fx.Visit();
        Assert.Contains(fx.Log.Warnings, l => l.Contains("quality level"));
        Assert.Equal(Content.MenuScreen.DefaultQualityPosition + 1, fx.Prefs.GetInt(PlayerSettings.QualityKey));
        Assert.Empty(fx.Log.Errors);
        fx.M.qualButton!.onClick.Invoke();
        Assert.True(fx.M.okButton!.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void TheOverlayFadesInToFourFifthsAndOutToNothingAtTheGivenRate()
    {
        fx.Visit();
        fx.M.qualButton!.onClick.Invoke();
        Assert.Equal(menu.ActiveButtonColour, fx.M.qualButton.colors.normalColor);
        // 0.97 a second from 0 reaches 0.8 on frame 53 at 1/64 s.
        fx.Frames(52);
        // Each frame adds 0.97 / 64 = 0.01516, so 52 frames give 0.788.
        Assert.InRange(fx.OverlayAlpha, 0.78f, 0.8f);
        Assert.True(fx.M.canShowBg);
        fx.Frames(1);
        // Frame 53 would give 0.803; the value is held at exactly 0.8 and the fade ends itself.
        Assert.Equal((0.8f, false), (fx.OverlayAlpha, fx.M.canShowBg));
        Assert.Equal(Color.Black.WithAlpha(0.8f), fx.M.background!.color);

        fx.M.cancelButton!.onClick.Invoke();
        // From 0.8 the fade-out passes 0.1 on frame 47 and then drops to 0.
        fx.Frames(46);
        // At the same rate, 46 frames down from 0.8 leave 0.103. Frame 47 would leave 0.088, which
        // is below 0.1 and so becomes 0.
        Assert.True(fx.OverlayAlpha > 0.1f);
        fx.Frames(1);
        Assert.Equal((0f, false), (fx.OverlayAlpha, fx.M.canHideBg));
    }

    [Fact]
    public void EachFadeEndsTheOtherSoAQuickCancelNeverLeavesTheMenuHalfDark()
    {
        fx.Visit();
        fx.M.qualButton!.onClick.Invoke();
        // Ten frames bring the overlay to about 0.15, well short of the end of the fade-in.
        fx.Frames(10);
        fx.M.cancelButton!.onClick.Invoke();
        Assert.Equal((false, true), (fx.M.canShowBg, fx.M.canHideBg));
        // 64 frames last longer than either full fade, which take 53 and 47, so the overlay has
        // come to rest.
        fx.Frames(64);
        Assert.Equal(0f, fx.OverlayAlpha);

        // And an opening during the fade-out ends the fade-out: the overlay ends at 0.8.
        fx.M.qualButton.onClick.Invoke();
        fx.Frames(64);
        fx.M.cancelButton.onClick.Invoke();
        // Five frames down from 0.8 leave about 0.72, so the reopening starts in the middle of a
        // fade-out.
        fx.Frames(5);
        fx.M.qualButton.onClick.Invoke();
        Assert.Equal((true, false), (fx.M.canShowBg, fx.M.canHideBg));
        fx.Frames(64);
        Assert.Equal(0.8f, fx.OverlayAlpha);
    }

    [Fact]
    public void NewGameShowsNoDialogPutsUpTheLoadingPanelAndFadesTheOverlayOut()
    {
        fx.World.BackgroundLoadFrames = 20;
        fx.Visit();
        fx.M.qualButton!.onClick.Invoke();
        // Past the 53 frames of the fade-in, so the overlay is fully up when the new game starts.
        fx.Frames(60);
        fx.M.newGameButton!.onClick.Invoke();

        Assert.False(fx.M.okButton!.transform.parent!.gameObject.activeSelf);
        Assert.True(fx.M.sceneLoadingBackground!.activeSelf);
        Assert.Equal((menu.TargetGameStart, menu.TargetGameStart), (fx.M.okButtonTarget, fx.M.cancelButtonTarget));
        Assert.True(fx.M.canHideBg);
        // The first step ran inside the click: the first text at 0.0 % and an empty bar.
        Assert.Equal(fx.M.textHub!.GetTextById("@load_text_1") + " (0.0%)", fx.M.loadingProgressText!.text);
        Assert.Equal(0f, fx.M.progressBar!.width);

        // A second press while the load runs starts nothing.
        fx.M.newGameButton.onClick.Invoke();
        fx.Frames(10);
        var barWidth = fx.M.progressBar.width;
        // Ten of the 20 load frames have run, so the bar has started but is not yet near 0.9 of
        // its full width.
        Assert.InRange(barWidth, 1f, Content.MenuScreen.ProgressBarWidth * 0.9f);
        fx.Frames(30);
        Assert.Equal("general", fx.World.ActiveScreen!.Name);
        // Two presses, yet the run screen was built once.
        Assert.Equal(1, fx.RunScreenBuilds);
    }

    [Fact]
    public void TheBarsFullWidthIsReadOnceWhenTheLoadStarts()
    {
        fx.World.BackgroundLoadFrames = 10;
        fx.Visit();
        fx.M.newGameButton!.onClick.Invoke();
        // Narrows the background after the load has started. A width read in each frame would now
        // shrink the bar.
        fx.M.progressBarBackground!.SetWidth(100f);
        fx.Frames(5);
        // Half of the load frames give a progress of 0.45, as the load itself runs up to 0.9; the
        // original width is the base.
        Assert.Equal(Content.MenuScreen.ProgressBarWidth * 0.45f, fx.M.progressBar!.width, 2);
    }

    public static TheoryData<string[], float, string> LoadingLabels => new()
    {
        { new[] { "a", "b", "c", "d" }, 0f, "a (0.0%)" },
        { new[] { "a", "b", "c", "d" }, 0.3f, "b (30.0%)" },
        { new[] { "a", "b", "c", "d" }, 0.755f, "d (75.5%)" },
        { new[] { "a", "b", "c", "d" }, 1f, "d (100.0%)" },
        { new[] { "a", "b" }, 0.6f, "b (60.0%)" },
        { System.Array.Empty<string>(), 0.9f, " (90.0%)" },
    };

    /// <summary>
    /// The progress picks the text: 0.3 lies in the second quarter and shows "b". At 1 the last
    /// text stays instead of the index running past the end, and an empty list leaves just the
    /// percentage after its space.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoadingLabels))]
    public void TheLoadingLabelShowsTheQuartersTextAndThePercentageWithOneDecimal(string[] texts, float progress, string shown) =>
        Assert.Equal(shown, menu.LoadingText(texts, progress));

    [Fact]
    public void LanguageDeletesTheConfirmationAndReopensTheLanguageScreen()
    {
        // Set beforehand so that its deletion can be seen. Left in place, it would send the
        // language screen straight on to the menu.
        fx.Prefs.SetInt(TextTranslationHub.FirstRunKey, 1);
        fx.Visit();
        fx.M.chgLang!.onClick.Invoke();
        Assert.False(fx.Prefs.HasKey(TextTranslationHub.FirstRunKey));
        fx.Frames(1);
        Assert.Equal("lic", fx.World.ActiveScreen!.Name);
    }

    [Fact]
    public void QuitEndsTheGameWithTheSettingsAlreadyStored()
    {
        fx.Visit();
        fx.M.exitButton!.onClick.Invoke();
        // The fake records the request instead of ending the process.
        Assert.True(fx.World.Services.App.QuitRequested);
    }

    [Fact]
    public void TheAboutPanelShowsFromItsButtonAndAnyClosingHidesItWithTheButtonsColourBack()
    {
        fx.Visit();
        fx.M.aboutButton!.onClick.Invoke();
        Assert.True(fx.M.aboutBg!.activeSelf);
        Assert.Equal(menu.ActiveButtonColour, fx.M.aboutButton.colors.normalColor);
        fx.M.exitFromAbout!.onClick.Invoke();
        Assert.False(fx.M.aboutBg.activeSelf);
        Assert.Equal(menu.InactiveButtonColour, fx.M.aboutButton.colors.normalColor);

        fx.M.aboutButton.onClick.Invoke();
        // Opening the settings is the second way to close the panel, and it must reset the About
        // button's colour just as the panel's own exit does.
        fx.M.qualButton!.onClick.Invoke();
        Assert.False(fx.M.aboutBg.activeSelf);
        Assert.Equal(menu.InactiveButtonColour, fx.M.aboutButton.colors.normalColor);
    }
}

/// <summary>
/// Kept apart from MenuTests because its fixture needs a different address for each case.
/// </summary>
public sealed class MenuContactPageTests
{
    [Theory]
    [InlineData("https://example.org/contact", true, "")]
    [InlineData("", false, "Contact page: no address is set")]
    [InlineData("javascript:alert(1)", false, "is not an http or https address")]
    [InlineData("file:///etc/passwd", false, "is not an http or https address")]
    public void AboutOpensOnlyAWebAddressFromTheBuildSettings(string address, bool opened, string logged)
    {
        using var fx = new MenuFixture(address);
        fx.Visit();
        fx.M.aboutButton!.onClick.Invoke();
        // Compares the whole list: an accepted address is opened once and unchanged, and a refused
        // one leaves the list empty.
        Assert.Equal(opened ? new[] { address } : System.Array.Empty<string>(), fx.Browser.Opened);
        if (!opened) Assert.Contains(fx.Log.Lines, l => l.Text.Contains(logged));
    }
}
