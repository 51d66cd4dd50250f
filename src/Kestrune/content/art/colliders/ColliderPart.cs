using System.Numerics;

namespace Kestrune;

/// <summary>
/// One part of a template's collider in its object's local space: a box of <see cref="Size"/>, or
/// a sphere whose diameter is <see cref="Size"/>.X. The scene wiring turns each part into a box or
/// sphere collider on the template.
/// </summary>
public readonly record struct ColliderPart(ColliderPartKind Kind, Vector3 Center, Vector3 Size)
{
    public float Radius => Size.X * 0.5f;

    public static ColliderPart Box(Vector3 center, Vector3 size) => new(ColliderPartKind.Box, center, size);

    public static ColliderPart Sphere(Vector3 center, float radius) => new(ColliderPartKind.Sphere, center, new Vector3(radius * 2f));

    /// <summary>The axis-aligned box around the part, for fit checks.</summary>
    public (Vector3 Min, Vector3 Max) Extent => (Center - Size * 0.5f, Center + Size * 0.5f);
}
