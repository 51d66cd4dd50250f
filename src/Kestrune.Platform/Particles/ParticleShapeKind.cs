namespace Kestrune.Platform;

/// <summary>Where new particles start and which way they fly, in the emitter's space.</summary>
public enum ParticleShapeKind : byte
{
    /// <summary>Anywhere inside a ball of <see cref="ParticleShape.Radius"/>, flying outwards from its centre.</summary>
    Sphere,

    /// <summary>
    /// From a disc of <see cref="ParticleShape.Radius"/> across the forward axis, flying forwards
    /// and spreading outwards up to <see cref="ParticleShape.Angle"/> degrees at the disc's rim.
    /// </summary>
    Cone,

    /// <summary>
    /// From random points on the triangles of <see cref="ParticleShape.Mesh"/> (bigger triangles
    /// more often), scaled by <see cref="ParticleShape.Scale"/>, flying along the triangle's normal.
    /// Without a mesh, or with one that has no area, particles start at the centre in random directions.
    /// </summary>
    Mesh,
}
