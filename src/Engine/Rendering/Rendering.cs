/*
 * Holds the state a host reads to draw a world: pictures, shaders, materials, meshes, and the
 * components and settings that place and tune them. Nothing here draws. Methods such as Apply,
 * RenderProbe and SetQualityLevel only raise counters, which a reader can compare with the value
 * it last saw. A MeshRenderer pairs a Mesh, whose index lists are its slots, with Materials; a
 * Material refers to one Shader and finds its textures and colours by property name. Change a
 * texture's pixels first and call Apply afterwards, because writing a pixel leaves its version as
 * it was.
 */
using System.Numerics;

namespace Underway.Engine;

/// <summary>An RGBA picture made at run time. Pixels are row-major from the top-left.</summary>
public sealed class Texture2D
{
    /// <summary>
    /// Both sides must be at least 1, or this throws before the array is made. Pixels start at
    /// Color's default value, and Version stays 0 until the first Apply.
    /// </summary>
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
    /// In a texture 4 wide, (1, 2) is element 2 * 4 + 1 = 9. Keep x below Width: only the array's
    /// own bounds are checked. Setting a pixel does not bump Version, so follow a batch of writes
    /// with one Apply.
    /// </summary>
    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public void Apply() => Version++;

    /// <summary>
    /// Calls paint once per pixel, row by row from y = 0, and bumps Version once at the end. If
    /// paint throws, the pixels already written stay and Version is unchanged.
    /// </summary>
    public void Fill(Func<int, int, Color> paint)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Pixels[y * Width + x] = paint(x, y);
        Apply();
    }

    /// <summary>
    /// Makes a new 1 by 1 texture on each call, returned with Version already at 1.
    /// </summary>
    public static Texture2D Solid(Color c, string name = "solid")
    {
        var t = new Texture2D(1, 1, name);
        t.Pixels[0] = c;
        t.Apply();
        return t;
    }
}

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the lights and the ambient light.</summary>
    Lit,
    /// <summary>Colour and texture only.</summary>
    Unlit,
    /// <summary>Texture times a light map ("_LightMap"), no dynamic lights.</summary>
    LightMapped,
    /// <summary>Unlit and alpha-blended.</summary>
    Transparent,
}

/// <summary>A shader by name; the game swaps materials between them.</summary>
public sealed class Shader
{
    /// <summary>
    /// Names match by exact case, so "standard" does not find "Standard". Entries are added but
    /// never removed, which is why Standard can index the table directly.
    /// </summary>
    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal)
    {
        ["Standard"] = new Shader("Standard", ShaderKind.Lit),
        ["Unlit/Texture"] = new Shader("Unlit/Texture", ShaderKind.Unlit),
        ["Unlit/Color"] = new Shader("Unlit/Color", ShaderKind.Unlit),
        ["Unlit/Transparent"] = new Shader("Unlit/Transparent", ShaderKind.Transparent),
        ["Legacy Shaders/Lightmapped/Diffuse"] = new Shader("Legacy Shaders/Lightmapped/Diffuse", ShaderKind.LightMapped),
        ["Mobile/Unlit (Supports Lightmap)"] = new Shader("Mobile/Unlit (Supports Lightmap)", ShaderKind.LightMapped),
    };

    private Shader(string name, ShaderKind kind) { Name = name; Kind = kind; }

    public string Name { get; }
    public ShaderKind Kind { get; }

    public static Shader Standard => Known["Standard"];

    /// <summary>A built-in shader by name, or null.</summary>
    public static Shader? Find(string name) => Known.GetValueOrDefault(name);

    /// <summary>
    /// The first registration of a name wins: a later call with another kind gets the existing
    /// shader, its kind unchanged. Looking up and adding under one lock keeps two simultaneous
    /// calls from making two shaders for one name.
    /// </summary>
    public static Shader Register(string name, ShaderKind kind)
    {
        lock (Known)
        {
            if (!Known.TryGetValue(name, out var s)) Known[name] = s = new Shader(name, kind);
            return s;
        }
    }
}

public sealed class Material
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public Material(string name = "material", Shader? shader = null)
    {
        Name = name;
        this.shader = shader ?? Shader.Standard;
        // The color and EmissionColor getters index the dictionary directly and would throw
        // without these two entries.
        colors["_Color"] = Color.White;
        colors["_EmissionColor"] = Color.Black;
    }

    /// <summary>
    /// The copy gets its own tables and keyword set, so recolouring it or swapping its textures
    /// leaves the source alone. The textures and the shader themselves are shared: painting into a
    /// shared texture shows in both materials.
    /// </summary>
    public Material(Material other)
    {
        Name = other.Name;
        shader = other.shader;
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
        foreach (var k in other.keywords) keywords.Add(k);
        Smoothness = other.Smoothness;
    }

    public string Name { get; set; }
    public Shader shader { get; set; }
    public float Smoothness { get; set; }

    public Color color { get => colors["_Color"]; set => colors["_Color"] = value; }
    public Texture2D? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public Color EmissionColor { get => colors["_EmissionColor"]; set => colors["_EmissionColor"] = value; }
    /// <summary>
    /// Follows the keyword alone; setting EmissionColor does not switch it on.
    /// </summary>
    public bool EmissionOn => keywords.Contains("_EMISSION");

    public void SetTexture(string property, Texture2D? texture) => textures[property] = texture;
    /// <summary>
    /// Null means either never set or set to null; HasProperty tells the two apart, since a null
    /// texture still keeps its key.
    /// </summary>
    public Texture2D? GetTexture(string property) => textures.GetValueOrDefault(property);
    public void SetColor(string property, Color c) => colors[property] = c;
    /// <summary>
    /// An unset colour reads as white, without being stored.
    /// </summary>
    public Color GetColor(string property) => colors.GetValueOrDefault(property, Color.White);
    public bool HasProperty(string property) => textures.ContainsKey(property) || colors.ContainsKey(property);

    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => Name;
}

