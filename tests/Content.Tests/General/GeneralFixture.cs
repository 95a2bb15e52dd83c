using Underway.Content.Driving;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>
/// The driving screen built from the real content on a headless world with fake services, stepped
/// at 1/64 s. The translation service is up with the built-in English texts, as after the main menu.
/// </summary>
public sealed class GeneralFixture : IDisposable
{
    public const float Dt = 1f / 64f;

    public World World { get; }
    public GeneralScene Scene { get; }
    public MemoryLog Log => (MemoryLog)World.Services.Log;

    public GeneralFixture(bool standInLaunch = true, string model = Game.TrainModels.M81_717, int line = 1,
        Action<IPreferences>? prefs = null, string language = "en-US")
    {
        train_controller.controllerPosition = ControllerPositions.N;
        Control_angar.currentTrain = Game.TrainModels.M81_717;
        message_creator.hideMessageWithPic = false;
        message_creator.currentSecMsgState = false;

        World = new World(Services.CreateFakes());
        World.MakeCurrent();
        prefs?.Invoke(World.Services.Prefs);
        // The service as the main menu leaves it: up, kept, with a language loaded.
        var hub = new GameObject("translation_service").AddComponent<TextTranslationHub>();
        LanguageFile.AppendEntries(BuiltInLanguages.Text(language), hub.currentDatabaseContent);
        GeneralScene? scene = null;
        World.Register(GeneralScreen.Name, () => scene = GeneralScreen.Build());
        World.SwitchNow(GeneralScreen.Name);
        Scene = scene!;

        if (standInLaunch && model != Game.TrainModels.M81_717)
            throw new ArgumentException($"The stand-in launch mounts \"{Game.TrainModels.M81_717}\" only.");
        Control_angar.currentTrain = model;
        Scene.Hangar.lineIndex = line;
        if (standInLaunch) LaunchAtOnce();
    }

    /// <summary>
    /// Straight onto the line, as the hangar's launch leaves it once the overlay has cleared, then the
    /// start button pressed and the first fill waited for, so the controller is free; the line is read
    /// every frame.
    /// </summary>
    private void LaunchAtOnce()
    {
        var hangar = Scene.Hangar;
        hangar.goToLine();
        hangar.mainCamera?.SetActive(false);
        StartUp();
    }

    /// <summary>Presses the start button and steps until the first fill has freed the controller.</summary>
    public void StartUp()
    {
        var prepare = GameObject.FindObjectOfType<train_prepare>()
            ?? throw new InvalidOperationException("The screen has no start-up sequence.");
        Tap(prepare.start_buttonObj!);
        for (var i = 0; i < 64 * 60 && !prepare.canManageCompressor; i++) Step();
        if (!prepare.canManageCompressor) throw new InvalidOperationException("The first fill did not complete.");
    }

    /// <summary>Components whose screen content this fixture's screen gives in full.</summary>
    private static readonly string[] Wired =
    {
        "train_controller", "way_builder", "spd_calculator", "trainSystemsControl", "message_creator",
        "spd_ctrl_system", "stop_ctrl_and_ppl", "Control_angar", "train_prepare", "horn_control",
    };

    /// <summary>Errors logged by the steps of the components the content wires.</summary>
    public IEnumerable<string> WiredErrors => Log.Errors.Where(e => Wired.Any(w => e.Contains(" in " + w + ".", StringComparison.Ordinal)));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>Taps a button as a player would and lets the frame deliver it.</summary>
    public void Tap(GameObject button)
    {
        World.UI.Tap(UISystem.CenterOf(button));
        Step();
    }

    public void Dispose()
    {
        World.Dispose();
        train_controller.controllerPosition = ControllerPositions.N;
        Control_angar.currentTrain = Game.TrainModels.M81_717;
    }
}
