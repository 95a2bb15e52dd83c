using System.Buffers.Binary;
using Underway.Engine;

namespace Underway.Desktop;

/// <summary>
/// Fills a capture clip's samples from the device's 16-bit mono PCM as it arrives, converting the
/// device's rate to the clip's by linear interpolation, so the clip holds exactly its length at its
/// own rate whatever the device gives.
/// </summary>
public sealed class CaptureWriter
{
    private readonly float[] target;
    private readonly double step;
    private double next;
    private long received;
    private float last;

    public CaptureWriter(float[] target, int deviceRate, int clipRate)
    {
        if (deviceRate <= 0) throw new ArgumentOutOfRangeException(nameof(deviceRate));
        if (clipRate <= 0) throw new ArgumentOutOfRangeException(nameof(clipRate));
        this.target = target;
        step = deviceRate / (double)clipRate;
    }

    public int Filled { get; private set; }
    public bool Full => Filled >= target.Length;

    /// <summary>Takes <paramref name="pcm"/>: little-endian 16-bit samples (a trailing odd byte is ignored).</summary>
    public void Append(ReadOnlySpan<byte> pcm)
    {
        var n = pcm.Length / 2;
        if (n == 0) return;
        var end = received + n - 1; // the last source index now at hand
        while (!Full)
        {
            var i0 = (long)Math.Floor(next);
            var frac = (float)(next - i0);
            if (i0 > end || (frac > 0f && i0 + 1 > end)) break;
            var a = Sample(pcm, i0);
            var v = frac > 0f ? a + (Sample(pcm, i0 + 1) - a) * frac : a;
            target[Filled++] = v;
            next = Filled * step;
        }
        last = Sample(pcm, end);
        received += n;
    }

    /// <summary>The source sample at absolute index <paramref name="i"/>: in this chunk, or the last one kept from before.</summary>
    private float Sample(ReadOnlySpan<byte> pcm, long i) =>
        i < received ? last : WavReader.FromPcm16(BinaryPrimitives.ReadInt16LittleEndian(pcm[(int)(2 * (i - received))..]));
}
