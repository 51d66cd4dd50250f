using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A collider's volume in world space: a sphere, a turned box with half extents, or a mesh's
/// convex hull placed by an origin, turn and scale (its box is then the mesh's bounds around it).
/// <see cref="BoundingRadius"/> encloses either, so most far pairs are rejected by one distance
/// before the box's axes are ever worked out. Game code reads it to see where a collider is, the
/// way a player sees an obstacle.
/// </summary>
public readonly struct ColliderShape
{
    public static readonly ColliderShape None = default;

    private ColliderShape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius,
        ConvexHull? hull = null, Vector3 origin = default, Vector3 scale = default)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        BoundingRadius = radius;
        Hull = hull;
        Origin = origin;
        Scale = scale;
    }

    public ShapeKind Kind { get; }

    public Vector3 Center { get; }

    /// <summary>The box's turn (unit length); identity for a sphere.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Box half extents along the axes; unused for a sphere.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>The sphere's radius, or the radius of the sphere around the box.</summary>
    public float BoundingRadius { get; }

    /// <summary>The hull's points, for <see cref="ShapeKind.Hull"/>.</summary>
    public ConvexHull? Hull { get; }

    /// <summary>Where the hull's own origin lies in the world.</summary>
    public Vector3 Origin { get; }

    /// <summary>The object's scale applied to the hull's points before its turn.</summary>
    public Vector3 Scale { get; }

    /// <summary>A hull placed at <paramref name="origin"/>, turned and scaled, inside the box of <paramref name="center"/> and <paramref name="halfExtents"/>.</summary>
    public static ColliderShape ConvexHull(ConvexHull hull, Vector3 origin, Quaternion rotation, Vector3 scale, Vector3 center, Vector3 halfExtents) =>
        new(ShapeKind.Hull, center, rotation, halfExtents, halfExtents.Length(), hull, origin, scale);

    public static ColliderShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, Quaternion.Identity, Vector3.Zero, radius);

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(ShapeKind.Box, center, rotation, halfExtents, halfExtents.Length());

    /// <summary>Unit axis <paramref name="index"/> (0 = x, 1 = y, 2 = z) of a box.</summary>
    public Vector3 Axis(int index) => Vector3.Transform(index switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    }, Rotation);

    /// <summary>A world point in the box's own frame (unscaled, centred).</summary>
    public Vector3 ToLocal(Vector3 point) => DirectionToLocal(point - Center);

    /// <summary>A world direction in the box's own frame.</summary>
    public Vector3 DirectionToLocal(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));
}
