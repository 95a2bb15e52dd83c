/*
 * Checks how a build's settings file is read, including files that are missing, damaged or not
 * files at all. Each test writes its content at FilePath, loads it with the shared MemoryLog, and
 * compares the values with the warnings. xunit makes a new instance for each case, so no case sees
 * another's folder or log.
 */
namespace Underway.Engine.Tests;

public sealed class BuildSettingsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "underway-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();
    private string FilePath => Path.Combine(dir, BuildSettings.FileName);

    public BuildSettingsTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void TextValuesAreReadAndEverythingElseReadsAsUnset()
    {
        // The comment and the trailing comma are not strict JSON, yet loading must accept both.
        File.WriteAllText(FilePath, """
            {
              // addresses of this build
              "ContactPage": "https://example.org/contact",
              "NewsServer": "",
              "AdUnitId": 42,
            }
            """);
        var s = BuildSettings.Load(FilePath, log);
        // A number is not turned into text: AdUnitId reads like a name that is not there, and is
        // the one the log warns about.
        Assert.Equal(("https://example.org/contact", "", "", ""), (s.Get("ContactPage"), s.Get("NewsServer"), s.Get("AdUnitId"), s.Get("Nothing")));
        Assert.Contains(log.Warnings, l => l.Contains("AdUnitId"));
    }

    /// <summary>
    /// No file, JSON that breaks off, and valid JSON whose root is a list instead of an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"ContactPage\": ")]
    [InlineData("[\"ContactPage\"]")]
    public void AMissingOrDamagedFileGivesEmptySettingsAndOneLogLine(string? content)
    {
        if (content != null) File.WriteAllText(FilePath, content);
        var s = BuildSettings.Load(FilePath, log);
        Assert.Empty(s.Keys);
        Assert.Equal("", s.Get("ContactPage"));
        Assert.Single(log.Warnings, l => l.Contains(FilePath));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsSaidToBeOne()
    {
        Directory.CreateDirectory(FilePath);
        Assert.Empty(BuildSettings.Load(FilePath, log).Keys);
        Assert.Single(log.Warnings, l => l.Contains(FilePath) && l.Contains("a folder, not a regular file"));
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        // Written as raw bytes so that the UTF-8 mark is sure to be in front of the opening brace.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"ContactPage\": \"https://example.org\"}"u8]);
        Assert.Equal("https://example.org", BuildSettings.Load(FilePath, log).Get("ContactPage"));
        Assert.Empty(log.Warnings);
    }
}
