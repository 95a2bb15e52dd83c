using BenchmarkDotNet.Attributes;
using Underway.Content;
using Underway.Content.Driving;
using Underway.Engine;
using Underway.Game;

namespace Underway.Bench;

/// <summary>
/// One frame of the driving screen "general" during a run: the default model's train at full traction on a
/// line, with the line assembly, the motion model, the displayed speed, the rules and the panels live.
/// Each iteration runs 8,192 frames (128 s of game time) from wherever the last one stopped; a run that
/// has reached its turnaround is started again before the next iteration.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(8192)]
public class GeneralFrameBenchmarks
{
    private const float Dt = 1f / 64f;
    private World world = null!;
    private final_result final = null!;

    [Params(1, 5)]
    public int Line { get; set; }

    private void StartRun()
    {
        world?.Dispose();
        train_controller.controllerPosition = ControllerPositions.N;
        Control_angar.currentTrain = Game.TrainModels.M81_717;
        world = new World(Services.CreateFakes());
        world.MakeCurrent();
        var hub = new GameObject("translation_service").AddComponent<TextTranslationHub>();
        LanguageFile.AppendEntries(BuiltInLanguages.Text("en-US"), hub.currentDatabaseContent);
        GeneralScreen.Register(world);
        world.SwitchNow(GeneralScreen.Name);
        var hangar = GameObject.FindObjectOfType<Control_angar>()!;
        hangar.lineIndex = Line;
        // Straight onto the line, as the hangar's launch leaves it.
        hangar.goToLine();
        hangar.mainCamera?.SetActive(false);
        final = GameObject.FindObjectOfType<final_result>(true)!;
        train_controller.controllerPosition = ControllerPositions.X3;
        // Up to speed, and past the first station, so the frames measured are those of a run.
        for (var i = 0; i < 64 * 40; i++) world.Step(Dt);
    }

    [GlobalSetup]
    public void Setup() => StartRun();

    [IterationSetup]
    public void NextIteration()
    {
        world.MakeCurrent();
        if (final.enabled) StartRun();
        ((MemoryLog)world.Services.Log).Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        train_controller.controllerPosition = ControllerPositions.N;
    }

    [Benchmark]
    public void Frame() => world.Step(Dt);
}
