using Underway.Engine;

namespace Underway.Game;

/// <summary>Sideways adjustment of the cab camera (not built yet).</summary>
public class camera_position : Component
{
}
