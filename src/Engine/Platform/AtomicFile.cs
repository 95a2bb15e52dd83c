using System.Diagnostics;
using System.Text;

namespace Underway.Engine;

/// <summary>
/// Whole-file writes (a temporary file in the same folder, flushed, then renamed over the old one), and
/// setting a damaged file aside where it cannot be overwritten.
/// </summary>
public static class AtomicFile
{
    public static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>
    /// Writes the file whole through <paramref name="write"/>, which gets the temporary file's stream. Every
    /// failure is raised to the caller, and the file at <paramref name="path"/> is then as it was.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temp = TempPathOf(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(true);
            }
            File.Move(temp, path, true);
        }
        catch
        {
            // Tidy up the half-written temp file; the write's own error is the one that matters.
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// The temporary file a whole-file write of <paramref name="path"/> goes to first, beside it (its folder
    /// made if need be), named so that <see cref="RemoveLeftOvers"/> knows it.
    /// </summary>
    public static string TempPathOf(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + TempSuffix);
    }

    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Deletes what writes cut short by a kill left in <paramref name="folder"/>: files named as this class
    /// names its temporary files (".NAME.PROCESSID.tmp") and nothing else. Call it only while holding the
    /// data folder (<see cref="DataFolderLock"/>), so that no other copy's write is still going on. Returns
    /// the names it deleted; one it cannot delete stays for a later start.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftOvers(string folder)
    {
        var removed = new List<string>();
        if (!Directory.Exists(folder)) return removed;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "." + "*" + TempSuffix))
            {
                var name = Path.GetFileName(file);
                if (!IsTempName(name)) continue;
                try
                {
                    File.Delete(file);
                    removed.Add(name);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>".NAME.PROCESSID.tmp", NAME not empty.</summary>
    private static bool IsTempName(string name)
    {
        if (name.Length <= 1 + TempSuffix.Length || name[0] != '.' || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        var stem = name[1..^TempSuffix.Length];
        var dot = stem.LastIndexOf('.');
        return dot > 0 && dot < stem.Length - 1 && stem[(dot + 1)..].All(char.IsAsciiDigit);
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>
    /// Moves or copies the file to a name of its own (<paramref name="now"/>, and a number if that is taken),
    /// so a second damaged file never overwrites the first's copy. Returns where it went, or the file's own
    /// path when it could not be set aside.
    /// </summary>
    public static string SetAside(string path, DateTime now, bool move)
    {
        var stamp = now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            for (var n = 1; ; n++)
            {
                var aside = $"{path}.{stamp}{(n == 1 ? "" : "-" + n)}.damaged";
                if (File.Exists(aside)) continue;
                if (move) File.Move(path, aside, false);
                else File.Copy(path, aside, false);
                return aside;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }
}
