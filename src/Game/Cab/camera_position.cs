using Underway.Engine;

namespace Underway.Game;

/// <summary>Sideways adjustment of the cab camera; its behaviour lives in the other files of this class.</summary>
public partial class camera_position : Component
{
}
