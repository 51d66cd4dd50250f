namespace Kestrune.Platform;

/// <summary>
/// Holds the mesh its object's <see cref="MeshRenderer"/> draws. <see cref="SharedMesh"/> may be
/// shared by many holders; <see cref="Mesh"/> gives this holder a copy of its own on first
/// access, so that changing it leaves the shared asset alone. It has no life cycle of its own, so
/// it is a plain component: most pooled objects carry one, and a behaviour's state would make each larger.
/// </summary>
public sealed class MeshFilter : Component
{
    // Whether the mesh is this holder's own is told by the mesh (Mesh.CopyMadeFor), not by a flag
    // here, which would make every pooled holder a word larger.
    [Authored] private Mesh? sharedMesh;

    /// <summary>The mesh as assigned (after <see cref="Mesh"/> was read, the holder's own copy); one assigned here is shared, even a former own copy.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            if (value != null && value.CopyMadeFor == this) value.CopyMadeFor = null;
            sharedMesh = value;
        }
    }

    /// <summary>
    /// This holder's own mesh: on first access a copy of <see cref="SharedMesh"/> (an empty mesh
    /// when there is none), which from then on is also the shared mesh. Setting it hands the
    /// holder a mesh it treats as its own.
    /// </summary>
    public Mesh Mesh
    {
        get
        {
            if (sharedMesh == null || sharedMesh.CopyMadeFor != this)
            {
                sharedMesh = sharedMesh?.Copy() ?? new Mesh();
                sharedMesh.CopyMadeFor = this;
            }
            return sharedMesh;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMesh = value;
            value.CopyMadeFor = this;
        }
    }
}
