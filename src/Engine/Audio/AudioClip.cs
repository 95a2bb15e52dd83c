/*
 * Holds decoded samples with their rate and channel count, refuses a rate or count below 1, and
 * derives the frame count and the length in seconds from them.
 */
namespace Underway.Engine;

/// <summary>PCM samples in -1..1, interleaved when there is more than one channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Samples = samples;
        Frequency = frequency;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Frequency { get; }
    public int Channels { get; }
    /// <summary>
    /// A frame is one sample for each channel; integer division leaves out a partial last one, so 5
    /// samples in 2 channels give 2 frames.
    /// </summary>
    public int SampleFrames => Samples.Length / Channels;
    public float Length => SampleFrames / (float)Frequency;
    public override string ToString() => Name;
}
