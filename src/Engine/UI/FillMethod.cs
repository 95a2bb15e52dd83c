/*
 * Names the axis an Image fills along, Horizontal by default.
 */
namespace Underway.Engine;

public enum FillMethod { Horizontal, Vertical }
