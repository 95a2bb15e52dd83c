using Underway.Engine;

namespace Underway.Content.Driving.Assets;

/// <summary>
/// The pictures of the driving screen, painted at run time: station wall tiles and marbles, platform
/// granite, name-board backgrounds, tunnel tubing, car liveries. Small sizes keep the screen quick to build.
/// </summary>
public static class Textures
{
    private const int Size = 64;

    private static float Noise(int x, int y, int seed) => NoiseHash.Unit(x, y, seed);

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>Square tiles with grout lines.</summary>
    public static Texture2D Tiles(string name, Color tile, Color grout, int tilesAcross = 4, int seed = 1)
    {
        var t = new Texture2D(Size, Size, name);
        var step = Size / tilesAcross;
        t.Fill((x, y) =>
        {
            if (x % step == 0 || y % step == 0) return grout;
            var n = Noise(x / step, y / step, seed) * 0.12f + Noise(x, y, seed + 7) * 0.05f;
            return Shade(tile, 0.92f + n);
        });
        return t;
    }

    /// <summary>Veined stone: a base colour with soft diagonal veins.</summary>
    public static Texture2D Marble(string name, Color stone, Color vein, int seed = 1)
    {
        var t = new Texture2D(Size, Size, name);
        t.Fill((x, y) =>
        {
            var w = MathF.Sin((x + y * 0.6f) * 0.21f + Noise(x / 8, y / 8, seed) * 3f);
            var v = MathF.Pow(MathF.Abs(w), 6f);
            return Mix(Shade(stone, 0.95f + Noise(x, y, seed) * 0.08f), vein, (1f - v) * 0.35f);
        });
        return t;
    }

    /// <summary>Speckled granite slabs.</summary>
    public static Texture2D Granite(string name, Color baseColour, Color speck, int seed = 1)
    {
        var t = new Texture2D(Size, Size, name);
        t.Fill((x, y) =>
        {
            if (x % 32 == 0 || y % 32 == 0) return Shade(baseColour, 0.6f);
            var n = Noise(x, y, seed);
            return n > 0.86f ? speck : Shade(baseColour, 0.9f + n * 0.15f);
        });
        return t;
    }

    /// <summary>A board background: a plain field with a border band.</summary>
    public static Texture2D Board(string name, Color field, Color border)
    {
        var t = new Texture2D(Size, Size / 4, name);
        t.Fill((x, y) => x < 2 || y < 2 || x >= Size - 2 || y >= Size / 4 - 2 ? border : field);
        t.Repeat = false;
        return t;
    }

    /// <summary>Tunnel tubing: ring segments with bolts, darkened by soot.</summary>
    public static Texture2D Tubing(string name, Color iron, int seed = 3)
    {
        var t = new Texture2D(Size, Size, name);
        t.Fill((x, y) =>
        {
            var ring = x % 16 < 2;
            var bolt = x % 16 == 4 && y % 8 == 3;
            var soot = 0.75f + Noise(x / 4, y / 4, seed) * 0.25f;
            if (ring) return Shade(iron, 0.55f * soot);
            return bolt ? Shade(iron, 1.3f) : Shade(iron, soot);
        });
        return t;
    }

    /// <summary>Gravel of the track bed.</summary>
    public static Texture2D Ballast(string name)
    {
        var t = new Texture2D(Size, Size, name);
        t.Fill((x, y) =>
        {
            var n = Noise(x / 2, y / 2, 11);
            return new Color(0.22f + n * 0.18f, 0.2f + n * 0.16f, 0.18f + n * 0.14f, 1f);
        });
        return t;
    }

    /// <summary>A soft white light map for the simple-graphics swap of the tunnel materials.</summary>
    public static Texture2D LightMap()
    {
        var t = new Texture2D(32, 32, "tunnel_lightmap");
        t.Fill((x, y) =>
        {
            var k = 0.55f + 0.45f * MathF.Sin(x / 31f * MathF.PI);
            return new Color(k, k, k, 1f);
        });
        return t;
    }

    /// <summary>The ten station wall finishes: tiles and marbles in metro colours.</summary>
    public static Texture2D[] Walls() => new[]
    {
        Tiles("wall_white_tiles", new Color(0.92f, 0.92f, 0.88f), new Color(0.6f, 0.6f, 0.58f), 8, 1),
        Tiles("wall_blue_tiles", new Color(0.45f, 0.62f, 0.85f), new Color(0.3f, 0.36f, 0.45f), 8, 2),
        Tiles("wall_green_tiles", new Color(0.45f, 0.72f, 0.55f), new Color(0.3f, 0.4f, 0.34f), 4, 3),
        Tiles("wall_ochre_tiles", new Color(0.86f, 0.72f, 0.45f), new Color(0.5f, 0.42f, 0.3f), 4, 4),
        Marble("wall_white_marble", new Color(0.9f, 0.88f, 0.84f), new Color(0.55f, 0.55f, 0.58f), 5),
        Marble("wall_pink_marble", new Color(0.86f, 0.68f, 0.64f), new Color(0.6f, 0.4f, 0.4f), 6),
        Marble("wall_grey_marble", new Color(0.62f, 0.64f, 0.66f), new Color(0.3f, 0.3f, 0.32f), 7),
        Marble("wall_red_marble", new Color(0.66f, 0.3f, 0.26f), new Color(0.35f, 0.15f, 0.12f), 8),
        Tiles("wall_cream_tiles", new Color(0.95f, 0.9f, 0.74f), new Color(0.62f, 0.58f, 0.48f), 8, 9),
        Marble("wall_green_marble", new Color(0.4f, 0.55f, 0.48f), new Color(0.2f, 0.3f, 0.26f), 10),
    };

    /// <summary>The three platform floors.</summary>
    public static Texture2D[] Platforms() => new[]
    {
        Granite("platform_grey_granite", new Color(0.55f, 0.55f, 0.56f), new Color(0.9f, 0.9f, 0.9f), 1),
        Granite("platform_red_granite", new Color(0.55f, 0.36f, 0.32f), new Color(0.2f, 0.2f, 0.2f), 2),
        Granite("platform_dark_granite", new Color(0.32f, 0.32f, 0.34f), new Color(0.75f, 0.75f, 0.7f), 3),
    };

    /// <summary>The two name-board backgrounds.</summary>
    public static Texture2D[] Headers() => new[]
    {
        Board("header_blue", new Color(0.08f, 0.18f, 0.45f), new Color(0.85f, 0.85f, 0.85f)),
        Board("header_black", new Color(0.06f, 0.06f, 0.07f), new Color(0.8f, 0.7f, 0.3f)),
    };
}
