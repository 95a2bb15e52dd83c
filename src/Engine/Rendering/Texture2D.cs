/*
 * Stores a picture as one flat colour array plus a version number that tells the host when to
 * upload. Pixel writes leave the version alone, so finish them with Apply; Fill and Solid do that
 * themselves.
 */
namespace Underway.Engine;

/// <summary>An RGBA picture made at run time. Pixels are row-major from the top-left.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    /// <summary>Bumped on every change, so the host knows to upload again.</summary>
    public int Version { get; private set; }
    public bool Repeat { get; set; } = true;
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// The row offset comes first: with Width 8, (3, 2) is element 2 * 8 + 3 = 19.
    /// </summary>
    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public void Apply() => Version++;

    /// <summary>
    /// Bumps Version once after the last pixel, not once per pixel.
    /// </summary>
    public void Fill(Func<int, int, Color> paint)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Pixels[y * Width + x] = paint(x, y);
        Apply();
    }

    public static Texture2D Solid(Color c, string name = "solid")
    {
        var t = new Texture2D(1, 1, name);
        t.Pixels[0] = c;
        t.Apply();
        return t;
    }
}
