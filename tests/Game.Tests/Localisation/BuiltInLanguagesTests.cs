using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Underway.Content;

namespace Underway.Game.Tests.Localisation;

/// <summary>Every text the game's code and content ask for exists in every language the game ships.</summary>
public class BuiltInLanguagesTests
{
    // Station names are built at run time from a line's prefix and the station's index.
    private static readonly Dictionary<int, int> StationsPerLine = new() { [1] = 11, [2] = 10, [3] = 8, [4] = 11, [5] = 18 };

    private static readonly Dictionary<string, string[]> GeneratedIds = BuildGeneratedIds();

    private static Dictionary<string, string[]> BuildGeneratedIds()
    {
        var map = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var all = new List<string>();
        foreach (var (line, count) in StationsPerLine)
        {
            var stations = Enumerable.Range(0, count).Select(i => $"@line_{line}_{i}").ToArray();
            map[$"@line_{line}_"] = stations;
            all.AddRange(stations);
            all.Add($"@line_{line}_name");
        }
        map["@line_"] = all.ToArray();
        map["@load_text_"] = Enumerable.Range(1, 4).Select(n => $"@load_text_{n}").ToArray();
        map["@ad_house_"] = Enumerable.Range(0, HouseCreatives.Count).Select(HouseCreatives.TextId).ToArray();
        return map;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Underway.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The source tree is not above the test binaries.");
    }

    /// <summary>Every id the sources of the game and its content look up, with where each was found.</summary>
    private static SortedDictionary<string, string> IdsInSources()
    {
        var root = RepoRoot();
        var ids = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var literal = new Regex("\"(@[A-Za-z][A-Za-z0-9_]*)\"");
        // An interpolated id ($"@load_text_{n}") is a prefix built on at run time.
        var interpolated = new Regex("\\$\"(@[A-Za-z][A-Za-z0-9_]*)\\{");
        // Bound labels name their id without the "@".
        var boundLabel = new Regex(@"\bId\s*=\s*""([^""@][^""]*)""");
        foreach (var project in new[] { "src/Game", "src/Content" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, project), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
                // Comments may name ids loosely ("@line_L_i"); only code counts.
                var source = string.Join('\n', File.ReadLines(file).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)));
                var where = Path.GetRelativePath(root, file);
                var prefixes = interpolated.Matches(source).Select(m => m.Groups[1].Value).ToList();
                foreach (var id in literal.Matches(source).Select(m => m.Groups[1].Value).Concat(prefixes))
                {
                    if (!id.EndsWith('_') && !prefixes.Contains(id)) { ids.TryAdd(id, where); continue; }
                    Assert.True(GeneratedIds.TryGetValue(id, out var generated),
                        $"{where} builds ids from the prefix \"{id}\" at run time: list the ids it builds in {nameof(BuiltInLanguagesTests)}.");
                    foreach (var g in generated!) ids.TryAdd(g, where);
                }
                if (project == "src/Content" && source.Contains(nameof(TextProcessingComponent), StringComparison.Ordinal))
                    foreach (Match m in boundLabel.Matches(source)) ids.TryAdd("@" + m.Groups[1].Value, where);
            }
        return ids;
    }

    private static CurrentTranslationDatabase Load(string code)
    {
        var db = new CurrentTranslationDatabase();
        LanguageFile.AppendEntries(BuiltInLanguages.Text(code), db);
        return db;
    }

    [Fact]
    public void EveryIdLookedUpExistsInEveryLanguage()
    {
        var wanted = IdsInSources();
        foreach (var generated in GeneratedIds.Values) foreach (var id in generated) wanted.TryAdd(id, "station and loading texts");
        foreach (var code in BuiltInLanguages.Codes)
        {
            var have = Load(code).id.ToHashSet(StringComparer.Ordinal);
            var missing = wanted.Where(kv => !have.Contains(kv.Key)).Select(kv => $"{kv.Key} ({kv.Value})").ToList();
            Assert.True(missing.Count == 0, $"{code} lacks: {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void LanguagesAreCompleteWellFormedFiles()
    {
        Assert.True(BuiltInLanguages.Version >= 1);
        var english = Load("en-US");
        Assert.Equal(english.id.Count, english.id.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal("English", LanguageFile.DisplayName(BuiltInLanguages.Text("en-US")));
        Assert.Equal("Русский", LanguageFile.DisplayName(BuiltInLanguages.Text("ru-RU")));
        foreach (var code in BuiltInLanguages.Codes)
        {
            var db = Load(code);
            // Same ids in the same order, so a missing text in one language shows here by name.
            Assert.Equal(english.id, db.id);
            Assert.All(db.text, t => Assert.False(string.IsNullOrWhiteSpace(t)));
            // The results' labels are followed directly by their counters.
            foreach (var label in new[] { "@fines_total", "@passengers_transported", "@score" })
                Assert.EndsWith(" ", db.text[db.id.IndexOf(label)]);
        }
        Assert.Matches("[А-Яа-яЁё]", string.Concat(Load("ru-RU").text));
    }

    /// <summary>
    /// A device rewrites its language files only for a newer built-in version, so changed texts without a new
    /// version never reach a player who has run the game before.
    /// </summary>
    [Fact]
    public void ChangedTextsComeWithANewVersion()
    {
        var texts = string.Join("\n", BuiltInLanguages.Codes.Select(c => BuiltInLanguages.Text(c).Replace("\r", "", StringComparison.Ordinal)));
        var fingerprint = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(texts)))[..16];
        Assert.True((BuiltInLanguages.Version, fingerprint) == (7, "D631444E8A7F5517"),
            $"The built-in texts are now {fingerprint} at version {BuiltInLanguages.Version}: raise BuiltInLanguages.Version "
            + "above the one pinned here and pin both anew.");
    }

    [Fact]
    public void FillHandsTheServiceEveryLanguage()
    {
        var hub = new TextTranslationHub();
        BuiltInLanguages.Fill(hub);
        Assert.Equal(BuiltInLanguages.Version, hub.currentDatabaseVersion);
        Assert.Equal(BuiltInLanguages.Codes, hub.TextFileNames);
        Assert.Equal(BuiltInLanguages.Codes.Select(BuiltInLanguages.Text), hub.TextStrings);
    }
}
