/*
 * Tests the reading of WAV data into samples, first from bytes in memory and then from files named
 * by URL. The Wav helper writes a small file whose header fields can be bent one at a time, so a
 * refusal can be traced to a single cause. WavReader.Read throws InvalidDataException with the
 * reason, while AudioFileLoad puts the reason in its error property and leaves throwing out of it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Underway.Engine.Tests;

public class WavReaderTests
{
    /// <summary>A WAV file with the given format fields and chunks after the format chunk.</summary>
    private static byte[] Wav(ushort tag = 1, ushort channels = 1, uint hz = 22050, ushort bits = 16, ushort? align = null,
        byte[]? data = null, uint? dataSize = null, bool extensible = false, params (string Tag, byte[] Body)[] before)
    {
        using var ms = new MemoryStream();
        void Tag(string t) => ms.Write(Encoding.ASCII.GetBytes(t));
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); ms.Write(b); }
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); ms.Write(b); }
        // Two little-endian 16-bit samples, 0x4000 and 0xC000, which are 16384 and -16384.
        data ??= [0x00, 0x40, 0x00, 0xC0];
        // The RIFF size is written as 0 and the files are still read, so the reader does not
        // depend on it.
        Tag("RIFF"); U32(0); Tag("WAVE");
        Tag("fmt "); U32(extensible ? 40u : 16u);
        // 0xFFFE marks the extensible format, where the real tag follows in the extension. The
        // default frame size assumes two bytes a sample, so callers that change bits pass their
        // own align.
        U16(extensible ? (ushort)0xFFFE : tag); U16(channels); U32(hz); U32(hz * channels * 2u); U16(align ?? (ushort)(channels * 2)); U16(bits);
        if (extensible)
        {
            // The 22 counts the bytes that follow it: 2 for bits, 4 for the channel mask, and 16
            // for the format id, which begins with the real tag.
            U16(22); U16(bits); U32(0);
            U16(tag); ms.Write(new byte[14]);
        }
        foreach (var (t, body) in before)
        {
            Tag(t); U32((uint)body.Length); ms.Write(body);
            // RIFF chunks start on even offsets, and the filler byte is not counted in the size
            // written before the body.
            if (body.Length % 2 == 1) ms.WriteByte(0);
        }
        // dataSize lets the header promise more bytes than the file holds.
        Tag("data"); U32(dataSize ?? (uint)data.Length); ms.Write(data);
        return ms.ToArray();
    }

    [Fact]
    public void APlainSixteenBitFileIsReadToSamples()
    {
        var clip = WavReader.Read(Wav(), "a1");
        Assert.Equal(("a1", 1, 22050), (clip.Name, clip.Channels, clip.Frequency));
        // Samples are divided by 32767, so 16384 becomes about 0.50002.
        Assert.Equal(new[] { 16384 / 32767f, -16384 / 32767f }, clip.Samples);
    }

    [Fact]
    public void OtherChunksExtensiblePcmAndAPartialLastFrameAreTakenInStride()
    {
        // Ten bytes at four a frame make two whole frames and a rest of two bytes, which is
        // dropped. The LIST body of three bytes makes the reader step over a filler byte to find
        // the next chunk.
        var stereo = Wav(channels: 2, data: [1, 0, 2, 0, 3, 0, 4, 0, 5, 0], extensible: true,
            before: [("LIST", [1, 2, 3]), ("fact", [0, 0, 0, 0])]);
        var clip = WavReader.Read(stereo, "x");
        Assert.Equal(2, clip.Channels);
        Assert.Equal(2, clip.SampleFrames);
        // 0x8000 is -32768, which divided by 32767 would fall just below -1, so the result has to
        // be held at -1.
        Assert.Equal(-1f, WavReader.Read(Wav(data: [0x00, 0x80]), "min").Samples[0]);
    }

    /// <summary>
    /// Each entry holds a label, the file and a piece of the expected message. The last file is cut
    /// at 36 bytes, 12 for the RIFF header and 24 for the format chunk, so it ends just before the
    /// data chunk.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "not a WAV", Encoding.ASCII.GetBytes("ID3 this is an mp3 file"), "not a WAV file" },
        { "empty", [], "not a WAV file" },
        { "8-bit", Wav(bits: 8, align: 1), "8-bit" },
        { "float", Wav(tag: 3, bits: 32, align: 4), "not PCM (format 3)" },
        { "extensible float", Wav(tag: 3, extensible: true), "not PCM (format 3)" },
        { "surround", Wav(channels: 6), "6 channels" },
        { "96 kHz", Wav(hz: 96000), "96000 Hz" },
        { "odd frame size", Wav(align: 3), "frame size 3" },
        { "cut short", Wav(dataSize: 1000), "cut short (4 of 1000" },
        { "no data", Wav()[..36], "no sample data" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnythingElseIsRefusedWithItsReason(string what, byte[] file, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(file, what));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void AFileLoadReadsByUrlAndSaysWhyItRefuses()
    {
        // The space, the # and the literal %20 all mean something else in a URL. The path comes
        // back whole only if UrlOf escapes them and the load undoes it exactly once.
        var dir = Path.Combine(Path.GetTempPath(), "underway wav #1 %20 " + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var good = Path.Combine(dir, "a1.wav");
            File.WriteAllBytes(good, Wav());
            var load = AudioFileLoad.Now(AudioFileLoad.UrlOf(good));
            Assert.StartsWith("file:///", load.url);
            Assert.True(load.isDone);
            Assert.Equal(2, load.clip!.SampleFrames);
            Assert.Null(load.error);

            var missing = AudioFileLoad.Now(AudioFileLoad.UrlOf(Path.Combine(dir, "a2.wav")));
            Assert.Null(missing.clip);
            Assert.Contains("a2.wav could not be read", missing.error);

            var huge = Path.Combine(dir, "huge.wav");
            // SetLength makes the file one byte too long without writing any audio, so the refusal
            // rests on size.
            using (var fs = File.Create(huge)) fs.SetLength(AudioFileLoad.MaxFileBytes + 1);
            Assert.Contains("is refused", AudioFileLoad.Now(AudioFileLoad.UrlOf(huge)).error);

            var pipe = Path.Combine(dir, "pipe.wav");
            System.Diagnostics.Process.Start("mkfifo", [pipe]).WaitForExit();
            var fromPipe = AudioFileLoad.Start(AudioFileLoad.UrlOf(pipe));
            // A load that blocks on the pipe would leave error unset, so the wait ends after ten
            // seconds and the assert below fails.
            SpinWait.SpinUntil(() => fromPipe.isDone, 10_000);
            Assert.Contains("named pipe", fromPipe.error);

            // Three bytes a frame is right for 24-bit mono, so the bit depth is the only thing
            // left to refuse.
            File.WriteAllBytes(good, Wav(bits: 24, align: 3));
            var background = AudioFileLoad.Start(AudioFileLoad.UrlOf(good));
            SpinWait.SpinUntil(() => background.isDone, 10_000);
            Assert.Contains("24-bit", background.error);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
