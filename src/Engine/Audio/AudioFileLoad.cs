#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>
/// A WAV file loaded from a "file://" URL off the game thread: the file is read whole and closed before
/// it is decoded, so a later save can replace it. The game polls <see cref="isDone"/> once a frame.
/// </summary>
public sealed class AudioFileLoad
{
    /// <summary>Files larger than this are refused unread.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    private readonly Task<AudioClip> task;

    private AudioFileLoad(string url, Task<AudioClip> task)
    {
        this.url = url;
        this.task = task;
    }

    public readonly string url;

    /// <summary>The "file://" URL of a path (spaces, "#" and "%" escaped).</summary>
    public static string UrlOf(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri;

    public static AudioFileLoad Start(string url) => new(url, Task.Run(() => Load(url)));

    /// <summary>Loads on the calling thread; for tests that want no waiting.</summary>
    public static AudioFileLoad Now(string url)
    {
        Task<AudioClip> done;
        try { done = Task.FromResult(Load(url)); }
        catch (Exception e) { done = Task.FromException<AudioClip>(e); }
        return new AudioFileLoad(url, done);
    }

    public bool isDone => task.IsCompleted;

    /// <summary>The clip once loaded; null while loading or after a failure.</summary>
    public AudioClip? clip => task.IsCompletedSuccessfully ? task.Result : null;

    /// <summary>Why the load failed, once done; null while loading or after success.</summary>
    public string? error => task.IsFaulted ? task.Exception!.InnerException!.Message : null;

    private static AudioClip Load(string url)
    {
        var uri = new Uri(url);
        if (!uri.IsFile) throw new ArgumentException($"{url} is not a file URL");
        var path = uri.LocalPath;
        // A named pipe in the file's place would hold the loading thread for good and the announcer would
        // wait for ever; only a regular file is opened.
        var read = RegularFile.Read(path, MaxFileBytes, FileShare.ReadWrite | FileShare.Delete);
        var bytes = read.Refused switch
        {
            RegularFile.Refusal.None => read.Bytes!,
            RegularFile.Refusal.TooLarge => throw new InvalidDataException($"{path} is refused: {read.Reason}"),
            _ => throw new IOException($"{path} could not be read: {read.Reason}"),
        };
        try
        {
            return WavReader.Read(bytes, Path.GetFileNameWithoutExtension(path));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path} is refused: {e.Message}", e);
        }
    }
}
