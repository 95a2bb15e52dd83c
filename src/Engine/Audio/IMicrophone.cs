namespace Underway.Engine;

/// <summary>
/// The default capture device. One capture at a time, mono, into a clip of a fixed length that fills
/// as the device delivers; the host feeds it once a frame with the real time that passed.
/// </summary>
public interface IMicrophone
{
    /// <summary>True when a capture device can be opened now.</summary>
    bool Available { get; }

    /// <summary>
    /// Starts a capture of <paramref name="seconds"/> seconds at <paramref name="frequency"/> Hz and returns
    /// its clip, silent until filled. <see cref="IsRecording"/> is true from the moment this returns.
    /// Throws <see cref="InvalidOperationException"/> when no device opens.
    /// </summary>
    AudioClip Start(int seconds, int frequency);

    /// <summary>True from <see cref="Start"/> until the clip is full, the capture is ended or the device is lost.</summary>
    bool IsRecording { get; }

    /// <summary>Why the last capture stopped before its clip was full (the device went away), or null.</summary>
    string? Failure { get; }

    /// <summary>Stops the capture now; what was captured stays in the clip.</summary>
    void End();

    /// <summary>Takes what the device captured in the last <paramref name="realSeconds"/>.</summary>
    void Update(double realSeconds);
}
