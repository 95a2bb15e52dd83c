/*
 * Checks that translated text fits its label boxes, without starting the game's window. Each test
 * builds a world on fake services and gives its UI the built-in fonts as measurer, so layout sizes
 * come from those fonts. One test switches to each front-end screen and puts every language's text
 * into its bound labels; the other opens the overlay prompts anew for each language. Both hand
 * each label to AssertFits, which compares the laid-out text with the label's box.
 */
using Underway.Content;
using Underway.Content.Driving;
using Underway.Engine;
using Underway.Game;

namespace Underway.Desktop.Tests;

/// <summary>Every translated label of the front end, and the plug-in's prompts, fit their boxes in the window's font in every built-in language.</summary>
public sealed class FrontEndTextFitTests
{
    private static void AssertFits(Text label, string shown, string where)
    {
        // The text goes in before Layout runs, because the layout is of what the label holds. The
        // label keeps it afterwards; the next call overwrites it.
        label.text = shown;
        var layout = label.Layout();
        var box = label.rectTransform.sizeDelta;
        Assert.True(layout.Height <= box.Y + 0.5f, $"{where}: \"{shown}\" needs {layout.Height:0} of height in \"{label.gameObject.name}\"; it has {box.Y:0}");
        // A wrapped line's width counts the space it broke at.
        var slack = label.wrap && layout.Lines.Count > 1 ? label.fontSize * 0.4f : 0.5f;
        // Each line is checked, not just the widest. At font size 30, a label wrapped onto two
        // lines may run 12 units over; a single line only 0.5.
        foreach (var line in layout.Lines)
            Assert.True(line.Width <= box.X + slack, $"{where}: a line of \"{shown}\" is {line.Width:0} wide in \"{label.gameObject.name}\"; it has {box.X:0}");
    }

    [Fact]
    public void TheFrontEndScreensAndTheExitPanelHoldTheirTextsInEveryLanguage()
    {
        using var fonts = new Fonts(FontFiles.BuiltIn());
        foreach (var screen in new[] { LanguageScreen.Name, MenuScreen.Name, ConsentScreen.Name, GeneralScreen.Name })
        {
            // A new world per screen keeps the search below to the labels of that screen.
            using var world = new World(Services.CreateFakes());
            world.MakeCurrent();
            world.UI.Measurer = fonts;
            GameContent.Register(world);
            world.SwitchNow(screen);
            var bound = GameObject.FindObjectsOfType<TextProcessingComponent>(includeInactive: true)
                .Where(b => screen != GeneralScreen.Name || b.transform.IsChildOf(GameObject.FindObjectOfType<exit_menu>(true)!.transform))
                .ToList();
            // With no labels found, the loops below would check nothing and the test would still
            // pass.
            Assert.NotEmpty(bound);
            foreach (var code in BuiltInLanguages.Codes)
                foreach (var b in bound)
                    AssertFits(b.GetComponent<Text>()!, BuiltInLanguages.Lookup(code, "@" + b.Id), $"{screen} in {code}");
        }
    }

    [Fact]
    public void ThePlugInsPromptsHoldTheirTextsInEveryLanguage()
    {
        using var fonts = new Fonts(FontFiles.BuiltIn());
        using var world = new World(Services.CreateFakes());
        world.MakeCurrent();
        world.UI.Measurer = fonts;
        foreach (var code in BuiltInLanguages.Codes)
        {
            // Adds the "@" that the PluginTexts ids lack; the informator_control ids go to Lookup
            // as they are.
            string T(string id) => BuiltInLanguages.Lookup(code, "@" + id);
            GameObject[] prompts =
            [
                world.Overlay.Choice("consent", T(PluginTexts.ConsentTitle), T(PluginTexts.ConsentText),
                    new OverlayChoice("reject", T(PluginTexts.ConsentReject)), new OverlayChoice("accept", T(PluginTexts.ConsentAccept))),
                world.Overlay.Choice("microphone", T(PluginTexts.MicrophoneTitle), T(PluginTexts.MicrophoneText),
                    new OverlayChoice("deny", T(PluginTexts.MicrophoneDeny)), new OverlayChoice("allow", T(PluginTexts.MicrophoneAllow))),
                world.Overlay.Rating(T(PluginTexts.RatingTitle), T(PluginTexts.RatingText), T(PluginTexts.RatingLater), _ => { }),
                // The announcer's messages, the longest of the dialogs the game shows.
                .. new[] { informator_control.NotSavedId, informator_control.MicrophoneLostId, informator_control.NotReadableId }
                    .Select(id => world.Overlay.Dialog(BuiltInLanguages.Lookup(code, informator_control.ErrorTitleId),
                        BuiltInLanguages.Lookup(code, id), ok: T(PluginTexts.DialogOk))),
            ];
            foreach (var prompt in prompts)
            {
                // These labels already hold their translated text, so each is measured with its
                // own.
                foreach (var label in prompt.GetComponentsInChildren<Text>(includeInactive: true)) AssertFits(label, label.text, $"{prompt.name} in {code}");
                world.Overlay.Close(prompt);
            }
        }
    }
}
