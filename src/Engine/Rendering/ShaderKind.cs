namespace Underway.Engine;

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
