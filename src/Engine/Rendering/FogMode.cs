/*
 * Names two ways for fog to thicken; an unset field reads as Linear, the zero value.
 */
namespace Underway.Engine;

public enum FogMode { Linear, Exponential }
