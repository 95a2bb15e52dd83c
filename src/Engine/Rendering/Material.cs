#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

public sealed class Material
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public Material(string name = "material", Shader? shader = null)
    {
        Name = name;
        this.shader = shader ?? Shader.Standard;
        // The color and EmissionColor getters index the table directly and would throw on a
        // missing key; both are set here and no method removes a colour.
        colors["_Color"] = Color.White;
        colors["_EmissionColor"] = Color.Black;
    }

    public Material(Material other)
    {
        Name = other.Name;
        shader = other.shader;
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
        foreach (var k in other.keywords) keywords.Add(k);
        Smoothness = other.Smoothness;
        Reflectivity = other.Reflectivity;
        EnvironmentMap = other.EnvironmentMap;
        TwoSided = other.TwoSided;
    }

    public string Name { get; set; }
    public Shader shader { get; set; }
    public float Smoothness { get; set; }

    /// <summary>
    /// Shows both faces of what it covers (a thin panel seen from either side). Otherwise only the front is
    /// drawn: the side a face's normal points to, as the mesh builder winds it. See-through materials always
    /// show both.
    /// </summary>
    public bool TwoSided { get; set; }

    /// <summary>How much of a cube map the surface shows, 0 (none: not reflective) to 1 (a mirror).</summary>
    public float Reflectivity { get; set; }

    /// <summary>The cube map a reflective surface shows; none means the nearest reflection probe's.</summary>
    public Cubemap? EnvironmentMap { get; set; }

    public Color color { get => colors["_Color"]; set => colors["_Color"] = value; }
    public Texture2D? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public Color EmissionColor { get => colors["_EmissionColor"]; set => colors["_EmissionColor"] = value; }
    /// <summary>
    /// Follows the keyword alone: setting EmissionColor does not turn emission on.
    /// </summary>
    public bool EmissionOn => keywords.Contains("_EMISSION");

    /// <summary>
    /// A null texture still stores the key, so HasProperty then answers true while GetTexture
    /// returns null.
    /// </summary>
    public void SetTexture(string property, Texture2D? texture) => textures[property] = texture;
    public Texture2D? GetTexture(string property) => textures.GetValueOrDefault(property);
    public void SetColor(string property, Color c) => colors[property] = c;
    public Color GetColor(string property) => colors.GetValueOrDefault(property, Color.White);
    public bool HasProperty(string property) => textures.ContainsKey(property) || colors.ContainsKey(property);

    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => Name;
}
