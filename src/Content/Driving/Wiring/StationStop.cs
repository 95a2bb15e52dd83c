using Underway.Engine;
using Underway.Content.Driving.Assets;

namespace Underway.Content.Driving.Wiring;

/// <summary>The station stop's own sound: the chime that tells the driver the doors may close and the train leave.</summary>
public static class StationStop
{
    private static readonly Lazy<AudioClip> departure = new(Chime);

    /// <summary>Two falling tones with a soft ring-out.</summary>
    public static AudioClip Departure => departure.Value;

    public static void Add(GeneralScene scene)
    {
        scene.Stop.canMoveFromStation = Departure;
        // The handle is a narrow marker in its own red or green: the bar takes no input, and its
        // locked state must not grey the colour that tells the driver where he stands.
        var bar = scene.Stop.stopProgressWindow!.GetComponent<Scrollbar>()!;
        bar.size = 0.04f;
        bar.colors = bar.colors with { disabledColor = Color.White };
        // The driver's messages only show: a message up over the station-view button must not swallow its tap.
        foreach (var panel in new[] { scene.Display.MessageWithInfo, scene.Display.MessageWithPicture })
            foreach (var g in panel.GetComponentsInChildren<Graphic>(true))
                g.raycastTarget = false;
    }

    private static AudioClip Chime()
    {
        var samples = new float[(int)(Sounds.Rate * 1.4f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Sounds.Rate;
            samples[i] = 0.3f * (Tone(t, 0f, 784f) + Tone(t, 0.45f, 622f));
        }
        return new AudioClip("departure_chime", samples, Sounds.Rate);

        static float Tone(float t, float start, float f)
        {
            var u = t - start;
            if (u < 0f) return 0f;
            var envelope = MathF.Min(1f, u / 0.01f) * MathF.Exp(-u * 3.2f);
            return envelope * (MathF.Sin(MathF.Tau * f * u) + 0.3f * MathF.Sin(MathF.Tau * 2f * f * u));
        }
    }
}
