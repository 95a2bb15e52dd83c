using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The non-stop notice of line 5: so far only the request the line assembly sets (the notice
/// does not slide in yet).
/// </summary>
public class continue_message : Component
{
    /// <summary>A showing is under way (set by the line assembly to ask for one).</summary>
    public bool canShow;
}
