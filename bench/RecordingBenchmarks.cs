using BenchmarkDotNet.Attributes;
using Underway.Engine;
using Underway.Game;

namespace Underway.Bench;

/// <summary>
/// The announcer's 10-second message: saving it (done on the game thread in the frame the capture
/// ends, so its time is that frame's hitch) and reading it back (done off the game thread).
/// </summary>
[MemoryDiagnoser]
public class RecordingBenchmarks
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "underway-bench-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();
    private AudioClip clip = null!;
    private byte[] file = [];

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(folder);
        var samples = new float[10 * 44100];
        for (var i = 0; i < samples.Length; i++) samples[i] = FakeMicrophone.Tone(i);
        clip = new AudioClip("a2", samples);
        SaveAudio.SaveIn(folder, "a2", clip, log);
        file = File.ReadAllBytes(Path.Combine(folder, "a2.wav"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    [Benchmark]
    public bool SaveTenSeconds()
    {
        log.Clear();
        return SaveAudio.SaveIn(folder, "a2", clip, log);
    }

    [Benchmark]
    public AudioClip ReadTenSeconds() => WavReader.Read(file, "a2");
}
