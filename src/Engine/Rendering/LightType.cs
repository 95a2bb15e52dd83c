/*
 * Names the kinds a Light can take; Light starts as Point, though the zero value is Directional.
 */
namespace Underway.Engine;

public enum LightType { Directional, Point, Spot }
