using System.Text;
using FontStashSharp;
using Underway.Content;
using Underway.Content.Driving;
using Underway.Engine;
using Underway.Game;

namespace Underway.Desktop.Tests;

/// <summary>The font the window draws with has a glyph for every character of every built-in language.</summary>
public sealed class LanguageGlyphTests
{
    // The built-in pair is what a machine without DejaVu draws with; Find is what this one draws with.
    public static TheoryData<string> Sources => new() { "built in", "found" };

    [Theory]
    [MemberData(nameof(Sources))]
    public void EveryCharacterOfTheBuiltInLanguagesHasAGlyph(string source)
    {
        var files = source == "built in" ? FontFiles.BuiltIn() : FontFiles.Find();
        foreach (var (face, bytes) in new[] { ("regular", files.Regular), ("bold", files.Bold) })
        {
            var font = new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpSettings()).Load(bytes);
            foreach (var code in BuiltInLanguages.Codes)
            {
                var db = new CurrentTranslationDatabase();
                LanguageFile.AppendEntries(BuiltInLanguages.Text(code), db);
                var missing = string.Concat(db.text).Replace("\r\n", "", StringComparison.Ordinal).EnumerateRunes()
                    .Where(r => font.GetGlyphId(r.Value) == null).Distinct().Select(r => r.ToString()).ToList();
                Assert.True(missing.Count == 0, $"{files.Source} {face} lacks {string.Join(" ", missing)} of {code}");
            }
        }
    }

    [Fact]
    public void TheCabSignalDisplayHoldsEachOfItsTextsInEveryLanguage()
    {
        using var fonts = new Fonts(FontFiles.Find());
        using var world = new World(Services.CreateFakes());
        world.MakeCurrent();
        world.Register(GeneralScreen.Name, () => GeneralScreen.Build());
        world.SwitchNow(GeneralScreen.Name);
        world.Step(1f / 64);

        // The state text runs on one line from its label's left edge; it must end inside its plate.
        var label = GameObject.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.gameObject.name == "signal_text");
        var plate = label.transform.parent!.gameObject.GetComponent<RectTransform>()!;
        var room = plate.WorldRect.xMax - label.rectTransform.WorldRect.x;
        foreach (var code in BuiltInLanguages.Codes)
        {
            var db = new CurrentTranslationDatabase();
            LanguageFile.AppendEntries(BuiltInLanguages.Text(code), db);
            string Of(string id) => db.text[db.id.IndexOf(id)];
            // The distance to a signal ahead can run to four digits after a turn.
            foreach (var shown in new[] { Of("@signal_green_txt") + " (1234 m)", Of("@signal_red_txt") + " (1234 m)", Of("@signal_connection") })
            {
                var width = fonts.Width(shown, label.fontSize, label.fontStyle == FontStyle.Bold);
                Assert.True(width <= room, $"{code}: \"{shown}\" is {width:0} wide; the signal display has room for {room:0}");
            }
        }
    }
}
