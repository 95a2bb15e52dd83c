#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>
/// A point from which the scene is rendered into a cube map on request; reflective materials near it
/// show that cube map. Its <see cref="texture"/> is what they show before the first render.
/// </summary>
public sealed class ReflectionProbe : Component
{
    public int RenderRequests { get; private set; }
    public float size { get; set; } = 10f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 200f;
    public Color backgroundColor { get; set; } = Color.Black;

    /// <summary>The cube map the probe renders into and reflective materials show.</summary>
    public Cubemap texture { get; set; } = new(64, "reflection_probe");

    /// <summary>Asks for one render of the probe after this frame; returns the request's number.</summary>
    public int RenderProbe()
    {
        world.Render.RequestCubeRender(new CubeRender(texture, transform.Position, nearClipPlane, farClipPlane, backgroundColor));
        return ++RenderRequests;
    }
}
