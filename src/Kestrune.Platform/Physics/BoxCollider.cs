using System.Numerics;

namespace Kestrune.Platform;

/// <summary>A box in the object's space, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] public Vector3 center;
    [Authored] public Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's space.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>Full edge lengths in the object's space, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set => size = value;
    }

    internal override ColliderShape GetWorldShape() => WorldBox(Transform, center, size * 0.5f);

    /// <summary>A box given in an object's space, placed in the world by that object's transform.</summary>
    internal static ColliderShape WorldBox(Transform transform, Vector3 localCenter, Vector3 localHalfExtents) =>
        ColliderShape.Box(
            Vector3.Transform(localCenter, transform.LocalToWorldMatrix),
            transform.Rotation,
            Vector3.Abs(localHalfExtents * transform.LossyScale));
}
