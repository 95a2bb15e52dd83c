/*
 * Checks how SaveAudio turns float clips into 16-bit WAV files and how it trims silence. Most
 * tests go through Saved, which writes a clip into a folder of the test's own and returns the raw
 * bytes; these are then compared at fixed header offsets, or read back by Python's wave module and
 * by WavReader. The failure tests pass SaveIn a stream factory that throws or runs out of room,
 * and look at what the caller and the folder are left with. TrimSilence is tested on samples in
 * memory alone.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Underway.Engine;

namespace Underway.Game.Tests.Announcer;

public sealed class SaveAudioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder.
    /// Nothing here creates it: SaveIn has to, or Saved could not read the file back.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "underway-wav-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    public void Dispose()
    {
        // Tests that save nothing, such as the TrimSilence ones, leave no folder, and
        // Directory.Delete throws on a missing path.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private byte[] Saved(string name, AudioClip clip)
    {
        Assert.True(SaveAudio.SaveIn(folder, name, clip, log));
        return File.ReadAllBytes(Path.Combine(folder, SaveAudio.FileNameOf(name)));
    }

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));

    [Fact]
    public void AFiveSecondMonoClipHasTheWholeHeader()
    {
        var bytes = Saved("a1", new AudioClip("mic", new float[220500]));
        // 220500 samples of 2 bytes make 441000 bytes of data; the 44-byte header brings that to
        // 441044. The RIFF size leaves out its own first 8 bytes, hence 441036.
        Assert.Equal(441044, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(441036u, U32(bytes, 4));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16u, U32(bytes, 16));
        Assert.Equal(1, U16(bytes, 20));
        Assert.Equal(1, U16(bytes, 22));
        Assert.Equal(44100u, U32(bytes, 24));
        // Bytes per second are rate × channels × 2, here 44100 × 1 × 2.
        Assert.Equal(88200u, U32(bytes, 28));
        Assert.Equal(2, U16(bytes, 32));
        Assert.Equal(16, U16(bytes, 34));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(441000u, U32(bytes, 40));
        Assert.Contains(Path.Combine(folder, "a1.wav"), log.Infos);
    }

    [Fact]
    public void AStereoClipCountsBothChannelsAndAnEmptyClipIsAHeaderOnly()
    {
        // The array holds interleaved samples, so 600 floats are 300 stereo frames: 600 × 2 = 1200
        // data bytes, 4 bytes per frame and 48000 × 4 = 192000 bytes per second.
        var stereo = Saved("s", new AudioClip("s", new float[2 * 300], 48000, 2));
        Assert.Equal(2, U16(stereo, 22));
        Assert.Equal(192000u, U32(stereo, 28));
        Assert.Equal(4, U16(stereo, 32));
        Assert.Equal(1200u, U32(stereo, 40));

        var empty = Saved("e", new AudioClip("e", []));
        Assert.Equal(44, empty.Length);
        // With no data the RIFF size is just the rest of the header, 44 − 8.
        Assert.Equal(36u, U32(empty, 4));
        Assert.Equal(0u, U32(empty, 40));
    }

    /// <summary>
    /// The scale is 32767 on both sides, so -1 gives -32767 and not -32768. 0.5 × 32767 = 16383.5
    /// is cut towards zero to 16383, where rounding would give 16384. Values outside -1..1 are
    /// clamped first, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16383)]
    [InlineData(-0.5f, -16383)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1e-6f, 0)]
    [InlineData(1.5f, 32767)]
    [InlineData(-2f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void SamplesAreClampedScaledAndTruncated(float value, short stored)
    {
        var bytes = Saved("v", new AudioClip("v", [value]));
        Assert.Equal(stored, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)));
    }

    [Fact]
    public void FullScaleIsStoredLowByteFirst()
    {
        var bytes = Saved("v", new AudioClip("v", [1f, -1f]));
        // 32767 is 0x7FFF and -32767 is 0x8001 in two's complement, each written low byte first.
        Assert.Equal(new byte[] { 0xFF, 0x7F, 0x01, 0x80 }, bytes[44..]);
    }

    /// <summary>
    /// A name that already ends in .wav keeps its own casing; "x.wave" does not end so and gets the
    /// suffix.
    /// </summary>
    [Theory]
    [InlineData("a1", "a1.wav")]
    [InlineData("A1.WAV", "A1.WAV")]
    [InlineData("b.Wav", "b.Wav")]
    [InlineData("x.wave", "x.wave.wav")]
    [InlineData("Msg", "Msg.wav")]
    public void WavIsAppendedUnlessTheNameEndsSoInAnyCase(string name, string file) =>
        Assert.Equal(file, SaveAudio.FileNameOf(name));

    [Fact]
    public void AnOutsideReaderReadsTheFileBack()
    {
        var samples = new float[2 * 1000];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.01f) * 0.8f;
        Saved("round", new AudioClip("round", samples, 22050, 2));
        var path = Path.Combine(folder, "round.wav");

        // Bytes 2 and 3 of the frames are the right channel of the first frame, which is
        // samples[1] in the interleaved array. Comparing that one catches swapped channels as well
        // as a wrong byte order.
        var script = "import wave,sys\nw=wave.open(sys.argv[1],'rb')\nf=w.readframes(w.getnframes())\n" +
            "print(w.getnchannels(),w.getsampwidth(),w.getframerate(),w.getnframes(),int.from_bytes(f[2:4],'little',signed=True))";
        var run = Process.Start(new ProcessStartInfo("python3") { ArgumentList = { "-c", script, path }, RedirectStandardOutput = true })!;
        // Output is drained before WaitForExit, since a child blocked on a full pipe would never
        // exit.
        var output = run.StandardOutput.ReadToEnd().Trim();
        run.WaitForExit();
        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"2 2 22050 1000 {SaveAudio.ToPcm16(samples[1])}", output);
    }

    [Fact]
    public void AnEngineReaderGetsTheSamplesBack()
    {
        var samples = new[] { 0f, 0.25f, -0.75f, 1f, -1f };
        var clip = WavReader.Read(Saved("r", new AudioClip("r", samples, 16000)), "r");
        Assert.Equal((1, 16000, 5), (clip.Channels, clip.Frequency, clip.SampleFrames));
        // Truncation loses less than one step of 1/32767, about 0.00003, which fits in the
        // tolerance.
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], clip.Samples[i], 1e-4f);
    }

    /// <summary>A file stream that fails once it has taken <c>limit</c> bytes, as a full disk does.</summary>
    private sealed class FailingStream(string path, long limit) : FileStream(path, FileMode.Create, FileAccess.ReadWrite)
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // The check comes before the base write, so a refused buffer leaves none of its bytes
            // in the file.
            if (Position + buffer.Length > limit) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(100L)]
    public void ASaveThatFailsLeavesTheEarlierRecordingByteForByte(long failAfter)
    {
        var before = Saved("a1", new AudioClip("old", [0.1f, 0.2f, 0.3f]));

        var e = Assert.Throws<IOException>(() =>
            SaveAudio.SaveIn(folder, "a1", new AudioClip("new", new float[1000]), log, p => new FailingStream(p, failAfter)));

        Assert.Equal("No space left on device", e.Message);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder, "a1.wav")));
        // The listing also proves that the failed save leaves no partial file beside the old one.
        Assert.Equal(new[] { "a1.wav" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsRaisedToTheCaller() =>
        Assert.Throws<UnauthorizedAccessException>(() => SaveAudio.SaveIn(folder, "a2", new AudioClip("x", [0f]), log,
            _ => throw new UnauthorizedAccessException("read-only")));

    [Fact]
    public void TrimSilenceKeepsWholeFramesFromTheFirstToTheLastLoudOne()
    {
        // Stereo frames: silent, (0, 0.5) loud on the right only, silent, (0.3, 0) loud on the left, silent.
        var samples = new[] { 0f, 0.01f, 0f, 0.5f, 0.02f, 0f, 0.3f, 0f, 0f, 0f };
        // Frames 1 to 3 are kept, six of the ten samples. The quiet frame 2 stays because it lies
        // between loud ones, and frame 1 is kept whole although only its right side is loud.
        var trimmed = SaveAudio.TrimSilence(new AudioClip("c", samples, 8000, 2), 0.1f)!;
        Assert.Equal("TempClip", trimmed.Name);
        Assert.Equal((2, 8000), (trimmed.Channels, trimmed.Frequency));
        Assert.Equal(new[] { 0f, 0.5f, 0.02f, 0f, 0.3f, 0f }, trimmed.Samples);

        // Loudness goes by magnitude, so -0.4 starts the kept part.
        var mono = SaveAudio.TrimSilence([0f, -0.4f, 0.05f, 0.2f, 0f], 0.1f, 1, 44100)!;
        Assert.Equal(new[] { -0.4f, 0.05f, 0.2f }, mono.Samples);
    }

    [Fact]
    public void TrimSilenceOfSilenceIsNothing()
    {
        // A sample exactly at the threshold still counts as silence.
        Assert.Null(SaveAudio.TrimSilence(new AudioClip("quiet", [0f, 0.1f, -0.1f, 0f]), 0.1f));
        Assert.Null(SaveAudio.TrimSilence([], 0f, 1, 44100, false, false));
    }
}
