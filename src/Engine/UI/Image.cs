#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

public sealed class Image : Graphic
{
    public Texture2D? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin { get; set; }
    private float fill = 1f;
    public float fillAmount { get => fill; set => fill = MathEx.Clamp01(value); }
    public bool preserveAspect { get; set; }
}
