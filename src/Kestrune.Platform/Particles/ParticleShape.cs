using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The emission shape of one <see cref="ParticleSystem"/>, as game code changes it per showing
/// (<c>system.Shape.Mesh = mesh; system.Shape.Scale = scale;</c>). It is a view: the values live
/// in the system's authored settings, so clones of a template copy them.
/// </summary>
public sealed class ParticleShape
{
    private readonly ParticleSystem owner;

    internal ParticleShape(ParticleSystem owner) => this.owner = owner;

    public ParticleShapeKind Kind
    {
        get => owner.shapeKind;
        set => owner.shapeKind = value;
    }

    /// <summary>Radius of the sphere, or of the cone's base disc.</summary>
    public float Radius
    {
        get => owner.shapeRadius;
        set => owner.shapeRadius = MathF.Max(0f, value);
    }

    /// <summary>The cone's spread in degrees from its axis, reached at the rim of its disc.</summary>
    public float Angle
    {
        get => owner.shapeAngle;
        set => owner.shapeAngle = Mathf.Clamp(value, 0f, 90f);
    }

    /// <summary>The mesh whose surface emits, for <see cref="ParticleShapeKind.Mesh"/>.</summary>
    public Mesh? Mesh
    {
        get => owner.shapeMesh;
        set => owner.shapeMesh = value;
    }

    /// <summary>Scale of the mesh in the emitter's space, applied before the emitter's own placement.</summary>
    public Vector3 Scale
    {
        get => owner.shapeScale;
        set => owner.shapeScale = value;
    }

    /// <summary>
    /// Triangles of the largest mesh this shape will be given: the surface table is made that
    /// large from the first mesh on, so an emitter handed one mesh after another builds it once.
    /// </summary>
    public int MeshTriangleReserve
    {
        get => owner.shapeMeshReserve;
        set => owner.shapeMeshReserve = Math.Max(0, value);
    }
}
