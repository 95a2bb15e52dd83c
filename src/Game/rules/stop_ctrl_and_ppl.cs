using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The station stop. This file holds only the switch the line assembly works on line 5's stations
/// passed without a stop; the stop itself lives in the other files of this class.
/// </summary>
public partial class stop_ctrl_and_ppl : Component
{
    /// <summary>The stop procedure applies to the station ahead.</summary>
    public bool process_ = true;
}
