#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>
/// A cube map that reflective materials show. Until a camera or a probe has rendered into it, it shows
/// one colour per face, from a horizon colour at the sides to a sky and a ground colour; the host keeps
/// the rendered pictures itself.
/// </summary>
public sealed class Cubemap
{
    public Cubemap(int size, string name = "cubemap")
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size));
        this.size = size;
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Edge length of a face in pixels, for the renders into it.</summary>
    public int size { get; }

    /// <summary>The content before the first render: the four side faces.</summary>
    public Color horizonColor { get; set; } = new(0.35f, 0.35f, 0.37f, 1f);

    /// <summary>The content before the first render: the +y face.</summary>
    public Color skyColor { get; set; } = new(0.55f, 0.55f, 0.58f, 1f);

    /// <summary>The content before the first render: the -y face.</summary>
    public Color groundColor { get; set; } = new(0.15f, 0.15f, 0.16f, 1f);

    /// <summary>Renders into this cube asked for so far.</summary>
    public int RenderRequests { get; internal set; }
}