/// <summary>Triangles with one index list per material slot.</summary>
public sealed class Mesh
{
    /// <summary>
    /// Keeps the given arrays rather than copying them, and works out Bounds only here, so moving a
    /// vertex later does not update the box.
    /// </summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[][] submeshes)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        UV = uv;
        Submeshes = submeshes;
        // Starting min at the largest float and max at the smallest lets the first vertex replace
        // both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        // Without vertices the two extremes would still be in place and give a meaningless box, so
        // an empty mesh gets a zero-size one at the origin.
        Bounds = vertices.Length == 0 ? new Bounds(Vector3.Zero, Vector3.Zero) : Bounds.FromMinMax(min, max);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] UV { get; }
    public int[][] Submeshes { get; }
    public Bounds Bounds { get; }
}

/// <summary>
/// Stores centre and full size; the corners are derived on each read. On one axis, centre 5 and
/// size 4 give extents 2, min 3 and max 7.
/// </summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    /// <summary>
    /// Expects min no greater than max on each axis; otherwise the size is negative and Contains
    /// rejects every point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);
    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
}

/// <summary>Draws a mesh with one material per slot.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh { get; set; }

    /// <summary>This renderer's own materials, one per submesh slot.</summary>
    public Material[] materials { get; set; } = Array.Empty<Material>();

    /// <summary>
    /// Shorthand for slot 0. Assigning null is ignored, an empty array is replaced by a one-element
    /// one, and otherwise the existing array is written in place, so whoever holds that array sees
    /// the change.
    /// </summary>
    public Material? material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value == null) return;
            if (materials.Length == 0) materials = new[] { value };
            else materials[0] = value;
        }
    }

    public bool castShadows { get; set; } = true;

    /// <summary>World-space box around the mesh: the local box's corners moved to the world, then min and max.</summary>
    public Bounds bounds
    {
        // Recomputed on each read, so it follows the transform; without a mesh it is a zero-size
        // box at the object's position.
        get
        {
            if (mesh == null) return new Bounds(transform.Position, Vector3.Zero);
            var b = mesh.Bounds;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            // The three low bits of i choose the corner: i = 5 (binary 101) takes max X, min Y and
            // max Z. Eight corners are needed because a rotation can make any of them the extreme
            // one.
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3(
                    (i & 1) == 0 ? b.min.X : b.max.X,
                    (i & 2) == 0 ? b.min.Y : b.max.Y,
                    (i & 4) == 0 ? b.min.Z : b.max.Z);
                var w = transform.TransformPoint(corner);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }
}

public enum LightType { Directional, Point, Spot }

public sealed class Light : Component
{
    public LightType type { get; set; } = LightType.Point;
    public Color color { get; set; } = Color.White;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public float spotAngle { get; set; } = 60f;
}

public enum CameraClear { Skybox, SolidColor, DepthOnly }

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
    /// <summary>Cube captures asked for (the host renders them).</summary>
    public int CubeCaptureRequests { get; private set; }
    /// <summary>
    /// Only counts the request; no image exists when this returns.
    /// </summary>
    public void RenderToCubemap() => CubeCaptureRequests++;
}

public sealed class ReflectionProbe : Component
{
    public int RenderRequests { get; private set; }
    public float size { get; set; } = 10f;
    /// <summary>
    /// Returns the count after adding this request, so the first call gives 1.
    /// </summary>
    public int RenderProbe() => ++RenderRequests;
}

/// <summary>
/// Declared row by row, three to a row, so value / 3 is the row and value % 3 the column:
/// MiddleRight is 5, row 1, column 2. Reordering the names breaks that.
/// </summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Text standing in the 3D world, on the object's local x-y plane facing -z.</summary>
public sealed class TextMesh : Component
{
    public string text { get; set; } = "";
    public Color color { get; set; } = Color.White;
    /// <summary>Height of one line in world units.</summary>
    public float characterSize { get; set; } = 0.1f;
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;
    public bool bold { get; set; }
}

public enum FogMode { Linear, Exponential }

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
    public int QualityChanges { get; private set; }

    /// <summary>Sets the quality level; the host applies costly changes (anti-aliasing) when asked.</summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        // Out-of-range levels are pulled in rather than refused: 7 becomes 5 and -1 becomes 0.
        qualityLevel = Math.Clamp(level, 0, 5);
        // Rises even when the level stays the same; passing false changes the level and leaves the
        // counter alone.
        if (applyExpensiveChanges) QualityChanges++;
    }
}
