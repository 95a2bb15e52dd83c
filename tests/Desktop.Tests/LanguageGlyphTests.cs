using System.Text;
using FontStashSharp;
using Underway.Content;
using Underway.Game;

namespace Underway.Desktop.Tests;

/// <summary>The font the window draws with has a glyph for every character of every built-in language.</summary>
public sealed class LanguageGlyphTests
{
    [Fact]
    public void Every_character_of_the_built_in_languages_has_a_glyph()
    {
        var files = FontFiles.Find();
        Assert.True(files != null, FontFiles.MissingMessage);
        foreach (var path in new[] { files!.Regular, files.Bold })
        {
            var font = new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpSettings()).Load(File.ReadAllBytes(path));
            foreach (var code in BuiltInLanguages.Codes)
            {
                var db = new CurrentTranslationDatabase();
                LanguageFile.AppendEntries(BuiltInLanguages.Text(code), db);
                var missing = string.Concat(db.text).Replace("\r\n", "", StringComparison.Ordinal).EnumerateRunes()
                    .Where(r => font.GetGlyphId(r.Value) == null).Distinct().Select(r => r.ToString()).ToList();
                Assert.True(missing.Count == 0, $"{Path.GetFileName(path)} lacks {string.Join(" ", missing)} of {code}");
            }
        }
    }
}
