/*
 * Walks the chunks of a WAV file held in memory and turns its 16-bit samples into a float clip.
 * Read checks the header, then steps from chunk to chunk: Format checks the format chunk and
 * yields channels and rate, and the first data chunk goes to Samples, which ends the walk. The
 * format must come before the data, because samples cannot be grouped into frames without it.
 * Sizes stated in the file are compared with the bytes at hand before any slice is taken.
 */
using System.Buffers.Binary;

namespace Underway.Engine;

/// <summary>
/// Reads a 16-bit PCM WAV file (RIFF/WAVE, plain or extensible PCM) into a clip. Anything else, a
/// file cut short or a rate the device cannot play is refused with an <see cref="InvalidDataException"/>
/// that says why.
/// </summary>
public static class WavReader
{
    public const int MinFrequency = 8000;
    public const int MaxFrequency = 48000;
    public const int MaxChannels = 2;

    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");

        (int Channels, int Frequency)? format = null;
        // The first chunk follows "RIFF", a 4-byte size and "WAVE"; that overall size is not read.
        var at = 12;
        // A chunk opens with a 4-byte tag and a 4-byte size, so with fewer than 8 bytes left there
        // is no further chunk.
        while (at + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            var body = at + 8;
            if (Tag(file, at, "fmt "))
            {
                if (size < 16 || body + 16 > file.Length) throw new InvalidDataException("its format chunk is cut short");
                // A size beyond the end of the file is cut to what is there; the check above has
                // made sure of the 16 bytes that Format reads in any case.
                format = Format(file.Slice(body, (int)Math.Min(size, (uint)(file.Length - body))));
            }
            else if (Tag(file, at, "data"))
            {
                if (format == null) throw new InvalidDataException("its sample data comes before its format");
                // The loop condition keeps body within the file, so the difference is not negative
                // and the cast to uint keeps its value.
                if (size > (uint)(file.Length - body))
                    throw new InvalidDataException($"it is cut short ({file.Length - body} of {size} data bytes)");
                return Samples(file.Slice(body, (int)size), format.Value.Channels, format.Value.Frequency, name);
            }
            // Chunks are padded to an even length.
            var next = (long)body + size + (size & 1);
            // The sum is a long because a size near the top of the uint range would overflow an
            // int; once it lies within the file, the cast below is exact.
            if (next > file.Length) break;
            at = (int)next;
        }
        throw new InvalidDataException(format == null ? "it has no format chunk" : "it has no sample data");
    }

    private static (int Channels, int Frequency) Format(ReadOnlySpan<byte> fmt)
    {
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var frequency = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible)
        {
            // The sub-format GUID's first two bytes carry the format tag.
            if (fmt.Length < 26) throw new InvalidDataException("its extensible format chunk is cut short");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        if (tag != FormatPcm) throw new InvalidDataException($"it is not PCM (format {tag})");
        if (bits != 16) throw new InvalidDataException($"it has {bits}-bit samples, not 16-bit");
        if (channels < 1 || channels > MaxChannels) throw new InvalidDataException($"it has {channels} channels");
        // These bounds also make the cast to int in the return value exact.
        if (frequency < MinFrequency || frequency > MaxFrequency)
            throw new InvalidDataException($"its rate of {frequency} Hz is outside {MinFrequency}-{MaxFrequency} Hz");
        // A 16-bit frame takes 2 bytes in mono and 4 in stereo.
        if (blockAlign != channels * 2) throw new InvalidDataException($"its frame size {blockAlign} does not match {channels} channels");
        return (channels, (int)frequency);
    }

    private static AudioClip Samples(ReadOnlySpan<byte> data, int channels, int frequency, string name)
    {
        // A trailing partial frame is dropped.
        var count = data.Length / (2 * channels) * channels;
        // For 7 bytes of stereo the count is 7 / 4 * 2 = 2, one whole frame.
        var samples = new float[count];
        for (var i = 0; i < count; i++)
            samples[i] = FromPcm16(BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]));
        return new AudioClip(name, samples, frequency, channels);
    }

    /// <summary>A 16-bit sample as -1..1: 32767 is 1, and -32768 is held at -1 with -32767.</summary>
    public static float FromPcm16(short sample) => Math.Max(-1f, sample / 32767f);

    /// <summary>
    /// Gives false rather than throwing when fewer than 4 bytes are left.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        at + 4 <= file.Length && file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];
}
