namespace Kestrune.Desktop;

/// <summary>An engine mesh as uploaded: one raylib mesh per sub-mesh, the box around its vertices, and the version it was made from.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(int version, Raylib_cs.Mesh[] parts, Kestrune.Platform.Bounds bounds)
    {
        Version = version;
        Parts = parts;
        Bounds = bounds;
    }

    public int Version { get; }

    /// <summary>
    /// The box around the uploaded vertices in the mesh's own space, measured at upload rather than
    /// taken from the mesh, whose box is only as fresh as its last <c>RecalculateBounds</c>.
    /// </summary>
    public Kestrune.Platform.Bounds Bounds { get; }

    /// <summary>One per sub-mesh; a part with no vertices is not drawn.</summary>
    public Raylib_cs.Mesh[] Parts { get; }

    /// <summary>The last frame that drew it, so meshes nobody draws any more can be let go.</summary>
    public int LastUsedFrame { get; set; }
}
