namespace Underway.Game;

/// <summary>
/// What every way out of a run does before it switches screens: the controller back in neutral and
/// the first model preselected, the values both hold when the game starts.
/// </summary>
public static class LeaveRun
{
    public static void Reset()
    {
        train_controller.controllerPosition = ControllerPositions.N;
        Control_angar.currentTrain = TrainModels.M81_717;
    }
}
