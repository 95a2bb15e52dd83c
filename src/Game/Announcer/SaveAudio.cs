using System.Buffers.Binary;
using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// Writes a clip as a 16-bit PCM WAV file in the app's data folder. The file is written whole beside
/// its final place and renamed over it, so a save that fails leaves the earlier recording as it was.
/// </summary>
public static class SaveAudio
{
    public const int HEADER_SIZE = 44;

    private const string Extension = ".wav";

    /// <summary>Saves under <paramref name="filename"/> (".wav" added unless it ends so) in the data folder.</summary>
    public static bool Save(string filename, AudioClip clip) =>
        SaveIn(World.Require().Services.DataFolder, filename, clip, World.Require().Services.Log);

    /// <summary>
    /// <see cref="Save"/> into <paramref name="folder"/>. <paramref name="createFile"/> opens the temporary
    /// file (the file system unless given). Every failure is raised to the caller.
    /// </summary>
    public static bool SaveIn(string folder, string filename, AudioClip clip, ILog log, Func<string, Stream>? createFile = null)
    {
        var path = Path.Combine(folder, FileNameOf(filename));
        log.Info(path);
        var temp = AtomicFile.TempPathOf(path);
        try
        {
            using (var stream = CreateEmpty(temp, createFile))
            {
                ConvertAndWrite(stream, clip);
                WriteHeader(stream, clip);
                (stream as FileStream)?.Flush(true);
            }
            File.Move(temp, path, true);
        }
        catch
        {
            // The write's own error is the one the caller needs; the half-written copy just goes.
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        return true;
    }

    /// <summary>The name with ".wav" appended unless it already ends so, in any case.</summary>
    public static string FileNameOf(string filename) =>
        filename.ToLowerInvariant().EndsWith(Extension, StringComparison.Ordinal) ? filename : filename + Extension;

    /// <summary>Creates (or empties) the file and leaves it open after a placeholder for the header.</summary>
    public static Stream CreateEmpty(string filepath) => CreateEmpty(filepath, null);

    private static Stream CreateEmpty(string filepath, Func<string, Stream>? createFile)
    {
        var stream = createFile?.Invoke(filepath) ?? new FileStream(filepath, FileMode.Create, FileAccess.ReadWrite, FileShare.None);
        try
        {
            stream.Write(new byte[HEADER_SIZE]);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Appends the clip's samples as signed 16-bit little-endian values, in one write.</summary>
    public static void ConvertAndWrite(Stream fileStream, AudioClip clip)
    {
        var count = clip.SampleFrames * clip.Channels;
        var bytes = new byte[count * 2];
        for (var i = 0; i < count; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), ToPcm16(clip.Samples[i]));
        fileStream.Write(bytes);
    }

    /// <summary>
    /// A sample as 16-bit: clamped to -1..1 (a value past full scale would otherwise wrap into a click),
    /// scaled by 32767 and truncated toward zero; NaN is silence.
    /// </summary>
    public static short ToPcm16(float v) => float.IsNaN(v) ? (short)0 : (short)(Math.Clamp(v, -1f, 1f) * 32767f);

    /// <summary>Writes the 44-byte header over the placeholder, with the file's length as it is now.</summary>
    public static void WriteHeader(Stream fileStream, AudioClip clip)
    {
        var channels = clip.Channels;
        var hz = clip.Frequency;
        var dataLength = (uint)(clip.SampleFrames * channels * 2);
        var h = new byte[HEADER_SIZE];
        Ascii(h, 0, "RIFF");
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), (uint)(fileStream.Length - 8));
        Ascii(h, 8, "WAVE");
        Ascii(h, 12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(24), (uint)hz);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(28), (uint)(hz * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), 16);
        Ascii(h, 36, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), dataLength);
        fileStream.Seek(0, SeekOrigin.Begin);
        fileStream.Write(h);
    }

    /// <summary>The clip without its silent start and end, or null when it is silent throughout.</summary>
    public static AudioClip? TrimSilence(AudioClip clip, float min) =>
        TrimSilence(clip.Samples.AsSpan(0, clip.SampleFrames * clip.Channels).ToArray(), min, clip.Channels, clip.Frequency);

    public static AudioClip? TrimSilence(IReadOnlyList<float> samples, float min, int channels, int hz) =>
        TrimSilence(samples, min, channels, hz, false, false);

    /// <summary>
    /// Keeps the frames from the first to the last one in which any channel's magnitude is above
    /// <paramref name="min"/>, whole frames only, so the channels stay in step; null when no frame is.
    /// The engine's clips are all flat and fully loaded, so <paramref name="_3D"/> and <paramref name="stream"/>
    /// change nothing.
    /// </summary>
    public static AudioClip? TrimSilence(IReadOnlyList<float> samples, float min, int channels, int hz, bool _3D, bool stream)
    {
        var frames = samples.Count / channels;
        int first = -1, last = -1;
        for (var f = 0; f < frames; f++)
        {
            if (!Loud(samples, f, channels, min)) continue;
            if (first < 0) first = f;
            last = f;
        }
        if (first < 0) return null;
        var kept = new float[(last - first + 1) * channels];
        for (var i = 0; i < kept.Length; i++) kept[i] = samples[first * channels + i];
        return new AudioClip("TempClip", kept, hz, channels);
    }

    private static bool Loud(IReadOnlyList<float> samples, int frame, int channels, float min)
    {
        for (var c = 0; c < channels; c++)
            if (Math.Abs(samples[frame * channels + c]) > min) return true;
        return false;
    }

    private static void Ascii(byte[] into, int at, string tag)
    {
        for (var i = 0; i < tag.Length; i++) into[at + i] = (byte)tag[i];
    }
}
