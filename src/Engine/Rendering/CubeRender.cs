using System.Numerics;

namespace Underway.Engine;

/// <summary>One render of the scene into a cube map, asked for in a frame and done by the host after it.</summary>
public readonly record struct CubeRender(Cubemap Target, Vector3 Position, float Near, float Far, Color Background);
