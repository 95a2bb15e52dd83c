namespace Underway.Engine;

/// <summary>
/// The one running copy of the game on a data folder holds this for its whole run, so that a second
/// copy cannot write its stale settings over the first's or move its live log. It is an exclusive
/// lock on a file in the folder, which the system drops when the process ends however it ends, so a
/// game that was killed never keeps the next start out. Take it before anything in the folder is
/// opened or moved.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "underway.lock";

    public enum Outcome
    {
        /// <summary>This copy holds the folder.</summary>
        Held,
        /// <summary>Another running copy holds it: this one must change nothing there.</summary>
        HeldByAnother,
        /// <summary>
        /// The lock file could not be made or opened (a folder the game may not write): the game still
        /// plays, as it does in such a folder, but unguarded.
        /// </summary>
        NotPossible,
    }

    private readonly FileStream? stream;

    private DataFolderLock(Outcome outcome, FileStream? stream, string reason)
    {
        Taken = outcome;
        this.stream = stream;
        Reason = reason;
    }

    public Outcome Taken { get; }

    /// <summary>Why the lock could not be taken, for <see cref="Outcome.NotPossible"/>.</summary>
    public string Reason { get; }

    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(Outcome.Held, Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), "");
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderLock(Outcome.HeldByAnother, null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder the game may not write may still hold the lock file of an earlier run, which locks as well read-only.
            try
            {
                return new DataFolderLock(Outcome.Held, Open(path, FileMode.Open, FileAccess.Read), "");
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                return new DataFolderLock(Outcome.HeldByAnother, null, again.Message);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(Outcome.NotPossible, null, e.Message);
            }
        }
    }

    // FileShare.None is an exclusive lock on the file (flock on Linux and macOS), not only a rule of this process.
    private static FileStream Open(string path, FileMode mode, FileAccess access) => new(path, mode, access, FileShare.None);

    /// <summary>
    /// The lock is taken by another open of the file: a sharing violation on Windows, "would block" (EWOULDBLOCK,
    /// whose number differs between Linux and macOS) where the framework asks flock.
    /// </summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException
        && e.HResult == (OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);

    public void Dispose() => stream?.Dispose();
}
