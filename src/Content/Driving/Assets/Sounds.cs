using Underway.Engine;

namespace Underway.Content.Driving.Assets;

/// <summary>
/// The sounds of the driving screen, synthesised as mono PCM at 44100 Hz. Looping clips hold a whole
/// number of cycles of every tone in them, so the loop point is seamless. The clips never change, so
/// they are made once per process and shared by every build of the screen.
/// </summary>
public static class Sounds
{
    public const int Rate = 44100;

    private static readonly Lazy<AudioClip> engine = new(() => Loop("engine717", 1.0f, t =>
        0.35f * Saw(t, 100f) + 0.25f * Sine(t, 50f) + 0.12f * Sine(t, 300f) + 0.05f * Hiss(t, 1)));

    private static readonly Lazy<AudioClip> running = new(() => Loop("run_noise", 2.0f, t =>
    {
        // Wheel rumble with two rail-joint knocks per loop.
        var rumble = 0.25f * Sine(t, 40f) + 0.18f * Hiss(t, 2) * (0.6f + 0.4f * Sine(t, 3f));
        return rumble + 0.5f * Knock(t, 0.2f) + 0.45f * Knock(t, 0.45f) + 0.5f * Knock(t, 1.2f) + 0.45f * Knock(t, 1.45f);
    }));

    private static readonly Lazy<AudioClip> startMove = new(() => Shot("start_move", 1.2f, t =>
        0.6f * Knock(t, 0.02f) + 0.35f * Hiss(t, 3) * Envelope(t, 0.05f, 1.1f) + 0.3f * Sine(t, 60f) * Envelope(t, 0f, 0.4f)));

    // The inverter whine rises from 180 Hz by 500 Hz a second.
    private static readonly Lazy<AudioClip> motorStart = new(() => Shot("motor_start", 1.5f, t =>
        0.3f * MathF.Sin(MathF.Tau * (180f * t + 250f * t * t)) * Envelope(t, 0.1f, 1.5f)));

    private static readonly Lazy<AudioClip> click = new(() => Shot("controller_click", 0.12f, t =>
        0.8f * Knock(t, 0.005f) + 0.3f * Sine(t, 1800f) * Envelope(t, 0f, 0.04f)));

    private static readonly Lazy<AudioClip> click717 = new(() => Shot("controller_717_click", 0.2f, t =>
        0.9f * Knock(t, 0.004f) + 0.5f * Knock(t, 0.06f) + 0.2f * Sine(t, 900f) * Envelope(t, 0f, 0.08f)));

    private static readonly Lazy<AudioClip> toggle = new(() => Shot("switch", 0.1f, t =>
        0.7f * Knock(t, 0.004f) + 0.2f * Sine(t, 2400f) * Envelope(t, 0f, 0.03f)));

    private static readonly Lazy<AudioClip> views = new(() => Shot("view_change", 0.15f, t =>
        0.25f * Sine(t, 1200f) * Envelope(t, 0f, 0.15f)));

    private static readonly Lazy<AudioClip> doorsOpen717 = new(() => Shot("doors_open_717", 1.6f, t =>
        0.4f * Hiss(t, 4) * Envelope(t, 0.02f, 0.9f) + 0.7f * Knock(t, 1.0f)));

    private static readonly Lazy<AudioClip> doorsClose717 = new(() => Shot("doors_close_717", 1.6f, t =>
        0.4f * Hiss(t, 5) * Envelope(t, 0.02f, 0.9f) + 0.9f * Knock(t, 1.05f) + 0.5f * Knock(t, 1.12f)));

    private static readonly Lazy<AudioClip> doorsOpenR143 = new(() => Shot("doors_open_r143", 1.5f, t =>
        0.25f * Sine(t, t < 0.3f ? 880f : 660f) * Envelope(t, 0f, 0.6f) + 0.3f * Hiss(t, 6) * Envelope(t, 0.6f, 1.4f)));

    private static readonly Lazy<AudioClip> doorsCloseR143 = new(() => Shot("doors_close_r143", 1.5f, t =>
        0.25f * Sine(t, t < 0.3f ? 660f : 520f) * Envelope(t, 0f, 0.6f) + 0.7f * Knock(t, 1.2f)));

