using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Underway.Game;

namespace Underway.Bench;

/// <summary>
/// The real game drawing the depot of the driving screen in a 1280x720 window on the current X display
/// (run it under Xvfb, pinned with taskset for the software GL budget) at quality 3, with reflections on or off. Each
/// invocation is a whole process drawing <see cref="Frames"/> frames at a fixed step; the cost of one
/// frame is the difference between the two frame counts divided by the 240 frames between them.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class DesktopDrawBenchmarks
{
    [Params(60, 300)]
    public int Frames { get; set; }

    [Params(0, 1)]
    public int Reflections { get; set; }

    private string executable = "";

    [GlobalSetup]
    public void Setup()
    {
        var root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "Underway.slnx"))) root = Path.GetDirectoryName(root);
        executable = Path.Combine(root ?? throw new InvalidOperationException("Run from inside the repository."),
            "src", "Desktop", "bin", "Release", "net10.0", "Underway.dll");
        if (!File.Exists(executable)) throw new FileNotFoundException("Build the game first: dotnet build src/Desktop -c Release", executable);
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
            throw new InvalidOperationException("No X display: run under xvfb-run.");
    }

    [Benchmark]
    public int DepotFrames()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "underway-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            File.WriteAllText(Path.Combine(dataDir, "prefs.json"),
                $"{{\"{PlayerSettings.ReflectionsKey}\": {Reflections}, \"{PlayerSettings.QualityKey}\": 3}}");
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
            foreach (var a in new[] { executable, "--data-dir", dataDir, "--screen", ScreenNames.Run, "--windowed", "1280x720",
                "--fixed-step", "--frames", Frames.ToString(CultureInfo.InvariantCulture) })
                psi.ArgumentList.Add(a);
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            // A game that fails to start ends quickly: that must not pass for cheap frames.
            if (p.ExitCode != 0) throw new InvalidOperationException($"The game exited with code {p.ExitCode}.");
            return p.ExitCode;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
