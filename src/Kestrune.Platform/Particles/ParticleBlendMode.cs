namespace Kestrune.Platform;

/// <summary>How the host blends a particle onto what is behind it.</summary>
public enum ParticleBlendMode : byte
{
    /// <summary>Mixed by the particle's alpha (smoke, debris).</summary>
    Alpha,

    /// <summary>Added, weighted by alpha (sparks, flashes, glows).</summary>
    Additive,
}
