using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The contact shape of a mesh. A convex one (the shape for a mesh that moves, such as a craft)
/// is the mesh's convex hull, built once per mesh; otherwise it is the box of the mesh's bounds,
/// exact for box-like meshes. Either turns and scales with the object;
/// without a mesh the collider touches nothing.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Authored] public Mesh? sharedMesh;
    [Authored] public bool convex;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }

    /// <summary>Touch with the mesh's convex hull instead of its bounding box.</summary>
    public bool Convex
    {
        get => convex;
        set => convex = value;
    }

    internal override ColliderShape GetWorldShape()
    {
        if (sharedMesh == null) return ColliderShape.None;
        var bounds = sharedMesh.Bounds;
        var box = BoxCollider.WorldBox(Transform, bounds.Center, bounds.Extents);
        if (!convex || sharedMesh.Vertices.Length == 0) return box;
        var t = Transform;
        return ColliderShape.ConvexHull(ConvexHull.Of(sharedMesh), t.Position, t.Rotation, t.LossyScale, box.Center, box.HalfExtents);
    }
}
