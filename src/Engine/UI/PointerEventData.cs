/*
 * Carries the pointer's state to the PointerHandler methods; sliders and scrollbars compare
 * position with a WorldRect, so it is in canvas units.
 */
using System.Numerics;

#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 delta { get; internal set; }
    /// <summary>The graphic first hit under the pointer.</summary>
    public Graphic? hit { get; internal set; }
}
