namespace Kestrune.Platform;

/// <summary>
/// The contact shape of a mesh, taken as the box of the mesh's bounds in the object's space and
/// turned and scaled with the object. That box is exact for box-like meshes and close enough for
/// compact models; without a mesh the collider touches nothing.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Authored] public Mesh? sharedMesh;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }

    internal override ColliderShape GetWorldShape()
    {
        if (sharedMesh == null) return ColliderShape.None;
        var bounds = sharedMesh.Bounds;
        return BoxCollider.WorldBox(Transform, bounds.Center, bounds.Extents);
    }
}
