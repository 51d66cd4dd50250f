namespace Kestrune.Desktop;

/// <summary>An engine mesh as uploaded: one raylib mesh per sub-mesh, and the version it was made from.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(int version, Raylib_cs.Mesh[] parts)
    {
        Version = version;
        Parts = parts;
    }

    public int Version { get; }

    /// <summary>One per sub-mesh; a part with no vertices is not drawn.</summary>
    public Raylib_cs.Mesh[] Parts { get; }

    /// <summary>The last frame that drew it, so meshes nobody draws any more can be let go.</summary>
    public int LastUsedFrame { get; set; }
}
