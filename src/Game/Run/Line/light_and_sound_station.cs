using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// Lighting and station sound along the line: so far only the switches other components write
/// (there are no ramps yet).
/// </summary>
public class light_and_sound_station : Component
{
    /// <summary>The ramps may write the ambient light colour.</summary>
    public bool canRendering = true;
    /// <summary>The last step of each frame applies the blended colour and intensity.</summary>
    public bool canSetMainColor;
    /// <summary>The turnaround zones apply; cleared when the turnaround is placed.</summary>
    public bool canOborotAffect = true;
}
