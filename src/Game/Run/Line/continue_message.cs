using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The non-stop notice of line 5. This file holds the request the line assembly sets; the slide
/// lives in the other files of this class.
/// </summary>
public partial class continue_message : Component
{
    /// <summary>A showing is under way (set by the line assembly to ask for one).</summary>
    public bool canShow;
}
