using System.Numerics;

#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

public sealed class Camera : Component
{
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 1000f;
    public float depth { get; set; }
    public CameraClear clearFlags { get; set; } = CameraClear.SolidColor;
    public Color backgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);
    /// <summary>Normalised viewport: x, y from the bottom-left, width, height.</summary>
    public Vector4 rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Renders what this camera would see all around it into <paramref name="cubemap"/>, after this frame,
    /// whether or not the camera itself draws to the screen.
    /// </summary>
    public bool RenderToCubemap(Cubemap cubemap)
    {
        ArgumentNullException.ThrowIfNull(cubemap);
        world.Render.RequestCubeRender(new CubeRender(cubemap, transform.Position, nearClipPlane, farClipPlane, backgroundColor));
        return true;
    }
}
