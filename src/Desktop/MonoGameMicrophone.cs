/*
 * Records from the default capture device into a clip that the caller gets back at once and that
 * fills over later frames. Start opens the device and hands one sample array to both the
 * CaptureWriter and the returned clip; each Update then drains what has arrived into the writer.
 * The capture ends through End when the array is full or the caller asks, and through Fail, which
 * also sets Failure, when the device breaks or stays silent.
 */
using Microsoft.Xna.Framework.Audio;
using Underway.Engine;

namespace Underway.Desktop;

/// <summary>
/// The default capture device through MonoGame's <see cref="Microphone"/> (OpenAL capture): 16-bit mono
/// at the device's rate, drained once a frame and written into the clip at the clip's rate. A device
/// that fails or goes quiet for <see cref="StallSeconds"/> ends the capture with a <see cref="Failure"/>.
/// </summary>
public sealed class MonoGameMicrophone : IMicrophone
{
    public const double StallSeconds = 3.0;

    private readonly ILog log;
    private Microphone? device;
    private CaptureWriter? writer;
    private byte[] chunk = [];
    private double quietFor;

    public MonoGameMicrophone(ILog log) { this.log = log; }

    public bool IsRecording { get; private set; }
    public string? Failure { get; private set; }

    public bool Available => DefaultDevice() != null;

    /// <summary>The machine's capture device, or none when it has none (or no audio at all).</summary>
    private static Microphone? DefaultDevice()
    {
        try { return Microphone.Default; }
        catch (Exception e) when (e is NoMicrophoneConnectedException or NoAudioHardwareException or InvalidOperationException
                                      or DllNotFoundException or TypeInitializationException)
        {
            return null;
        }
    }

    public AudioClip Start(int seconds, int frequency)
    {
        // A capture still running is stopped first, so its device is not left recording once the
        // field is overwritten.
        End();
        var mic = DefaultDevice() ?? throw new InvalidOperationException("There is no capture device.");
        try
        {
            mic.BufferDuration = TimeSpan.FromMilliseconds(100);
            mic.Start();
        }
        catch (Exception e) when (e is NoMicrophoneConnectedException or InvalidOperationException or ArgumentOutOfRangeException)
        {
            // Both ways Start can fail here surface as InvalidOperationException. The recording
            // state is set only further down, so IsRecording stays false after a failed start.
            throw new InvalidOperationException($"The capture device {mic.Name} did not start: {e.Message}", e);
        }
        // 10 s at 16000 Hz makes 160000 samples. With 0 seconds the writer is full from the outset
        // and the next Update ends the capture.
        var samples = new float[seconds * frequency];
        device = mic;
        writer = new CaptureWriter(samples, mic.SampleRate, frequency);
        // Room for 200 ms, twice the device's buffer: at 44100 Hz that is 8820 samples, or 17640
        // bytes.
        chunk = new byte[mic.GetSampleSizeInBytes(TimeSpan.FromMilliseconds(200))];
        quietFor = 0;
        Failure = null;
        IsRecording = true;
        log.Info($"Recording {seconds} s from {mic.Name} at {mic.SampleRate} Hz into {frequency} Hz.");
        return new AudioClip("microphone", samples, frequency);
    }

    public void Update(double realSeconds)
    {
        if (!IsRecording || device == null || writer == null) return;
        try
        {
            var got = false;
            int n;
            // Full is tested before GetData, so nothing more is read once the clip is complete.
            // Only the first n bytes of the chunk are new; the rest is left from earlier reads.
            while (!writer.Full && (n = device.GetData(chunk)) > 0)
            {
                writer.Append(chunk.AsSpan(0, n));
                got = true;
            }
            // Silence adds up only over updates in a row without data: at 0.5 s each, the sixth
            // reaches the limit. A negative time counts as 0.
            quietFor = got ? 0 : quietFor + Math.Max(0, realSeconds);
        }
        catch (Exception e) when (e is NoMicrophoneConnectedException or InvalidOperationException or ArgumentException)
        {
            Fail($"the capture device went away ({e.Message})");
            return;
        }
        // Fullness is checked first, so a finished clip never counts as a stalled one.
        if (writer.Full) End();
        else if (quietFor >= StallSeconds) Fail($"the capture device delivered nothing for {StallSeconds} s");
    }

    private void Fail(string why)
    {
        Failure = why;
        log.Warning($"The recording stopped early: {why}.");
        End();
    }

    public void End()
    {
        IsRecording = false;
        var mic = device;
        // Cleared before Stop, so a repeated End returns early even if Stop threw.
        device = null;
        if (mic == null) return;
        try { mic.Stop(); }
        catch (Exception e) when (e is NoMicrophoneConnectedException or InvalidOperationException) { }
    }
}
