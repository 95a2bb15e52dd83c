using System.Globalization;

namespace Underway.Desktop;

/// <summary>What the command line asks of one run of the game.</summary>
public sealed class Options
{
    public const float DefaultFixedStep = 1f / 60f;

    public string? DataDir { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>Quit after this many displayed frames (0: run until closed).</summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>A file whose appearance asks for a screenshot of the next frame, to the path written in it.</summary>
    public string? ScreenshotRequest { get; private set; }
    /// <summary>A fixed frame time in seconds instead of the measured one.</summary>
    public float? FixedStep { get; private set; }
    public string? Screen { get; private set; }
    /// <summary>For tests: game seconds from a run's start to its first ad break, with an ad loaded at start.</summary>
    public float? AdCountdown { get; private set; }
    public bool Help { get; private set; }
    /// <summary>For measuring: the folder the render tour writes its pictures to, or null for a game as usual.</summary>
    public string? RenderTour { get; private set; }
    /// <summary>Frames measured per view on the render tour.</summary>
    public int RenderTourFrames { get; private set; } = 240;

    public const string Usage =
        """
        Usage: Underway [options]
          --data-dir DIR       keep settings, the log and recordings in DIR
          --windowed WxH       window size in pixels (default 1280x720)
          --frames N           quit after N frames
          --screenshot FILE    write the last frame to FILE as PNG
          --screenshot-request FILE
                               whenever FILE appears, write the next frame to the PNG path it holds, then delete FILE
          --fixed-step [DT]    step the game by DT seconds a frame (default 1/60)
          --screen NAME        start on the screen NAME
          --ad-countdown S     for tests: the first ad break of a run comes S game seconds after START,
                               and an advertisement is loaded at start as the menu's new game would
          --render-tour DIR [N]
                               for measuring: drive through every view, measure N frames of each (240) next
                               to a plain lit-cube scene, write each view's picture to DIR, print the figures, quit
          --help               show this text
        """;

    /// <summary>Reads the arguments; throws <see cref="FormatException"/> with a message for bad ones.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    break;
                case "--windowed":
                {
                    var v = Value();
                    var parts = v.Split('x', 'X');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 64 || h < 64 || w > 16384 || h > 16384)
                        throw new FormatException($"--windowed wants WIDTHxHEIGHT in pixels (64 to 16384 each), not \"{v}\".");
                    o.Width = w;
                    o.Height = h;
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new FormatException($"--frames wants a whole number of frames above 0, not \"{v}\".");
                    o.Frames = n;
                    break;
                }
                case "--screenshot":
                    o.Screenshot = Value();
                    break;
                case "--screenshot-request":
                    o.ScreenshotRequest = Value();
                    break;
                case "--fixed-step":
                    o.FixedStep = DefaultFixedStep;
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        o.FixedStep = Seconds(a, args[++i], 1f);
                    }
                    break;
                case "--screen":
                    o.Screen = Value();
                    break;
                case "--ad-countdown":
                    o.AdCountdown = Seconds(a, Value(), 3600f);
                    break;
                case "--render-tour":
                    o.RenderTour = Value();
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        var v = args[++i];
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 2 || n > 100_000)
                            throw new FormatException($"--render-tour wants a number of frames from 2 to 100000, not \"{v}\".");
                        o.RenderTourFrames = n;
                    }
                    break;
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                default:
                    throw new FormatException($"Unknown option \"{a}\".");
            }
        }
        return o;
    }

    /// <summary>A finite number of seconds above 0 and at most <paramref name="most"/>, or a message naming <paramref name="option"/>.</summary>
    private static float Seconds(string option, string value, float most)
    {
        // The invariant culture reads "0.5" alike under every system locale. NaN would pass both
        // range comparisons, since each is false for it, so the finite check is what stops it. The
        // upper bound is inclusive: with a most of 1, "1" passes and "1.5" does not.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
            || !float.IsFinite(s) || s <= 0f || s > most)
            throw new FormatException($"{option} wants seconds above 0 and at most {most.ToString(CultureInfo.InvariantCulture)}, not \"{value}\".");
        return s;
    }
}
