using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The end of the run and the results. The content keeps it disabled; the line assembly enables it
/// when it places the turnaround. Its behaviour lives in the other files of this class.
/// </summary>
public partial class final_result : Component
{
}
