using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A sphere in the object's space. It stays a sphere under any scale: its radius grows with the
/// largest of the object's scale factors, so it always encloses the scaled shape.
/// </summary>
public sealed class SphereCollider : Collider
{
    [Authored] public Vector3 center;
    [Authored] public float radius = 0.5f;

    /// <summary>Centre of the sphere in the object's space.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>Radius in the object's space, before the object's scale.</summary>
    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    internal override ColliderShape GetWorldShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return ColliderShape.Sphere(Vector3.Transform(center, t.LocalToWorldMatrix), MathF.Abs(radius) * scale);
    }
}
