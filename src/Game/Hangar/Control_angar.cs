using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The hangar controller. This file holds what the run reads of it: the chosen model
/// (process-wide) and the chosen line; the carousel, panels and launch are in Control_angar.Hangar.cs.
/// Content gives: the start value of <see cref="lineIndex"/>.
/// </summary>
public partial class Control_angar : Component
{
    /// <summary>The chosen train model id; <see cref="TrainModels.Default"/> when the process starts and after every way out of a run.</summary>
    public static string currentTrain = TrainModels.Default;

    /// <summary>The chosen line, 1..5.</summary>
    public int lineIndex;
}
