#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>Per-world render state: ambient light, fog, quality.</summary>
public sealed class RenderSettings
{
    public Color ambientLight { get; set; } = new(0.4f, 0.4f, 0.4f, 1f);
    public float ambientIntensity { get; set; } = 1f;
    public bool fog { get; set; }
    public FogMode fogMode { get; set; } = FogMode.Linear;
    public Color fogColor { get; set; } = new(0.05f, 0.05f, 0.05f, 1f);
    public float fogStartDistance { get; set; } = 20f;
    public float fogEndDistance { get; set; } = 200f;
    public float fogDensity { get; set; } = 0.01f;
    /// <summary>0 (lowest) to 5 (highest).</summary>
    public int qualityLevel { get; private set; } = 3;
    public bool realtimeReflectionProbes { get; set; } = true;
    /// <summary>How many level changes asked for the costly changes too; the desktop host has none to apply (no level antialiases).</summary>
    public int QualityChanges { get; private set; }

    private readonly List<CubeRender> cubeRenders = new();

    /// <summary>The cube-map renders asked for in the current frame, in the order asked.</summary>
    public IReadOnlyList<CubeRender> CubeRenders => cubeRenders;

    /// <summary>Asks the host to render the scene into <paramref name="request"/>'s target after this frame.</summary>
    public void RequestCubeRender(CubeRender request)
    {
        request.Target.RenderRequests++;
        cubeRenders.Add(request);
    }

    /// <summary>Called as each frame begins: the last frame's requests have been drawn by then.</summary>
    internal void BeginFrame() => cubeRenders.Clear();

    /// <summary>Sets the quality level, counted in <see cref="QualityChanges"/> when the costly changes are asked for.</summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        qualityLevel = Math.Clamp(level, 0, 5);
        if (applyExpensiveChanges) QualityChanges++;
    }
}
