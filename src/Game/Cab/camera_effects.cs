using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// Ride bob of a cab camera: so far only the rate the motion model feeds every frame (the camera
/// does not bob yet).
/// </summary>
public class camera_effects : Component
{
    /// <summary>Bob rate factor; the motion model writes expFloat / 3 into the chosen model's cab camera.</summary>
    public float effects_spd = 8f;
}
