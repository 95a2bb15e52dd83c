/*
 * Checks audio sources and microphone capture by stepping a world a counted number of frames.
 * Fixture builds a screen holding one speaker, fills the source field and attaches the recording
 * backend, so it comes first in the AudioTests tests. The frame counts rest on 64 frames a second:
 * a 0.5 s clip lasts 32 frames. CaptureTests needs no speaker and builds its own worlds.
 */
namespace Underway.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// Set by the screen builder inside Fixture, so it is null until a test has called that.
    /// </summary>
    private AudioSource source = null!;
    private readonly RecordingAudio backend = new();

    private World Fixture()
    {
        var w = Frames.WithScreen("s", () => source = new GameObject("speaker").AddComponent<AudioSource>());
        w.Audio.Backend = backend;
        return w;
    }

    /// <summary>
    /// Silent samples at 44100 a second: 0.5 s gives 22050 of them, and the length is what the
    /// tests depend on.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 44100)]);

    /// <summary>
    /// NaN needs its own row because a plain Math.Clamp hands NaN back unchanged; here it must read
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void VolumesAreClampedOnWriteAndReadBackClamped(float written, float read)
    {
        using var w = Fixture();
        source.volume = written;
        Assert.Equal(read, source.volume);
        AudioListener.volume = written;
        Assert.Equal(read, AudioListener.volume);
    }

    [Fact]
    public void ANonLoopingClipEndsAfterItsLength()
    {
        using var w = Fixture();
        source.clip = Clip("horn", 0.5f);
        source.Play();
        // 31 of the clip's 32 frames: the next step is the one that ends it, which pins the length
        // to a single frame.
        w.Run(31);
        Assert.True(source.isPlaying);
        w.Run(1);
        Assert.False(source.isPlaying);

        source.pitch = 2f; // twice the rate: half the time
        source.Play();
        w.Run(15);
        Assert.True(source.isPlaying);
        w.Run(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ALoopingClipPlaysOnUntilStopped()
    {
        using var w = Fixture();
        source.clip = Clip("engine", 0.25f);
        source.loop = true;
        source.Play();
        // 200 frames are a little over 3 s, about twelve rounds of the 0.25 s clip.
        w.Run(200);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void OneShotsOverlapCountForIsPlayingAndAreCutByStop()
    {
        using var w = Fixture();
        var click = Clip("click", 0.25f);
        source.PlayOneShot(click);
        w.Run(8);
        source.PlayOneShot(click);
        Assert.Equal(new[] { "click", "click" }, backend.Started);
        // Frame 16: the first click has just ended, while the second, started at frame 8, runs to
        // frame 24.
        w.Run(8);
        Assert.True(source.isPlaying); // the second still plays
        w.Run(8);
        Assert.False(source.isPlaying);

        source.PlayOneShot(click);
        source.PlayOneShot(Clip("door", 2f));
        source.Stop();
        Assert.False(source.isPlaying);
        // The door would last 128 frames, so a step after Stop shows that it does not come back.
        w.Run(1);
        Assert.False(source.isPlaying);

        // A sound cut half-way and played again plays whole.
        source.PlayOneShot(click);
        w.Run(8);
        source.Stop();
        source.PlayOneShot(click);
        w.Run(15);
        Assert.True(source.isPlaying);
        w.Run(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ASwitchedOffSourcePlaysNothingAndSwitchingOffStopsIt()
    {
        using var w = Fixture();
        source.clip = Clip("station", 5f);
        source.Play();
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.Play();
        source.PlayOneShot(Clip("click", 1f));
        Assert.False(source.isPlaying);
        // The one start is the Play made while the object was active; the two later calls never
        // reached the backend.
        Assert.Single(backend.Started);
    }
}

public class CaptureTests
{
    [Fact]
    public void TheCaptureRunsOnRealTimeAndGoesOnWhileGameTimeStandsStill()
    {
        using var w = Frames.WithScreen("s", () => { });
        var mic = new FakeMicrophone();
        w.Audio.Microphone = mic;
        // One second at 64 samples a second, so each frame records one sample and frame 64 fills
        // the clip.
        var clip = mic.Start(1, 64);
        Assert.True(mic.IsRecording);
        Time.timeScale = 0f;
        w.Run(63);
        Assert.True(mic.IsRecording);
        Assert.Equal(FakeMicrophone.Tone(62), clip.Samples[62]);
        // After 63 frames samples 0 to 62 are written and the last one still holds its initial
        // zero.
        Assert.Equal(0f, clip.Samples[63]);
        w.Run(1);
        Assert.False(mic.IsRecording);
        Assert.Null(mic.Failure);
    }

    [Fact]
    public void NoDeviceRefusesToStart()
    {
        using var w = new World();
        Assert.False(w.Audio.Microphone.Available);
        Assert.Throws<InvalidOperationException>(() => w.Audio.Microphone.Start(5, 44100));
    }
}
