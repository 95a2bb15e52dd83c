/*
 * Keeps one table of shaders by exact, case-sensitive name. The private constructor makes that
 * table the source of instances, so Find, Standard and Register return the same object for the
 * same name.
 */
namespace Underway.Engine;

/// <summary>A shader by name; the game swaps materials between them.</summary>
public sealed class Shader
{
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
    /// Adds a shader only if the name is new; registering "Standard" as Unlit returns the existing
    /// Lit one. The lock makes the lookup and the insert one step for concurrent callers.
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
