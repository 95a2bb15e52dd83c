using Underway.Engine;

namespace Underway.Game;

/// <summary>The ad countdown of a run. Kept disabled in the screen content; the start button switches it on.</summary>
public class AdsTimeoutProcessor : Component
{
}
