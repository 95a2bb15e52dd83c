using System.Runtime.InteropServices;

namespace Underway.Engine;

/// <summary>
/// Reads a file the game keeps (settings, answers, a language file) only when it is a regular file
/// of at most a stated size. A named pipe would block the read until something writes to it, and
/// a device such as /dev/zero never ends, so neither is opened; a link is followed to what it names.
/// </summary>
public static class RegularFile
{
    public enum Refusal
    {
        /// <summary>The bytes were read.</summary>
        None,
        /// <summary>Nothing is there.</summary>
        Missing,
        /// <summary>A folder, named pipe, device, socket or a link to nothing: never opened.</summary>
        NotRegular,
        /// <summary>Larger than the cap: nothing a player wrote, so it may be set aside like a damaged file.</summary>
        TooLarge,
        /// <summary>The system would not let it be read (permissions, an I/O error): the file may be fine.</summary>
        Unreadable,
    }

    /// <summary>The bytes of a file, or why there are none (<see cref="Reason"/> says it in words for a log line).</summary>
    public sealed record Contents(byte[]? Bytes, Refusal Refused, string Reason)
    {
        public bool WasRead => Refused == Refusal.None;
    }

    /// <param name="share">What others may do with the file while it is read.</param>
    public static Contents Read(string path, long capBytes, FileShare share = FileShare.Read)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing) return new Contents(null, Refusal.Missing, "there is no such file");
        if (kind != FileKind.Regular) return new Contents(null, Refusal.NotRegular, $"it is {Describe(kind)}, not a regular file");
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, share);
            if (fs.Length > capBytes) return TooLarge(capBytes);
            // Read one byte past the cap: the file may have grown since its length was asked.
            using var read = new MemoryStream((int)Math.Min(fs.Length, capBytes));
            var chunk = new byte[81920];
            int n;
            while ((n = fs.Read(chunk, 0, (int)Math.Min(chunk.Length, capBytes + 1 - read.Length))) > 0)
            {
                read.Write(chunk, 0, n);
                if (read.Length > capBytes) return TooLarge(capBytes);
            }
            return new Contents(read.ToArray(), Refusal.None, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is FileNotFoundException or DirectoryNotFoundException
                ? new Contents(null, Refusal.Missing, "there is no such file")
                : new Contents(null, Refusal.Unreadable, e.Message);
        }
    }

    /// <summary>The bytes after a UTF-8 byte-order mark, if there is one.</summary>
    public static ReadOnlyMemory<byte> WithoutUtf8Bom(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    private static Contents TooLarge(long capBytes) =>
        new(null, Refusal.TooLarge, $"it is larger than {capBytes} bytes, more than such a file ever holds");

    private enum FileKind { Missing, Regular, Folder, Pipe, Device, Socket, BrokenLink, Other }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.BrokenLink => "a link to something that is not there",
        _ => "a special file",
    };

    private static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows())
            return File.GetAttributes(path).HasFlag(FileAttributes.Device) ? FileKind.Device : FileKind.Regular;
        return UnixKindOf(path);
    }

    // The file type is not in the framework's public file API, so ask the runtime's own native shim
    // (the one behind FileInfo) for the status of what the path names, links followed. Its record
    // starts with two 32-bit fields, flags and then the mode with the type bits normalised across
    // systems; the rest of the buffer is room for the fields after them.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    private static FileKind UnixKindOf(string path)
    {
        var status = new byte[512];
        try
        {
            // The path is there (File.Exists looks at a link itself) but what it names is not: a link the player
            // made to a drive that is not mounted, say, which is theirs to mend rather than ours to replace.
            if (NativeStat(path, status) != 0) return File.Exists(path) ? FileKind.BrokenLink : FileKind.Missing;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Regular;
        }
        return (BitConverter.ToInt32(status, 4) & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }
}
