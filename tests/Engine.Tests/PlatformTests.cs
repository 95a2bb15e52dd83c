/*
 * Tests how the engine's platform classes behave when files are torn, locked, too large or not
 * files at all, and pins the rules for web addresses, colour comparison and random draws. The file
 * tests work on real files in a temporary folder that the constructor makes and Dispose deletes,
 * so nothing passes from one case to the next. The preference tests play out successive starts of
 * the game by opening one path again and again, with one log and one clock for the whole case.
 * Pipes and devices come from mkfifo and /dev/zero, so those cases need a Unix-like system.
 */
using System.Diagnostics;

namespace Underway.Engine.Tests;

public sealed class PreferenceFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the random part of the name keeps cases out of
    /// each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "underway-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();
    /// <summary>
    /// Its time goes into the names of the copies set aside, which lets a test expect an exact name
    /// or put two copies into the same second.
    /// </summary>
    private readonly FakeClock clock = new();
    private string PrefsPath => Path.Combine(dir, "prefs.json");

    public PreferenceFileTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Each call stands for a new start of the game: the object is new and knows only what is on
    /// disk. The log is shared, so warnings add up over all the opens of a test.
    /// </summary>
    private JsonFilePreferences Open() => new(PrefsPath, log, clock);

    /// <summary>The contents of the copies set aside so far, in text order.</summary>
    private string[] SetAside() =>
        Directory.GetFiles(dir, "prefs.json.*.damaged").Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Nothing is closed or flushed here; the tests that open the path again rely on each Set call
    /// having reached the disk by the time it returns.
    /// </summary>
    private JsonFilePreferences Seeded()
    {
        var p = Open();
        p.SetInt("firstRun", 1);
        p.SetString("currentLangCode", "ru");
        return p;
    }

    /// <summary>
    /// Reads through a new object, because the one that wrote the values would also answer from
    /// memory and hide a lost write.
    /// </summary>
    private void AssertSeedIntact()
    {
        var again = Open();
        Assert.Equal(1, again.GetInt("firstRun"));
        Assert.Equal("ru", again.GetString("currentLangCode"));
    }

    [Fact]
    public void ValuesSurviveAReopenAndDeletesToo()
    {
        var p = Seeded();
        p.SetInt("qual", 3);
        p.DeleteKey("qual");
        var again = Open();
        Assert.True(again.HasKey("firstRun"));
        Assert.False(again.HasKey("qual"));
        // The 7 is the caller's default, returned because the deleted key is gone from the file as
        // well.
        Assert.Equal(7, again.GetInt("qual", 7));
        again.DeleteAll();
        Assert.False(Open().HasKey("firstRun"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void AKillMidWriteLeavesAHalfWrittenTempFileAndTheOldFileWhole()
    {
        Seeded();
        // What a kill during the next write leaves behind: a torn temp file beside the real one.
        File.WriteAllText(Path.Combine(dir, ".prefs.json." + Environment.ProcessId + ".tmp"), "{\"firstRun\": 0, \"curr");
        // The number in a temp name is a process id, so this one stands for a write cut short in
        // some other run, while the one above collides with the name this process will use.
        File.WriteAllText(Path.Combine(dir, ".prefs.json.99999.tmp"), "{");
        AssertSeedIntact();
        Assert.Empty(log.Warnings);

        // The next write goes through whatever the kill left.
        Open().SetInt("qual", 2);
        // Shows that the leftover under this process's own temp name did not block the write.
        Assert.Equal(2, Open().GetInt("qual"));
    }

    [Fact]
    public void AFailingWriteKeepsTheOldFileAndWarns()
    {
        var p = Seeded();
        var before = File.ReadAllBytes(PrefsPath);
        // The temp file cannot be made: a folder is in its place.
        Directory.CreateDirectory(Path.Combine(dir, ".prefs.json." + Environment.ProcessId + ".tmp"));

        // The failed save must not throw into the caller. The new value stays in memory only, so p
        // and the file disagree from here on.
        p.SetInt("firstRun", 0);

        Assert.Equal(0, p.GetInt("firstRun")); // this session still sees it
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        AssertSeedIntact();
        Assert.Single(log.Warnings, w => w.Contains("could not be saved"));
    }

    /// <summary>
    /// The cases are JSON cut off midway, an empty file, sound JSON that is not an object, and
    /// bytes that are not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"firstRun\": 1, \"curr")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileIsSetAsideAndTheGameStartsFromDefaults(string damaged)
    {
        File.WriteAllText(PrefsPath, damaged);
        var p = Open();
        Assert.False(p.HasKey("firstRun"));
        // The stamp in the copy's name is the fake clock's time, with dashes in place of colons.
        Assert.Single(log.Warnings, w => w.Contains("starting from defaults") && w.Contains("prefs.json.2026-01-01_12-00-00.damaged"));
        Assert.Equal([damaged], SetAside());
        Open();
        Assert.Single(log.Warnings); // set aside once, not warned about on every start

        // Saving after the damage makes a fresh prefs.json and must leave the copy alone.
        p.SetInt("firstRun", 1);
        Assert.Equal(1, Open().GetInt("firstRun"));
        Assert.Equal([damaged], SetAside());
    }

    [Fact]
    public void EachDamagedFileKeepsACopyOfItsOwn()
    {
        // The first two files are damaged in the same second, so a name made of the time alone
        // would clash and the second copy would replace the first. The third comes one second
        // later.
        foreach (var (damaged, seconds) in new[] { ("{\"first", 0), ("{\"second", 0), ("{\"third", 1) })
        {
            clock.Now = new DateTime(2026, 1, 1, 12, 0, seconds);
            File.WriteAllText(PrefsPath, damaged);
            // The write puts a sound file back in place, which the next round then overwrites with
            // new damage.
            Open().SetInt("firstRun", 1);
        }
        Assert.Equal(["{\"first", "{\"second", "{\"third"], SetAside());
        Assert.Equal(1, Open().GetInt("firstRun"));
    }

    /// <summary>
    /// Each file pairs one bad entry with a good one, keep, that must survive. For a number, 1.5 is
    /// refused because it is not whole, 99999999999 because it is above the int limit of
    /// 2147483647, and null counts as a wrong type rather than as a missing key.
    /// </summary>
    [Theory]
    [InlineData("{\"firstRun\": \"abc\", \"keep\": \"ru\"}", "firstRun", "number")]
    [InlineData("{\"currentLangCode\": 7, \"keep\": \"ru\"}", "currentLangCode", "text")]
    [InlineData("{\"qual\": true, \"keep\": \"ru\"}", "qual", "number")]
    [InlineData("{\"qual\": 1.5, \"keep\": \"ru\"}", "qual", "number")]
    [InlineData("{\"qual\": 99999999999, \"keep\": \"ru\"}", "qual", "number")]
    [InlineData("{\"qual\": null, \"keep\": \"ru\"}", "qual", "number")]
    [InlineData("{\"qual\": {\"level\": 2}, \"keep\": \"ru\"}", "qual", "text")]
    public void AWrongTypedValueReadsAsTheDefaultAndTheFileAsItWasIsKept(string file, string key, string readAs)
    {
        File.WriteAllText(PrefsPath, file);
        var p = Open();
        if (readAs == "number") Assert.Equal(5, p.GetInt(key, 5));
        else Assert.Equal("fallback", p.GetString(key, "fallback"));

        Assert.Equal([file], SetAside());
        Assert.Single(log.Warnings, w => w.Contains($"The setting {key} ") && w.Contains(".damaged"));
        // The bad entry has been taken out of the saved file while its neighbour stayed. That is
        // why this second start finds nothing to warn about and makes no second copy.
        var again = Open();
        Assert.False(again.HasKey(key));
        Assert.Equal("ru", again.GetString("keep"));
        Assert.Single(log.Warnings);
        Assert.Single(SetAside());
    }

    [Fact]
    public void AFileOfWrongTypedValuesIsCopiedOnceARun()
    {
        // All four entries are of a wrong type, but only three are read below. glassActive has to
        // go without being asked for, as the four warnings and the empty object at the end show.
        const string file = "{\"firstRun\": \"a\", \"qual\": \"b\", \"currentLangCode\": 7, \"glassActive\": true}";
        File.WriteAllText(PrefsPath, file);
        var p = Open();
        p.GetInt("firstRun");
        p.GetInt("qual");
        p.GetString("currentLangCode");

        // One copy of the file as it first was serves all the warnings; a copy per key would also
        // keep half-cleaned versions.
        Assert.Equal([file], SetAside());
        Assert.Equal(4, log.Warnings.Count(w => w.Contains(".damaged")));
        // Spaces and line breaks are taken out first, so the check does not depend on how the
        // writer lays out an empty object.
        Assert.Equal("{}", File.ReadAllText(PrefsPath).Replace(" ", "").Replace("\n", ""));
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        // EF BB BF is the UTF-8 byte order mark, which some editors put at the start of a file. It
        // must not count as damage.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"firstRun\": 1, \"currentLangCode\": \"ru\"}"u8]);
        AssertSeedIntact();
        Assert.Empty(log.Warnings);
        Assert.Empty(SetAside());
    }

    [Fact]
    public void AFileOverTheCapIsSetAsideLikeADamagedOne()
    {
        // The padding alone is as long as the cap, so the JSON around it takes the file over. The
        // content is well formed, which leaves size as the only ground for refusal.
        var padding = new string('x', (int)JsonFilePreferences.MaxFileBytes);
        File.WriteAllText(PrefsPath, $"{{\"firstRun\": 1, \"pad\": \"{padding}\"}}");
        var p = Open();
        Assert.False(p.HasKey("firstRun"));
        Assert.Single(log.Warnings, w => w.Contains("larger than") && w.Contains(".damaged"));
        Assert.Single(SetAside());
        // The file was moved, not copied, so the path stays empty until something is saved.
        Assert.False(File.Exists(PrefsPath));
    }

    public static TheoryData<string> FilesThatCannotBeRead => ["locked by another program", "named pipe", "link to a device", "folder"];

    /// <summary>
    /// A file the game may not read is not damaged: it stays where it is, untouched, and the run plays with
    /// defaults that it keeps in memory. A pipe must not hold up the start, nor a device fill the memory.
    /// </summary>
    [Theory]
    [MemberData(nameof(FilesThatCannotBeRead))]
    public async Task AFileThatCannotBeReadIsLeftAsItIsAndTheRunPlaysInMemory(string kind)
    {
        IDisposable? holder = null;
        switch (kind)
        {
            case "locked by another program":
                File.WriteAllText(PrefsPath, "{\"firstRun\": 1}");
                // FileShare.None makes other opens of the path fail for as long as holder lives.
                holder = new FileStream(PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
            case "named pipe":
                Process.Start("mkfifo", [PrefsPath]).WaitForExit();
                break;
            case "link to a device":
                // /dev/zero never comes to an end, so a reader that waits for the end of the file
                // would go on filling memory.
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(PrefsPath);
                break;
        }
        // The lock has to last through the asserts. For the other kinds holder is null, which a
        // using statement accepts.
        using (holder)
        {
            // A hang fails here rather than holding up the run.
            var p = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.False(p.HasKey("firstRun"));
            p.SetInt("firstRun", 1);
            p.SetString("currentLangCode", "ru");
            Assert.Equal(1, p.GetInt("firstRun"));

            Assert.Single(log.Warnings, w => w.Contains(PrefsPath) && w.Contains("left as it is"));
            Assert.Empty(SetAside());
            // The one entry is the unreadable thing itself: the two Set calls left no temp file,
            // no copy and no replacement.
            Assert.Single(Directory.GetFileSystemEntries(dir));
        }
        // This can be read only here, after the using block has let go of the lock.
        if (kind == "locked by another program") Assert.Equal("{\"firstRun\": 1}", File.ReadAllText(PrefsPath));
        if (kind == "link to a device") Assert.Equal("/dev/zero", new FileInfo(PrefsPath).LinkTarget);
    }

    [Fact]
    public void AtomicWritesLeaveNoTempFileAndNoByteOrderMark()
    {
        // The folder sub does not exist yet, so the first write has to make it. The second write
        // then covers replacing a file that is there.
        var path = Path.Combine(dir, "sub", "x.txt");
        AtomicFile.WriteAllText(path, "Привет");
        AtomicFile.WriteAllText(path, "again");
        Assert.Equal("again", File.ReadAllText(path));
        // With a byte order mark the first byte would be 0xEF instead.
        Assert.Equal((byte)'a', File.ReadAllBytes(path)[0]);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }
}

public sealed class DataFolderFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "underway-folder-" + Guid.NewGuid().ToString("N"));

    public DataFolderFileTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void OneHolderAtATimeAndTheFolderIsFreeAgainOnceItLetsGo()
    {
        // The lock shuts out a second taker even within one process. Take reports this through
        // Taken and does not throw, so both results can sit in using statements.
        using (var first = DataFolderLock.Take(dir))
        {
            Assert.Equal(DataFolderLock.Outcome.Held, first.Taken);
            using var second = DataFolderLock.Take(dir);
            Assert.Equal(DataFolderLock.Outcome.HeldByAnother, second.Taken);
        }
        using var again = DataFolderLock.Take(dir);
        Assert.Equal(DataFolderLock.Outcome.Held, again.Taken);
    }

    [Fact]
    public void AFolderThatCannotHoldALockFileSaysWhy()
    {
        // Take does not make the folder, and it tells a lock that cannot be made apart from one
        // that somebody else holds.
        using var taken = DataFolderLock.Take(Path.Combine(dir, "missing"));
        Assert.Equal(DataFolderLock.Outcome.NotPossible, taken.Taken);
        Assert.NotEmpty(taken.Reason);
    }

    /// <summary>
    /// The cap is inclusive: 100 bytes are read and 101 are refused. Links are judged by what they
    /// lead to, and a link to nothing counts as NotRegular, not as Missing.
    /// </summary>
    [Theory]
    [InlineData("regular at the cap", RegularFile.Refusal.None)]
    [InlineData("regular over the cap", RegularFile.Refusal.TooLarge)]
    [InlineData("link to a regular file", RegularFile.Refusal.None)]
    [InlineData("missing", RegularFile.Refusal.Missing)]
    [InlineData("dangling link", RegularFile.Refusal.NotRegular)]
    [InlineData("folder", RegularFile.Refusal.NotRegular)]
    [InlineData("named pipe", RegularFile.Refusal.NotRegular)]
    [InlineData("link to a device", RegularFile.Refusal.NotRegular)]
    public async Task OnlyARegularFileUpToTheCapIsRead(string kind, RegularFile.Refusal refused)
    {
        const int cap = 100;
        var path = Path.Combine(dir, "file");
        var target = Path.Combine(dir, "target");
        switch (kind)
        {
            case "regular at the cap": File.WriteAllBytes(path, new byte[cap]); break;
            case "regular over the cap": File.WriteAllBytes(path, new byte[cap + 1]); break;
            case "link to a regular file": File.WriteAllBytes(target, [1, 2, 3]); File.CreateSymbolicLink(path, target); break;
            case "dangling link": File.CreateSymbolicLink(path, target); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "named pipe": Process.Start("mkfifo", [path]).WaitForExit(); break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
        }
        // Opening a pipe that has no writer can block for good, so the read runs on another thread
        // and a hang becomes a failure after ten seconds.
        var read = await Task.Run(() => RegularFile.Read(path, cap)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(refused, read.Refused);
        // Bytes are there exactly when nothing was refused, so callers may test either one.
        Assert.Equal(refused == RegularFile.Refusal.None, read.Bytes != null);
        if (refused != RegularFile.Refusal.None) Assert.NotEmpty(read.Reason);
    }

    [Fact]
    public void OnlyTheTempFilesOfCutShortWritesAreRemoved()
    {
        // A name is ours when it has a leading dot, a file name, a number and .tmp at the end.
        // Most names in the second list miss by one point: .prefs.json.tmp has no number, 12a is
        // not a number, and prefs.json.5.tmp lacks the dot.
        string[] ours = [".prefs.json.4242.tmp", ".a1.wav.7.tmp", ".en-US.qzrdata.123456.tmp"];
        string[] theirs = ["notes.tmp", ".tmp", "..tmp", ".prefs.json.tmp", ".prefs.json.12a.tmp", ".x.5.tmp.bak", "prefs.json.5.tmp", "a1.wav"];
        foreach (var name in ours.Concat(theirs)) File.WriteAllText(Path.Combine(dir, name), "x");
        // The name fits the pattern, but it is a folder, so it must stay.
        Directory.CreateDirectory(Path.Combine(dir, ".folder.9.tmp"));

        Assert.Equal(ours.Order(StringComparer.Ordinal), AtomicFile.RemoveLeftOvers(dir).Order(StringComparer.Ordinal));
        Assert.Equal(theirs.Append(".folder.9.tmp").Order(StringComparer.Ordinal),
            Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // A missing folder gives an empty result instead of an exception.
        Assert.Empty(AtomicFile.RemoveLeftOvers(Path.Combine(dir, "missing")));
    }
}

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/news", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/a?b=c", true)]
    [InlineData("http://", false)]
    [InlineData("https:///path", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com", false)]
    [InlineData("news/item", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteHttpAndHttpsAddressesAreWebAddresses(string? url, bool ok) =>
        Assert.Equal(ok, UrlOpener.IsWebAddress(url));

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/bin/sh")]
    [InlineData("")]
    [InlineData("http://")]
    public void ARefusedAddressNeverStartsAProcess(string url)
    {
        var started = new List<ProcessStartInfo>();
        var log = new MemoryLog();
        // The replaced StartProcess only records what would be started and reports success, so no
        // browser opens during the tests.
        var opener = new UrlOpener(log) { StartProcess = psi => { started.Add(psi); return true; } };
        Assert.False(opener.Open(url));
        Assert.Empty(started);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void AnAcceptedAddressIsOneArgumentOfTheOpenerWithoutAShell()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new UrlOpener(new MemoryLog()) { StartProcess = psi => { started.Add(psi); return true; } };
        Assert.True(opener.Open("https://example.com/a b;rm -rf ~"));
        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        // Spaces are escaped as %20 and the rest stays as typed. The whole address is one entry of
        // ArgumentList, so the semicolon does not split it into a second command.
        Assert.Equal("https://example.com/a%20b;rm%20-rf%20~", Assert.Single(psi.ArgumentList));
    }
}

public class ColorTests
{
    /// <summary>
    /// The limit is 1e-10 on the sum over all four channels. One step of 9e-6 gives 8.1e-11 and
    /// passes, while 1.1e-5 gives 1.21e-10 and fails. Two steps of 8e-6 would pass one by one, but
    /// together they give 1.28e-10 and fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, true)]
    [InlineData(1e-6f, 0f, 0f, 0f, true)]
    [InlineData(9e-6f, 0f, 0f, 0f, true)]
    [InlineData(1.1e-5f, 0f, 0f, 0f, false)]
    [InlineData(-1.1e-5f, 0f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0f, 0.001f, false)]
    [InlineData(6e-6f, 6e-6f, 0f, 0f, true)]
    [InlineData(8e-6f, 0f, -8e-6f, 0f, false)]
    public void ApproximatelyIsASumOfSquaredDifferencesBelowOneTenBillionth(float dr, float dg, float db, float da, bool same)
    {
        var c = new Color(0.5f, 0.25f, 0.75f, 1f);
        Assert.Equal(same, c.Approximately(new Color(c.r + dr, c.g + dg, c.b + db, c.a + da)));
    }

    [Fact]
    public void ColoursKeepValuesOutsideTheUnitRangeAndFineSteps()
    {
        var c = new Color(1.5f, -0.25f, 0f, 2f);
        Assert.Equal(1.5f, c.r);
        Assert.Equal(-0.25f, c.g);
        Assert.Equal(2f, c.a);
        var slow = Color.White.WithAlpha(0.5f);
        // A step of 0.001 is finer than 1/255, about 0.004. Channels kept as bytes would round it
        // away, and a slow fade would never move.
        slow = slow.WithAlpha(slow.a + 0.001f);
        Assert.Equal(0.501f, slow.a, 6);
    }
}

public class RngTests
{
    [Fact]
    public void WholeNumbersComeFromAHalfOpenRangeAndRealsFromAClosedOne()
    {
        var rng = new Rng(7);
        // With 2000 draws over three values, each one turns up, so the set shows both that 2 is
        // included and that 5 is not. The fixed seed makes the outcome repeatable.
        var ints = Enumerable.Range(0, 2000).Select(_ => rng.Range(2, 5)).ToHashSet();
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, ints);
        // An empty range gives its lower bound instead of throwing.
        Assert.Equal(3, rng.Range(3, 3));
        var reals = Enumerable.Range(0, 2000).Select(_ => rng.Range(-1f, 1f)).ToList();
        Assert.All(reals, r => Assert.InRange(r, -1f, 1f));
        Assert.Equal(5f, rng.Range(5f, 5f));
    }

    [Fact]
    public void ASeedGivesTheSameDrawsAgain()
    {
        var a = new Rng(42);
        // It starts from another seed, so equal draws below can only come from Reseed.
        var b = new Rng(1);
        b.Reseed(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}
