/*
 * Turns engine pictures into GPU textures on demand: a lookup creates the texture at first sight,
 * uploads pixels when the picture's version differs from the uploaded one, and stamps the entry
 * with the current frame number. The end-of-frame call advances that number and disposes entries
 * left idle, so it must run once a frame. The conversions below the cache clamp engine colours and
 * copy vectors and matrices; uploads go through the premultiplying one.
 */
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Underway.Engine.Texture2D;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Underway.Desktop;

/// <summary>
/// GPU copies of the engine's pictures, uploaded again when a picture's version changes and let go
/// when nothing has drawn them for a while. Pixels are stored with premultiplied alpha.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int ForgetAfterFrames = 600;

    private sealed class Entry
    {
        public required XnaTexture Gpu;
        public int Version;
        public long LastUsed;
    }

    private readonly GraphicsDevice device;
    /// <summary>
    /// Keyed by object identity, so two pictures with equal content still get a texture each.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = new();
    private long frame;

    public TextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new XnaTexture(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>One white pixel, for untextured drawing.</summary>
    public XnaTexture White { get; }

    /// <summary>
    /// The cache owns what it returns; ask again each frame, because a texture held without asking
    /// counts as idle and gets disposed.
    /// </summary>
    public XnaTexture Get(EngineTexture? texture)
    {
        if (texture == null) return White;
        if (!entries.TryGetValue(texture, out var e))
        {
            // One version behind on purpose, so the check below uploads a new texture's pixels.
            e = new Entry { Gpu = new XnaTexture(device, texture.Width, texture.Height), Version = texture.Version - 1 };
            entries[texture] = e;
        }
        if (e.Version != texture.Version)
        {
            e.Gpu.SetData(Pack(texture));
            e.Version = texture.Version;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Engine colours (floats, straight alpha) to premultiplied bytes.</summary>
    public static Microsoft.Xna.Framework.Color[] Pack(EngineTexture texture)
    {
        var src = texture.Pixels;
        var dst = new Microsoft.Xna.Framework.Color[src.Length];
        for (var i = 0; i < src.Length; i++) dst[i] = ToXna.Premultiplied(src[i]);
        return dst;
    }

    /// <summary>Called once a frame: drops textures nothing has drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        // Sweeps only every 120th frame, so a picture last used at frame 10 survives the sweep at
        // 600 (590 idle) and goes at 720 (710 idle).
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var kv in entries)
            if (frame - kv.Value.LastUsed > ForgetAfterFrames) stale.Add(kv.Key);
        foreach (var t in stale)
        {
            entries[t].Gpu.Dispose();
            entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Gpu.Dispose();
        entries.Clear();
        White.Dispose();
    }
}

/// <summary>Conversions between the engine's types and MonoGame's.</summary>
public static class ToXna
{
    /// <summary>
    /// Colour is clamped before the multiply: red 2 at alpha 0.5 gives 0.5, not 1.
    /// </summary>
    public static Microsoft.Xna.Framework.Color Premultiplied(Underway.Engine.Color c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new Microsoft.Xna.Framework.Color(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public static Microsoft.Xna.Framework.Color Opaque(Underway.Engine.Color c) =>
        new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);

    /// <summary>
    /// Only negatives are cut, so channels brighter than 1 survive, unlike in the byte colours
    /// above.
    /// </summary>
    public static Microsoft.Xna.Framework.Vector3 Rgb(Underway.Engine.Color c) =>
        new(Math.Max(0f, c.r), Math.Max(0f, c.g), Math.Max(0f, c.b));

    public static Microsoft.Xna.Framework.Vector3 V(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Copied element by element in the same row order, with no transpose.
    /// </summary>
    public static Microsoft.Xna.Framework.Matrix M(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);
}
