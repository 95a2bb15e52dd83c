namespace Underway.Engine;

/// <summary>A rough measurer for headless runs: every character is 0.55 of the size wide.</summary>
public sealed class ApproximateMeasurer : ITextMeasurer
{
    public float Width(string text, float size, bool bold) => text.Length * size * (bold ? 0.6f : 0.55f);
    public float LineHeight(float size) => size * 1.2f;
}
