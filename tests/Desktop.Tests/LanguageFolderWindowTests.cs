using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Underway.Desktop.Tests;

/// <summary>
/// The real game started on a data folder where the language files cannot be written: the language screen
/// still offers the built-in languages, one error line names the folder, and a confirmed language stays confirmed.
/// </summary>
public sealed class LanguageFolderWindowTests(ITestOutputHelper output)
{
    /// <summary>Points on the faces of the two language buttons, clear of their labels.</summary>
    private static readonly (float X, float Y)[] LanguageFaces = [(420, 305), (660, 305)];

    private static readonly Dictionary<string, int> ConsentDone = new() { ["CMPLaunch"] = 1 };

    private static bool IsNavyButton((byte R, byte G, byte B) c) =>
        Math.Abs(c.R - 0.16 * 255) < 30 && Math.Abs(c.G - 0.2 * 255) < 30 && Math.Abs(c.B - 0.27 * 255) < 30;

    private static void Sh(string command, params string[] args)
    {
        var psi = new ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{command} {string.Join(' ', args)}: {error}");
    }

    private static void WritePrefs(string dataDir, Dictionary<string, object> prefs) =>
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), JsonSerializer.Serialize(prefs));

    /// <summary>Starts on the language screen, as after the consent form, and checks what the player sees.</summary>
    private RunResult FirstStartShowsTheLanguages(Action<string> spoil, Action<string>? undo = null)
    {
        string? mounted = null;
        // Outside the data folder, which may take no file at all.
        var shot = Path.Combine(Path.GetTempPath(), "underway-language-folder-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            using var game = DesktopRun.Start(60, "lic", dataDir =>
            {
                mounted = dataDir;
                spoil(dataDir);
            }, "--windowed", "1280x720", "--screenshot", shot);
            var run = game.WaitForExit(TimeSpan.FromSeconds(120));
            output.WriteLine(run.ToString());
            Assert.Equal(0, run.ExitCode);
            var picture = Picture.Load(shot);
            Assert.All(LanguageFaces, p => Assert.True(IsNavyButton(picture.AtCanvas(p.X, p.Y)), $"no language button at {p}"));
            var folder = Path.Combine(run.DataDir, "Translation") + Path.DirectorySeparatorChar;
            var said = (run.Stdout + run.Stderr + run.LogText).Split('\n')
                .Where(l => l.Contains("[error]", StringComparison.Ordinal) && l.Contains(folder, StringComparison.Ordinal)).Distinct().ToList();
            Assert.Single(said);
            Assert.DoesNotContain("TextTranslationHub", run.Stdout + run.Stderr + run.LogText, StringComparison.Ordinal);
            return run;
        }
        finally
        {
            if (mounted != null) undo?.Invoke(mounted);
            File.Delete(shot);
        }
    }

    [Fact]
    public void AFileWhereTheFolderBelongsStillOffersTheLanguagesAndKeepsAConfirmedOne()
    {
        FirstStartShowsTheLanguages(dataDir =>
        {
            WritePrefs(dataDir, new() { ["CMPLaunch"] = 1 });
            File.WriteAllText(Path.Combine(dataDir, "Translation"), "in the way");
        });

        // A player who had confirmed Russian: the start goes on to the menu and forgets nothing.
        using var game = DesktopRun.Start(60, "lic", dataDir =>
        {
            WritePrefs(dataDir, new() { ["CMPLaunch"] = 1, ["firstRun"] = 1, ["gdprOk"] = 1, ["currentLangCode"] = "ru-RU" });
            File.WriteAllText(Path.Combine(dataDir, "Translation"), "in the way");
        });
        var run = game.WaitForExit(TimeSpan.FromSeconds(120));
        output.WriteLine(run.ToString());
        Assert.Equal(0, run.ExitCode);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("firstRun").GetInt32());
        Assert.Equal("ru-RU", prefs.RootElement.GetProperty("currentLangCode").GetString());
    }

    [MountFact]
    public void AReadOnlyDataFolderStillOffersTheLanguages() =>
        FirstStartShowsTheLanguages(dataDir =>
        {
            var source = dataDir + ".src";
            Directory.CreateDirectory(source);
            WritePrefs(source, new() { ["CMPLaunch"] = 1 });
            Sh("mount", "--bind", source, dataDir);
            Sh("mount", "-o", "remount,ro,bind", dataDir);
        }, dataDir => Sh("umount", dataDir));

    [MountFact]
    public void ADiskWithAFewKilobytesFreeStillOffersTheLanguages() =>
        FirstStartShowsTheLanguages(dataDir =>
        {
            Sh("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dataDir);
            WritePrefs(dataDir, new() { ["CMPLaunch"] = 1 });
            // Room for the English file (about 7 KB) but not the Russian one.
            Sh("dd", "if=/dev/zero", "of=" + Path.Combine(dataDir, "fill"), "bs=4k", "count=13");
        }, dataDir => Sh("umount", dataDir));
}
