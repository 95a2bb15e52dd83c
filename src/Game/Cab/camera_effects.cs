using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// Ride bob of a cab camera. Here only the rate the motion model feeds every frame; the bob itself
/// lives in the other files of this class.
/// </summary>
public partial class camera_effects : Component
{
    /// <summary>Bob rate factor; the motion model writes expFloat / 3 into the chosen model's cab camera.</summary>
    public float effects_spd = 8f;
}
