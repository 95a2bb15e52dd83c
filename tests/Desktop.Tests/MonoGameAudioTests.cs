using Microsoft.Xna.Framework;
using Underway.Engine;

namespace Underway.Desktop.Tests;

/// <summary>The sound backend on the real OpenAL library, with the null output the tests give it.</summary>
public sealed class MonoGameAudioTests
{
    /// <summary>
    /// Many short loops at 44.1 kHz, each sped up between 1.2 and 2 times and swept every frame the way the
    /// engine and running sounds follow the train's speed. Looped by the OpenAL library itself, this
    /// took the process down within seconds.
    /// </summary>
    [Fact]
    public void LoopsSpedUpAndSweptEveryFrameKeepTheGameRunning()
    {
        var log = new MemoryLog();
        using var audio = MonoGameAudio.Create(log);
        Assert.True(audio is MonoGameAudio,
            "No audio device opened; the tests give OpenAL a null output (ALSOFT_DRIVERS=null, as test.sh sets it).");
        var voices = Enumerable.Range(0, 24)
            .Select(k => audio.Start(Tone(1500 + 37 * k), loop: true, volume: 0.05f, pitch: 1.2f))
            .ToList();

        var until = DateTime.UtcNow.AddSeconds(8);
        for (var frame = 0; DateTime.UtcNow < until; frame++)
        {
            for (var k = 0; k < voices.Count; k++)
                voices[k].SetPitch(1.6f + 0.4f * MathF.Sin(frame * (0.02f + 0.003f * k)));
            FrameworkDispatcher.Update();
            Thread.Sleep(16);
        }

        foreach (var v in voices) v.Stop();
        Assert.Empty(log.Warnings);
    }

    private static AudioClip Tone(int frames) =>
        new("tone", Enumerable.Range(0, frames).Select(i => 0.3f * MathF.Sin(i * 0.05f)).ToArray(), 44100);
}
