#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>A screen-space layer of UI. Higher sorting orders draw on top and are hit first.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder { get; set; }
}
