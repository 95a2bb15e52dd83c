namespace Underway.Engine;

/// <summary>Measures text in canvas units. The host supplies one backed by the real font.</summary>
public interface ITextMeasurer
{
    float Width(string text, float size, bool bold);
    float LineHeight(float size);
}
