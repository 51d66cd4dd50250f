namespace Kestrune.Platform;

/// <summary>How the host shades a material.</summary>
public enum ShadingKind
{
    /// <summary>Lit by the directional light and the ambient colour, and fogged.</summary>
    Lit,

    /// <summary>Its colour as is, still fogged.</summary>
    Unlit,

    /// <summary>Unlit and alpha-blended, drawn after the opaque objects.</summary>
    Transparent,

    /// <summary>A background gradient tinted by the material's "_Tint" colour.</summary>
    Sky,

    /// <summary>Unlit and added onto what is behind (glows and sparks).</summary>
    Additive,
}
