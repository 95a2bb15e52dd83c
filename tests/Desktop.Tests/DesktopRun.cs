using System.Diagnostics;
using System.Globalization;
using StbImageSharp;

namespace Underway.Desktop.Tests;

/// <summary>What one run of the game's executable left behind.</summary>
public sealed record RunResult(int ExitCode, bool TimedOut, string Stdout, string Stderr, string DataDir, string? Screenshot)
{
    public string LogText => File.Exists(Path.Combine(DataDir, "underway.log")) ? File.ReadAllText(Path.Combine(DataDir, "underway.log")) : "";

    public override string ToString() =>
        $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}

/// <summary>An RGBA picture read back from a PNG the game wrote.</summary>
public sealed class Picture
{
    private Picture(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static Picture Load(string path)
    {
        using var fs = File.OpenRead(path);
        var img = ImageResult.FromStream(fs, ColorComponents.RedGreenBlueAlpha);
        return new Picture(img.Width, img.Height, img.Data);
    }

    /// <summary>(r, g, b) of a pixel, x from the left, y from the top.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>(r, g, b) at a canvas point (1280x720 units, origin bottom-left) of a 1280x720 picture.</summary>
    public (byte R, byte G, byte B) AtCanvas(float x, float y) => At((int)x, 720 - 1 - (int)y);

    public static bool IsGreen((byte R, byte G, byte B) c) => c.G > 90 && c.G > c.R * 2 && c.G > c.B * 1.5;

    /// <summary>The share of pixels (every 4th in each direction) whose colour differs clearly between two pictures.</summary>
    public static double Difference(Picture a, Picture b)
    {
        var differ = 0;
        var n = 0;
        for (var y = 0; y < a.Height; y += 4)
            for (var x = 0; x < a.Width; x += 4)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60) differ++;
                n++;
            }
        return differ / (double)n;
    }

    /// <summary>The mean brightness of the whole picture, 0 (black) to 1 (white).</summary>
    public static double Brightness(Picture p) => p.Brightness();

    /// <summary>Mean brightness, 0 to 1, of the pixels (every 4th in each direction) inside the given box, or the whole picture.</summary>
    public double Brightness(int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        double sum = 0;
        var n = 0;
        for (var y = y0; y < Math.Min(y1, Height); y += 4)
            for (var x = x0; x < Math.Min(x1, Width); x += 4)
            {
                var (r, g, b) = At(x, y);
                sum += (r + g + b) / (3 * 255.0);
                n++;
            }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>The mean brightness, 0 to 1, of the pixels (every fourth in each direction) that <paramref name="where"/> takes.</summary>
    public double Brightness(Func<int, int, bool> where)
    {
        double sum = 0;
        var n = 0;
        for (var y = 0; y < Height; y += 4)
            for (var x = 0; x < Width; x += 4)
            {
                if (!where(x, y)) continue;
                var (r, g, b) = At(x, y);
                sum += (r + g + b) / (3 * 255.0);
                n++;
            }
        return n == 0 ? 0 : sum / n;
    }

    public int DistinctColours(int limit = 1000)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Rgba.Length && seen.Count < limit; i += 4)
            seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return seen.Count;
    }
}

