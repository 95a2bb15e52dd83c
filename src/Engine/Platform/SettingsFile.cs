namespace Underway.Engine;

/// <summary>
/// A small file of the player's in the data folder (settings, answers), read whole at start and written
/// whole on every change. Nothing the player had is lost to a fault of the machine: a file that is there
/// but may not be read (permissions, a named pipe or a device in its place) is not damaged, so it is left
/// as it is and never written over in this run; a damaged or oversize one is set aside under a name of
/// its own. Each case says so once in the log, in the words of the file's owner.
/// </summary>
public sealed class SettingsFile
{
    private readonly long capBytes;
    private readonly ILog log;
    private readonly IClock clock;
    private readonly string name;
    private readonly string startsAs;
    private bool leftAsItIs;

    /// <param name="name">What the file is, to begin a log line: "The settings file".</param>
    /// <param name="startsAs">What the game does without the file's contents: "starting from defaults".</param>
    public SettingsFile(string path, long capBytes, ILog log, IClock clock, string name, string startsAs)
    {
        Path = path;
        this.capBytes = capBytes;
        this.log = log;
        this.clock = clock;
        this.name = name;
        this.startsAs = startsAs;
    }

    public string Path { get; }

    /// <summary>The bytes to parse, after any byte-order mark; null when there are none to use (a refusal is already logged).</summary>
    public ReadOnlyMemory<byte>? Read()
    {
        var file = RegularFile.Read(Path, capBytes);
        switch (file.Refused)
        {
            case RegularFile.Refusal.None:
                return RegularFile.WithoutUtf8Bom(file.Bytes!);
            case RegularFile.Refusal.TooLarge:
                SetDamagedAside(file.Reason);
                return null;
            case RegularFile.Refusal.NotRegular or RegularFile.Refusal.Unreadable:
                leftAsItIs = true;
                log.Warning($"{name} {Path} cannot be read ({file.Reason}); {startsAs}. The file is left as it is, "
                    + "and what changes now lasts only until the game closes.");
                return null;
            default:
                return null;
        }
    }

    /// <summary>Moves the file out of the way after its contents proved unusable, and says where it went.</summary>
    public void SetDamagedAside(string why)
    {
        var aside = SetAside(move: true);
        log.Warning($"{name} {Path} could not be read ({why}); {startsAs}. The old file was kept as {aside}.");
    }

    /// <inheritdoc cref="AtomicFile.SetAside"/>
    public string SetAside(bool move) => AtomicFile.SetAside(Path, clock.Now, move);

    /// <summary>Writes the whole file; a failed write keeps the old file and says so. Nothing is written over a file left as it was.</summary>
    public void Write(byte[] bytes)
    {
        if (leftAsItIs) return;
        try { AtomicFile.WriteAllBytes(Path, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{name} could not be saved to {Path}: {e.Message}");
        }
    }
}
