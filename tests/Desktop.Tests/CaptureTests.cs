using System.Buffers.Binary;
using Underway.Engine;

namespace Underway.Desktop.Tests;

/// <summary>The capture's conversion from the device's PCM to the clip, and the machine with no capture device.</summary>
public sealed class CaptureTests
{
    /// <summary>The device delivers whole samples in chunks of any length. Source sample i is the whole number i, so an interpolated value names its source position.</summary>
    private static byte[] Ramp(int count)
    {
        var bytes = new byte[count * 2];
        for (var i = 0; i < count; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), (short)i);
        return bytes;
    }

    private static float[] Capture(int deviceRate, int clipRate, int frames, byte[] pcm, int chunk)
    {
        var target = new float[frames];
        var writer = new CaptureWriter(target, deviceRate, clipRate);
        for (var at = 0; at < pcm.Length && !writer.Full; at += chunk)
            writer.Append(pcm.AsSpan(at, Math.Min(chunk, pcm.Length - at)));
        Assert.True(writer.Full);
        return target;
    }

    [Theory]
    [InlineData(44100, 1)]
    [InlineData(48000, 2)]
    [InlineData(48000, 441)]
    [InlineData(22050, 64)]
    [InlineData(8000, 7)]
    public void TheClipHoldsTheDevicesSoundAtTheClipsRateWhateverTheChunks(int deviceRate, int chunkSamples)
    {
        const int clipRate = 44100;
        const int frames = 2000;
        var pcm = Ramp(frames * deviceRate / clipRate + 4);
        var samples = Capture(deviceRate, clipRate, frames, pcm, 2 * chunkSamples);
        for (var k = 0; k < frames; k++)
            Assert.Equal(k * (deviceRate / (double)clipRate), samples[k] * 32767.0, 1e-2);
    }

    [Fact]
    public void AFullClipTakesNothingMore()
    {
        var target = new float[3];
        var writer = new CaptureWriter(target, 44100, 44100);
        writer.Append(Ramp(10));
        writer.Append(Ramp(10));
        Assert.Equal(3, writer.Filled);
        Assert.Equal(new[] { 0f, 1 / 32767f, 2 / 32767f }, target);
    }

    [Fact]
    public void NoCaptureDeviceMeansNoMicrophone()
    {
        // The tests give OpenAL a null output, which has no capture.
        var log = new MemoryLog();
        var mic = new MonoGameMicrophone(log);
        Assert.False(mic.Available);
        Assert.Throws<InvalidOperationException>(() => mic.Start(5, 44100));
        Assert.False(mic.IsRecording);
    }
}
