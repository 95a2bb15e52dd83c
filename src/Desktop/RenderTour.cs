using System.Diagnostics;
using System.Globalization;
using Underway.Engine;
using Underway.Game;

namespace Underway.Desktop;

/// <summary>
/// A measuring run (<c>--render-tour</c>): from the main menu through the depot, the cab and the salon with the
/// train moving, the station view, the cab after it, an ad and the results, each view held long enough to
/// settle, then measured over a window of frames next to a bare lit-cube scene drawn by the same process on the
/// same cores, then photographed. One line per view is printed at the end.
/// </summary>
public sealed class RenderTour
{
    /// <summary>World steps a frame while the tour waits for something slow (the first air fill, the results' fade).</summary>
    private const int FastForwardSteps = 8;
    private const int SettleFrames = 30;
    private const int MostWaitFrames = 1500;
    /// <summary>The game's random numbers on the tour, so every tour meets the same stations.</summary>
    public const int Seed = 20;

    private sealed record Stage(string Name, int Quality, Action<World> Enter, Func<World, bool> Ready, Action<World>? Leave = null);

    private enum Phase { Enter, Wait, Settle, Anchor, View, Shot }

    private readonly string folder;
    private readonly int window;
    private readonly List<Stage> stages;
    private readonly List<string> lines = new();
    private int stage;
    private Phase phase = Phase.Enter;
    private int frame;
    private long startTicks;
    private TimeSpan startCpu;
    private long draws;
    private double anchorFps;
    private bool waitedOut;

    public RenderTour(string folder, int window)
    {
        this.folder = folder;
        this.window = window;
        stages =
        [
            new("menu", 1, _ => { }, _ => true),
            new("depot", 1, w => w.SwitchNow(ScreenNames.Run), _ => true),
            new("cab", 1, Launch, IntoTheTunnel),
            new("cab", 4, _ => { }, _ => true),
            new("salon", 1, _ => Panel().salonCamButtonClick(), _ => true),
            new("station", 1, _ => Panel().stationCameraButtonClick(), _ => true),
            new("cab after station", 1, _ => Panel().cabCamButtonClick(), _ => true),
            new("ad", 1, _ => advertisement_system.ShowLoadedInterstitial(), _ => Find<HouseAdPanel>() != null, Leave: CloseAd),
            new("results", 1, EndTheLine, ResultsShown),
        ];
    }

    public bool Finished => stage >= stages.Count;

    /// <summary>This frame shows the lit-cube scene instead of the game.</summary>
    public bool DrawsAnchor => !Finished && phase == Phase.Anchor;

    /// <summary>World steps this frame: none while the cubes are measured, several while waiting.</summary>
    public int StepsThisFrame => Finished ? 1 : phase switch
    {
        Phase.Anchor => 0,
        Phase.Wait => FastForwardSteps,
        _ => 1,
    };

    /// <summary>Where this frame's picture goes, or null.</summary>
    public string? ShotThisFrame => !Finished && phase == Phase.Shot ? Path.Combine(folder, Slug(stages[stage]) + ".png") : null;

    /// <summary>The printed figures, one line per view and quality.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Called before the world steps: moves the tour on.</summary>
    public void BeforeStep(World world)
    {
        if (Finished) return;
        var s = stages[stage];
        switch (phase)
        {
            case Phase.Enter:
                s.Enter(world);
                waitedOut = false;
                Next(Phase.Wait);
                break;
            case Phase.Wait:
                if (s.Ready(world) || frame >= MostWaitFrames)
                {
                    waitedOut = frame >= MostWaitFrames;
                    if (world.Render.qualityLevel != s.Quality) world.Render.SetQualityLevel(s.Quality);
                    Next(Phase.Settle);
                }
                break;
            case Phase.Settle:
                if (frame >= SettleFrames) Next(Phase.Anchor);
                break;
        }
        // The measured windows count their frames as they are drawn.
        if (phase is Phase.Wait or Phase.Settle) frame++;
    }

