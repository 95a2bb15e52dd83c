/*
 * Runs FontFiles.Find over folders the tests fill themselves, and checks that the built-in pair
 * can measure text. BuiltIn supplies the real font bytes written there, so the outcome does not
 * hang on what the machine has installed. xUnit builds a new instance for each case, so each gets
 * its own temporary folder, which Dispose deletes.
 */
namespace Underway.Desktop.Tests;

/// <summary>The game finds a font to draw with on any machine, DejaVu installed or not.</summary>
public sealed class FontFilesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("underway-fonts-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData("no font at all")]
    [InlineData("only the regular face")]
    [InlineData("a torn bold face")]
    public void WithoutAWholeSystemPairTheBuiltInFontIsUsed(string folder)
    {
        var system = FontFiles.BuiltIn();
        if (folder != "no font at all") File.WriteAllBytes(Path.Combine(dir, FontFiles.RegularFile), system.Regular);
        // The bold file exists here but lacks the opening bytes AssertTrueType looks for, so a
        // check for the file's presence alone would wrongly accept this folder.
        if (folder == "a torn bold face") File.WriteAllBytes(Path.Combine(dir, FontFiles.BoldFile), [0x3c, 0x68, 0x74, 0x6d, 0x6c]);

        // The first folder does not exist, so Find must pass over it without throwing.
        var found = FontFiles.Find([Path.Combine(dir, "missing"), dir]);

        Assert.Equal(FontFiles.BuiltInSource, found.Source);
        AssertTrueType(found.Regular);
        AssertTrueType(found.Bold);
        Assert.NotEqual(found.Regular, found.Bold);
    }

    [Fact]
    public void AnInstalledPairIsTakenFromTheFirstFolderThatHoldsBoth()
    {
        var builtIn = FontFiles.BuiltIn();
        var second = Directory.CreateDirectory(Path.Combine(dir, "second")).FullName;
        File.WriteAllBytes(Path.Combine(dir, FontFiles.RegularFile), builtIn.Regular);
        // The faces are swapped on purpose: bold bytes under the regular name show that the result
        // was read from this folder.
        File.WriteAllBytes(Path.Combine(second, FontFiles.RegularFile), builtIn.Bold);
        File.WriteAllBytes(Path.Combine(second, FontFiles.BoldFile), builtIn.Regular);

        var found = FontFiles.Find([dir, second]);

        Assert.Equal(second, found.Source);
        Assert.Equal(builtIn.Bold, found.Regular);
    }

    [Fact]
    public void TheBuiltInFontDrawsText()
    {
        using var fonts = new Fonts(FontFiles.BuiltIn());
        var regular = fonts.Width("Метро", 20f, isBold: false);
        Assert.InRange(regular, 40f, 80f);
        Assert.True(fonts.Width("Метро", 20f, isBold: true) > regular, "the bold face is the wider one");
    }

    private static void AssertTrueType(byte[] font) =>
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, font[..4]);
}