/// <summary>
/// Runs the real game executable (built alongside the tests) in a window: on the current X display,
/// or on a private virtual one (Xvfb) when there is none. Each run gets a fresh data folder.
/// </summary>
public sealed class DesktopRun : IDisposable
{
    private static readonly Lazy<string> Root = new(FindRepoRoot);
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    private DesktopRun(Process process, string dataDir, string? screenshot, (int Width, int Height) windowSize)
    {
        this.process = process;
        WindowSize = windowSize;
        DataDir = dataDir;
        Screenshot = screenshot;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public static string RepoRoot => Root.Value;

    public string DataDir { get; }
    public string? Screenshot { get; }
    public int ProcessId => process.Id;

    /// <summary>The window's size in pixels, as asked for with --windowed (1280x720 when not).</summary>
    public (int Width, int Height) WindowSize { get; }

    /// <summary>The built game, in the same configuration as these tests.</summary>
    public static string Executable
    {
        get
        {
            // The tests run from tests/Desktop.Tests/bin/<configuration>/net10.0/.
            var configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent?.Name ?? "Debug";
            var path = Path.Combine(RepoRoot, "src", "Desktop", "bin", configuration, "net10.0", "Underway.dll");
            if (File.Exists(path)) return path;
            var build = Process.Start(new ProcessStartInfo("dotnet", ["build", Path.Combine(RepoRoot, "src", "Desktop"), "-c", configuration, "-nologo", "-v", "q"])
            { UseShellExecute = false })!;
            build.WaitForExit();
            if (build.ExitCode != 0 || !File.Exists(path)) throw new FileNotFoundException("The game could not be built.", path);
            return path;
        }
    }

    /// <summary>Runs the game to the end: <paramref name="frames"/> frames at a fixed step, then a screenshot.</summary>
    public static RunResult Run(int frames = 300, string? screen = null, TimeSpan? timeout = null, params string[] extra)
    {
        using var run = Start(frames, screen, extra);
        return run.WaitForExit(timeout ?? TimeSpan.FromSeconds(180));
    }

    /// <summary>Starts the game and returns at once, so a test can work the mouse while it runs.</summary>
    public static DesktopRun Start(int frames = 300, string? screen = null, params string[] extra) =>
        Start(frames, screen, seed: null, extra);

    /// <summary>
    /// As <see cref="Start(int, string?, string[])"/>, with <paramref name="seed"/> given the fresh data folder
    /// before the game starts (to choose a language, say).
    /// </summary>
    public static DesktopRun Start(int frames, string? screen, Action<string>? seed, params string[] extra) =>
        Launch(NewDataDir(seed), frames, screen, extra);

    /// <summary>Starts the game again on the data folder an earlier run left, as a player's next start does.</summary>
    public static DesktopRun Restart(string dataDir, int frames = 300, string? screen = null, params string[] extra) =>
        Launch(dataDir, frames, screen, extra);

    /// <summary>As <see cref="Start"/>, with the preference store holding <paramref name="prefs"/> from the first frame.</summary>
    public static DesktopRun StartWithPrefs(IReadOnlyDictionary<string, int> prefs, int frames = 300, string? screen = null,
        params string[] extra) =>
        Launch(NewDataDir(SeedPrefs(prefs)), frames, screen, extra);

    /// <summary>
    /// As <see cref="StartWithPrefs"/>, with the game's clock the wall clock rather than a fixed step: a test
    /// that drives by what it sees then loses the same game time to its own delays whatever the frame rate.
    /// </summary>
    public static DesktopRun StartInRealTime(IReadOnlyDictionary<string, int> prefs, string screen, params string[] extra) =>
        Launch(NewDataDir(SeedPrefs(prefs)), 0, screen, extra, fixedStep: false);

    private static Action<string> SeedPrefs(IReadOnlyDictionary<string, int> prefs) => dataDir =>
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), System.Text.Json.JsonSerializer.Serialize(prefs));

    /// <summary>A fresh data folder, given to <paramref name="seed"/> before the game starts.</summary>
    private static string NewDataDir(Action<string>? seed)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "underway-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        seed?.Invoke(dataDir);
        return dataDir;
    }

    private static DesktopRun Launch(string dataDir, int frames, string? screen, string[] extra, bool fixedStep = true)
    {
        var size = (1280, 720);
        var windowed = Array.IndexOf(extra, "--windowed");
        if (windowed >= 0 && windowed + 1 < extra.Length)
        {
            var wh = extra[windowed + 1].Split('x');
            size = (int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
        }
        var shot = Path.Combine(dataDir, "screenshot.png");
        var args = new List<string> { Executable, "--data-dir", dataDir, "--screenshot", shot,
            "--screenshot-request", Path.Combine(dataDir, ShotRequestName) };
        if (frames > 0) args.AddRange(["--frames", frames.ToString(CultureInfo.InvariantCulture)]);
        if (fixedStep) args.Add("--fixed-step");
        if (screen != null) args.AddRange(["--screen", screen]);
        args.AddRange(extra);

        var psi = new ProcessStartInfo("dotnet");
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = XServer.For(size);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        if (!psi.Environment.ContainsKey("ALSOFT_DRIVERS")) psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["UNDERWAY_DATA_DIR"] = dataDir;
        return new DesktopRun(Process.Start(psi)!, dataDir, shot, size);
    }

    public RunResult WaitForExit(TimeSpan timeout)
    {
        var timedOut = !process.WaitForExit(timeout);
        if (timedOut)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            process.WaitForExit();
        }
        var shot = Screenshot != null && File.Exists(Screenshot) ? Screenshot : null;
        return new RunResult(timedOut ? -1 : process.ExitCode, timedOut, stdout.Result, stderr.Result, DataDir, shot);
    }

    private const string ShotRequestName = "screenshot.request";

    /// <summary>Asks the running game for a picture of its next frame and waits until it is written.</summary>
    public Picture TakeScreenshot(string name, TimeSpan? timeout = null)
    {
        var path = Path.Combine(DataDir, name + ".png");
        File.Delete(path);
        var request = Path.Combine(DataDir, ShotRequestName);
        File.WriteAllText(request + ".tmp", path);
        File.Move(request + ".tmp", request, true);
        var until = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(30));
        while (DateTime.UtcNow < until && !process.HasExited)
        {
            if (File.Exists(path)) return Picture.Load(path);
            Thread.Sleep(50);
        }
        if (File.Exists(path)) return Picture.Load(path);
        if (process.HasExited)
            throw new InvalidOperationException(
                $"The game ended with exit code {process.ExitCode} before it wrote the screenshot \"{name}\".\n{stderr.Result}");
        throw new TimeoutException($"The game wrote no screenshot \"{name}\".");
    }

    /// <summary>
    /// Takes a picture again and again until it shows what the caller waits for (<paramref name="ready"/> sees it
    /// and the one before it), so a slow machine only takes longer; the last one when time runs out.
    /// </summary>
    public Picture AwaitPicture(string name, Func<Picture, Picture?, bool> ready, int seconds = 120)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        Picture? before = null;
        var p = TakeScreenshot(name);
        while (!ready(p, before) && DateTime.UtcNow < until)
        {
            Thread.Sleep(400);
            before = p;
            p = TakeScreenshot(name);
        }
        return p;
    }

    /// <summary>Takes screenshots until one is <paramref name="ready"/> or the time is up, and returns the last.</summary>
    public Picture AwaitScreenshot(string name, Func<Picture, bool> ready, int seconds) =>
        AwaitPicture(name, (p, _) => ready(p), seconds);

    /// <summary>
    /// From the hangar onto line 1 as a player does (choose line, line 1, go), and the cab once the
    /// start button is up; the launch's fade may still be clearing.
    /// </summary>
    public Picture LaunchLineOne(string window) => LaunchLine(window, 1);

    /// <summary>The depot's next-model arrow, in canvas units.</summary>
    public static readonly (float X, float Y) NextArrow = (1190, 380);

    /// <summary>The cab's START button, in canvas units.</summary>
    public static readonly (float X, float Y) StartButton = (640, 210);

    /// <summary>The depot's choose-line button, in canvas units.</summary>
    public static readonly (float X, float Y) ChooseLineButton = (640, 62);

    /// <summary>The line panel's GO button, in canvas units.</summary>
    public static readonly (float X, float Y) GoButton = (790, 174);

    /// <summary>Line <paramref name="line"/>'s entry on the line panel, in canvas units.</summary>
    public static (float X, float Y) LineEntry(int line) => (640, 512 - 68 * (line - 1));

    /// <summary>Opens the line panel, picks <paramref name="line"/> and presses GO.</summary>
    public void PickLineAndGo(string window, int line, int firstWaitMs = 2500)
    {
        ClickCanvas(window, ChooseLineButton.X, ChooseLineButton.Y, firstWaitMs);
        ClickCanvas(window, LineEntry(line).X, LineEntry(line).Y, 500);
        ClickCanvas(window, GoButton.X, GoButton.Y, 500);   // the fade to black, the launch and the fade back
    }

    /// <summary>From the hangar onto a line as a player does, and the cab once the start button is up.</summary>
    public Picture LaunchLine(string window, int line)
    {
        AwaitScreenshot("hangar", p => p.DistinctColours() > 50, 60);
        PickLineAndGo(window, line);
        var cab = AwaitScreenshot("cab", p => StartButtonShows(p), 60);
        Assert.True(StartButtonShows(cab), "The start button is not on screen.");
        return cab;
    }

    /// <summary>The cab's START button is up: its green face left of the caption.</summary>
    public static bool StartButtonShows(Picture p) => Picture.IsGreen(p.AtCanvas(560, 210));

    /// <summary>
    /// Presses the cab's START until it takes (the fade into the cab may still hold the input), for at most
    /// 30 s; true once the button has gone.
    /// </summary>
    public bool PressStart(string window)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        do ClickCanvas(window, StartButton.X, StartButton.Y, 700);
        while (StartButtonShows(TakeScreenshot("start")) && DateTime.UtcNow < until);
        return !StartButtonShows(TakeScreenshot("start"));
    }

    /// <summary>The picture has stopped changing: it differs from the one before it in under <paramref name="share"/> of its pixels.</summary>
    public static bool Settled(Picture p, Picture? before, double share = 0.01) => before != null && Picture.Difference(p, before) < share;

    // ------------------------------------------------------------ the mouse, through xdotool (needs DISPLAY)

    /// <summary>The game's X window, once it is mapped.</summary>
    public string WaitForWindow(TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(60));
        while (DateTime.UtcNow < until && !process.HasExited)
        {
            var (code, output) = XDoTool(OwnDisplay, "search", "--onlyvisible", "--name", "^Underway$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id != null) return id.Trim();
            Thread.Sleep(100);
        }
        if (!process.HasExited) throw new TimeoutException("The game's window did not appear.");
        // Say why: the game ended before it showed a window.
        var log = Path.Combine(DataDir, "underway.log");
        var tail = File.Exists(log) ? string.Join("\n", File.ReadLines(log).TakeLast(12)) : "(no log)";
        throw new TimeoutException(
            $"The game ended with exit code {process.ExitCode} before its window appeared.\n{stderr.Result}\n{tail}");
    }

    /// <summary>Moves the pointer to window pixels (x from the left, y from the top).</summary>
    public void MoveMouse(string window, int x, int y) =>
        Check(XDoTool(OwnDisplay, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Presses and releases a button with a pause between: the game reads the mouse once a frame,
    /// so a press and release inside one frame would go unseen (as with a real mouse).
    /// </summary>
    public void Click(int button = 1, int holdMilliseconds = 100)
    {
        MouseDown(button);
        Thread.Sleep(holdMilliseconds);
        MouseUp(button);
    }
    public void MouseDown(int button = 1) => Check(XDoTool(OwnDisplay, "mousedown", button.ToString(CultureInfo.InvariantCulture)));
    public void MouseUp(int button = 1) => Check(XDoTool(OwnDisplay, "mouseup", button.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Moves to a canvas point (1280x720 units, y up) of the window, clicks there, then waits. A big window draws
    /// slowly in software, so its click is held for longer than one of its frames.
    /// </summary>
    public void ClickCanvas(string window, float x, float y, int settleMilliseconds = 0)
    {
        var (px, py) = CanvasToWindow(x, y, WindowSize.Width, WindowSize.Height);
        MoveMouse(window, px, py);
        Thread.Sleep(150);
        Click(holdMilliseconds: WindowSize.Width * WindowSize.Height > 1280 * 720 ? 400 : 100);
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>Window pixels of a canvas point for a window of the given size (the canvas is fitted and centred).</summary>
    public static (int X, int Y) CanvasToWindow(float x, float y, int windowWidth = 1280, int windowHeight = 720)
    {
        var s = Math.Min(windowWidth / 1280f, windowHeight / 720f);
        var ox = (windowWidth - 1280f * s) / 2f;
        var oy = (windowHeight - 720f * s) / 2f;
        return ((int)MathF.Round(ox + x * s), (int)MathF.Round(oy + (720f - y) * s));
    }

    private static void Check((int Code, string Output) r)
    {
        if (r.Code != 0) throw new InvalidOperationException("xdotool failed: " + r.Output);
    }

    /// <summary>Asks the window to close, as a window manager's close button does.</summary>
    public void CloseWindow(string window) => XServer.SendDeleteWindow(OwnDisplay, ulong.Parse(window, CultureInfo.InvariantCulture));

    private string OwnDisplay => XServer.For(WindowSize);

    private static (int Code, string Output) XDoTool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var o = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, o);
    }

    private static string FindRepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Underway.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Underway.slnx not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            // Gone for good before the next run looks for its window, so it cannot find this one.
            process.WaitForExit(10_000);
        }
        process.Dispose();
    }
}