    /// <summary>Called once a frame has been drawn, before it is shown, with the draw calls it made (the device counts them from its last present).</summary>
    public void AfterDraw(World world, long drawCalls)
    {
        if (Finished) return;
        if (phase is not (Phase.Anchor or Phase.View or Phase.Shot)) return;
        if (phase == Phase.Shot)
        {
            NextStage(world);
            return;
        }
        // The first frame of a window only starts the clocks.
        if (frame == 1)
        {
            startTicks = Stopwatch.GetTimestamp();
            startCpu = Process.GetCurrentProcess().TotalProcessorTime;
            draws = 0;
            frame++;
            return;
        }
        draws += drawCalls;
        frame++;
        if (frame <= window + 1) return;
        var seconds = Stopwatch.GetElapsedTime(startTicks).TotalSeconds;
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - startCpu).TotalMilliseconds;
        var fps = window / Math.Max(1e-6, seconds);
        if (phase == Phase.Anchor)
        {
            anchorFps = fps;
            Next(Phase.View);
            frame = 1;
            return;
        }
        var s = stages[stage];
        var inv = CultureInfo.InvariantCulture;
        lines.Add(string.Format(inv, "{0} q{1}: {2:F1} fps, {3:F1} ms CPU/frame, {4} draws (anchor {5:F1} fps, ratio {6:F2}){7}",
            s.Name, s.Quality, fps, cpuMs / window, draws / window, anchorFps, fps / Math.Max(1e-6, anchorFps),
            waitedOut ? " [the view never came up]" : ""));
        Next(Phase.Shot);
    }

    private void Next(Phase p)
    {
        phase = p;
        frame = p is Phase.Anchor or Phase.View ? 1 : 0;
    }

    private void NextStage(World world)
    {
        stages[stage].Leave?.Invoke(world);
        stage++;
        Next(Phase.Enter);
    }

    private static string Slug(Stage s) => s.Name.Replace(' ', '-') + "-q" + s.Quality.ToString(CultureInfo.InvariantCulture);

    private static T? Find<T>() where T : class => GameObject.FindObjectOfType<T>(true);

    private static trainSystemsControl Panel() =>
        Find<trainSystemsControl>() ?? throw new InvalidOperationException("The cab panel is not on the screen.");

    /// <summary>Straight onto line 1, as the hangar's launch leaves it, and START pressed.</summary>
    private static void Launch(World world)
    {
        var hangar = Find<Control_angar>() ?? throw new InvalidOperationException("The depot is not on the screen.");
        hangar.lineIndex = 1;
        hangar.goToLine();
        hangar.mainCamera?.SetActive(false);
    }

    /// <summary>The launch's ad closed, START pressed once it is up, then the first fill waited for.</summary>
    private static bool Started(World world)
    {
        // The launch shows the ad loaded at the start; the player closes it.
        CloseAd(world);
        var prepare = Find<train_prepare>() ?? throw new InvalidOperationException("The cab has no start-up.");
        if (prepare.start_buttonObj is { activeInHierarchy: true } start) world.UI.Tap(UISystem.CenterOf(start));
        return prepare.canManageCompressor;
    }

    /// <summary>Game seconds of traction before the cab is measured: the train is then in the tunnel past the first station.</summary>
    private const float DriveSeconds = 32f;

    private float? droveOffAt;

    /// <summary>Started, then two steps of traction, then on until the train runs in the tunnel (it keeps moving through the next views).</summary>
    private bool IntoTheTunnel(World world)
    {
        if (!Started(world)) return false;
        if (droveOffAt == null)
        {
            Panel().controllerUpClick();
            Panel().controllerUpClick();
            droveOffAt = world.Time.TimeSinceStart;
        }
        return world.Time.TimeSinceStart - droveOffAt >= DriveSeconds;
    }

    private static void CloseAd(World world) => Find<HouseAdPanel>()?.CloseButton?.onClick.Invoke();

    /// <summary>The end marker moved to the train's front: the run ends where it is, as at the turnaround.</summary>
    private static void EndTheLine(World world)
    {
        var final = Find<final_result>() ?? throw new InvalidOperationException("The screen has no results.");
        final.overPoint!.transform.Position = final.trainFrontRadar!.transform.Position;
        final.enabled = true;
    }

    private static bool ResultsShown(World world) =>
        Find<final_result>() is { resultWindow.activeSelf: true, background: { } b } && b.color.a >= 1f;
}