    private static readonly Lazy<AudioClip> beep = new(() => Shot("beep", 0.3f, t => 0.4f * Square(t, 1000f) * Envelope(t, 0f, 0.25f)));

    private static readonly Lazy<AudioClip> horn = new(() => Loop("horn", 1.0f, t =>
        0.3f * Saw(t, 311f) + 0.25f * Saw(t, 370f)));

    private static readonly Lazy<AudioClip> station = new(() => Loop("station_ambience", 2.0f, t =>
        0.12f * Hiss(t, 8) * (0.8f + 0.2f * Sine(t, 0.5f)) + 0.04f * Sine(t, 120f)));

    // The cab's auxiliary converter: a steady 400 Hz hum with its octave and a little air.
    private static readonly Lazy<AudioClip> cabHum = new(() => Loop("cab_hum", 1.0f, t =>
        0.14f * Sine(t, 400f) + 0.06f * Sine(t, 800f) + 0.03f * Hiss(t, 9)));
    private static readonly Lazy<AudioClip> check = new(() => Shot("check", 0.25f, t =>
        0.3f * Sine(t, t < 0.1f ? 1320f : 1760f) * Envelope(t, 0f, 0.25f)));

    /// <summary>The engine hum of the five engine models (looped on the engine source).</summary>
    public static AudioClip Engine => engine.Value;
    /// <summary>Rail and wheel noise (looped on the running source).</summary>
    public static AudioClip Running => running.Value;
    /// <summary>Brake release and first jolt when the train leaves standstill.</summary>
    public static AudioClip StartMove => startMove.Value;
    /// <summary>The traction inverter starting up (the models whose row has a motor start).</summary>
    public static AudioClip MotorStart => motorStart.Value;
    public static AudioClip ControllerClick => click.Value;
    public static AudioClip Controller717Click => click717.Value;
    public static AudioClip Switch => toggle.Value;
    public static AudioClip ViewChange => views.Value;
    public static AudioClip DoorsOpen717 => doorsOpen717.Value;
    public static AudioClip DoorsClose717 => doorsClose717.Value;
    public static AudioClip DoorsOpenR143 => doorsOpenR143.Value;
    public static AudioClip DoorsCloseR143 => doorsCloseR143.Value;
    public static AudioClip Beep => beep.Value;
    public static AudioClip Horn => horn.Value;
    public static AudioClip StationAmbience => station.Value;
    public static AudioClip Check => check.Value;
    /// <summary>The cab's background hum that the cab and salon views play and the station view stops.</summary>
    public static AudioClip CabHum => cabHum.Value;

    // ------------------------------------------------------------------ synthesis

    private static AudioClip Loop(string name, float seconds, Func<float, float> wave) => Make(name, seconds, wave, fade: false);

    private static AudioClip Shot(string name, float seconds, Func<float, float> wave) => Make(name, seconds, wave, fade: true);

    private static AudioClip Make(string name, float seconds, Func<float, float> wave, bool fade)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var s = wave(t);
            if (fade) s *= MathF.Min(1f, (n - i) / (Rate * 0.02f)); // no click at the end
            samples[i] = Math.Clamp(s, -1f, 1f);
        }
        return new AudioClip(name, samples, Rate, 1);
    }

    private static float Sine(float t, float f) => MathF.Sin(MathF.Tau * f * t);

    private static float Saw(float t, float f)
    {
        var p = t * f;
        return 2f * (p - MathF.Floor(p)) - 1f;
    }

    private static float Square(float t, float f) => Sine(t, f) >= 0f ? 1f : -1f;

    /// <summary>White noise, the same for the same time and seed.</summary>
    private static float Hiss(float t, int seed) => NoiseHash.Unit((int)(t * Rate), 0, seed) * 2f - 1f;

    /// <summary>A short decaying thump starting at <paramref name="at"/>.</summary>
    private static float Knock(float t, float at)
    {
        var d = t - at;
        if (d < 0f || d > 0.15f) return 0f;
        return MathF.Exp(-d * 40f) * (Sine(d, 90f) + 0.5f * Hiss(t, 9));
    }

    /// <summary>1 between the two times, with short ramps.</summary>
    private static float Envelope(float t, float from, float to)
    {
        if (t < from || t > to) return 0f;
        return MathF.Min(1f, MathF.Min((t - from) / 0.02f + 0.001f, (to - t) / 0.05f));
    }
}
