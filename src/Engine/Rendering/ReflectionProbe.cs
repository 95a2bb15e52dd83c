namespace Underway.Engine;

public sealed class ReflectionProbe : Component
{
    public int RenderRequests { get; private set; }
    public float size { get; set; } = 10f;
    public int RenderProbe() => ++RenderRequests;
}
