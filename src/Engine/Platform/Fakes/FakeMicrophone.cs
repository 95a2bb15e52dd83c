namespace Underway.Engine;

/// <summary>
/// A capture device for tests: it fills its clip with a tone at the rate real time passes, and can be
/// made to go away after a given number of captured seconds.
/// </summary>
public sealed class FakeMicrophone : IMicrophone
{
    private float[]? buffer;
    private int frequency;
    private int filled;
    private double pending;

    public bool Available { get; set; } = true;
    public bool IsRecording { get; private set; }
    public string? Failure { get; private set; }
    public AudioClip? Clip { get; private set; }
    public int Starts { get; private set; }
    public int Ends { get; private set; }

    /// <summary>When set, the device is lost once this many seconds are captured.</summary>
    public double? LoseAfterSeconds { get; set; }

    /// <summary>The captured value of frame i.</summary>
    public static float Tone(int i) => 0.5f * MathF.Sin(i * 0.0627f);

    public AudioClip Start(int seconds, int frequency)
    {
        if (!Available) throw new InvalidOperationException("There is no capture device.");
        Starts++;
        this.frequency = frequency;
        buffer = new float[seconds * frequency];
        filled = 0;
        pending = 0;
        Failure = null;
        IsRecording = true;
        Clip = new AudioClip("microphone", buffer, frequency);
        return Clip;
    }

    public void End()
    {
        if (IsRecording) Ends++;
        IsRecording = false;
    }

    public void Update(double realSeconds)
    {
        if (!IsRecording || buffer == null || double.IsNaN(realSeconds) || realSeconds <= 0) return;
        pending += realSeconds * frequency;
        var take = (int)Math.Min(Math.Floor(pending), buffer.Length - filled);
        pending -= take;
        var lostAt = LoseAfterSeconds is { } s ? (int)(s * frequency) : int.MaxValue;
        for (var n = 0; n < take; n++, filled++)
        {
            if (filled >= lostAt)
            {
                Failure = "The capture device went away.";
                IsRecording = false;
                return;
            }
            buffer[filled] = Tone(filled);
        }
        if (filled >= buffer.Length) IsRecording = false;
    }
}