/// <summary>The X display the window tests use: $DISPLAY, or one virtual server started for this test run.</summary>
public static class XServer
{
    private static readonly Lazy<string> Current = new(() =>
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(fromEnvironment) ? fromEnvironment : StartServer(1280, 720);
    });

    // The usual display may be a 1280x720 screen; a bigger window gets a virtual screen of its own.
    private static readonly Lazy<string> Large = new(() => StartServer(LargeWidth, LargeHeight));
    private const int LargeWidth = 1920, LargeHeight = 1080;

    public static string Display => Current.Value;

    /// <summary>A display whose screen holds a window of the given size.</summary>
    public static string For((int Width, int Height) window) =>
        window.Width <= 1280 && window.Height <= 720 ? Display : Large.Value;

    private static string StartServer(int width, int height)
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd: the server picks a free display and writes its number once it accepts connections.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process server;
        try { server = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("No X display and no Xvfb to make one: install xvfb, or run ./test.sh.", e);
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not start.");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
        };
        return ":" + number.Trim();
    }

    // ---------------------------------------------------------------- a close request, through Xlib

    // Xlib's XClientMessageEvent, field for field, under Xlib's own names.
#pragma warning disable IDE1006
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct ClientMessage
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public nuint window;
        public nuint message_type;
        public int format;
        public nint l0, l1, l2, l3, l4;
        // XEvent is 24 longs long; the rest is padding.
        public nint p0, p1, p2, p3, p4, p5, p6, p7, p8, p9, p10, p11;
    }
#pragma warning restore IDE1006

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, nuint window, int propagate, nint mask, ref ClientMessage e);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    /// <summary>Sends WM_DELETE_WINDOW to a window, which is what a window manager does when its close button is clicked.</summary>
    public static void SendDeleteWindow(string display, ulong window)
    {
        var d = XOpenDisplay(display);
        if (d == 0) throw new InvalidOperationException("Cannot open the X display " + display);
        try
        {
            var e = new ClientMessage
            {
                type = 33, // ClientMessage
                window = (nuint)window,
                message_type = XInternAtom(d, "WM_PROTOCOLS", 0),
                format = 32,
                l0 = (nint)XInternAtom(d, "WM_DELETE_WINDOW", 0),
            };
            if (XSendEvent(d, (nuint)window, 0, 0, ref e) == 0) throw new InvalidOperationException("XSendEvent failed.");
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }
}
