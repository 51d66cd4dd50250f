using System.Numerics;
using Kestrune.Platform;
using Raylib_cs;
using EngineMesh = Kestrune.Platform.Mesh;
using RayMesh = Raylib_cs.Mesh;

namespace Kestrune.Desktop;

/// <summary>
/// Keeps every engine mesh on the GPU: uploaded the first time it is drawn and again only when
/// its <see cref="EngineMesh.Version"/> moved. Each sub-mesh becomes its own vertex array with
/// its triangles laid out flat (no index buffer), which lifts raylib's 16-bit index limit and
/// lets a mesh without normals fall back to face normals. While a scene is prepared its meshes are
/// uploaded ahead of its first frame (<see cref="Preload"/>). Meshes not drawn for a while are
/// freed, unless a live object still holds them: a pooled obstacle waiting inactive keeps its mesh
/// on the GPU, so changing levels re-uploads nothing, while explosion pieces and the meshes of
/// scenes gone are let go.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // A mesh no renderer drew for this many frames, and no live object holds, leaves the GPU.
    private const int IdleFramesBeforeRelease = 600;

    /// <summary>Frames between two looks for idle meshes: finding what live objects hold walks the whole scene.</summary>
    public const int ReleaseInterval = 60;

    private readonly Dictionary<EngineMesh, GpuMesh> uploaded = new();
    private readonly List<EngineMesh> releasing = new();

    /// <summary>Uploads done so far (first uploads and re-uploads after a change).</summary>
    public int UploadCount { get; private set; }

    public int Count => uploaded.Count;

    /// <summary>The GPU form of <paramref name="mesh"/> as it is now, uploading it if needed.</summary>
    public GpuMesh Get(EngineMesh mesh, int frame)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            if (gpu != null) Unload(gpu);
            gpu = Upload(mesh);
            uploaded[mesh] = gpu;
            UploadCount++;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Whether <paramref name="mesh"/> is on the GPU as it is now.</summary>
    public bool Holds(EngineMesh mesh) => uploaded.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version;

    /// <summary>
    /// Upload those of <paramref name="meshes"/> not on the GPU yet (or changed since), until
    /// <paramref name="budgetSeconds"/> of work are spent; true when all of them are there.
    /// </summary>
    public bool Preload(HashSet<EngineMesh> meshes, int frame, double budgetSeconds)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var mesh in meshes)
        {
            if (Holds(mesh)) continue;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds >= budgetSeconds) return false;
            Get(mesh, frame);
        }
        return true;
    }

    /// <summary>Free meshes that were not drawn for a while and that no object of <paramref name="held"/> holds; called every <see cref="ReleaseInterval"/> frames.</summary>
    public void ReleaseIdle(int frame, HashSet<EngineMesh> held)
    {
        releasing.Clear();
        foreach (var (mesh, gpu) in uploaded)
        {
            if (frame - gpu.LastUsedFrame > IdleFramesBeforeRelease && !held.Contains(mesh)) releasing.Add(mesh);
        }
        foreach (var mesh in releasing)
        {
            Unload(uploaded[mesh]);
            uploaded.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values) Unload(gpu);
        uploaded.Clear();
    }

    /// <summary>
    /// <paramref name="mesh"/> on the GPU for the caller alone: neither kept nor counted here, and
    /// freed with <see cref="Unload"/> by whoever asked for it.
    /// </summary>
    public static GpuMesh UploadOwn(EngineMesh mesh) => Upload(mesh);

    private static GpuMesh Upload(EngineMesh mesh)
    {
        var parts = new RayMesh[mesh.SubMeshCount];
        for (int s = 0; s < parts.Length; s++) parts[s] = UploadPart(mesh, mesh.GetTriangles(s));
        return new GpuMesh(mesh.Version, parts, Bounds.Around(mesh.Vertices));
    }

    private static RayMesh UploadPart(EngineMesh mesh, int[] triangles)
    {
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.UV;
        int triangleCount = triangles.Length / 3;
        for (int i = 0; i < triangleCount * 3; i++)
        {
            if ((uint)triangles[i] >= (uint)positions.Length)
            {
                EngineLog.Error($"Mesh \"{mesh.Name}\" has a triangle index out of range; the sub-mesh is not drawn.");
                return default;
            }
        }
        if (triangleCount == 0) return default;

        int vertexCount = triangleCount * 3;
        var result = new RayMesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
        };
        bool hasNormals = normals.Length == positions.Length;
        bool hasUv = uv.Length == positions.Length;
        for (int t = 0; t < triangleCount; t++)
        {
            var face = Vector3.Zero;
            if (!hasNormals)
            {
                var a = positions[triangles[t * 3]];
                var cross = Vector3.Cross(positions[triangles[t * 3 + 1]] - a, positions[triangles[t * 3 + 2]] - a);
                face = cross.LengthSquared() > 0f ? Vector3.Normalize(cross) : Vector3.UnitY;
            }
            for (int k = 0; k < 3; k++)
            {
                int source = triangles[t * 3 + k];
                int v = t * 3 + k;
                var p = positions[source];
                var n = hasNormals ? normals[source] : face;
                var st = hasUv ? uv[source] : Vector2.Zero;
                result.Vertices[v * 3] = p.X;
                result.Vertices[v * 3 + 1] = p.Y;
                result.Vertices[v * 3 + 2] = p.Z;
                result.Normals[v * 3] = n.X;
                result.Normals[v * 3 + 1] = n.Y;
                result.Normals[v * 3 + 2] = n.Z;
                result.TexCoords[v * 2] = st.X;
                result.TexCoords[v * 2 + 1] = st.Y;
            }
        }
        Raylib.UploadMesh(&result, false);
        // The GPU holds the data now; the CPU copies would only double the memory.
        Raylib.MemFree(result.Vertices);
        Raylib.MemFree(result.Normals);
        Raylib.MemFree(result.TexCoords);
        result.Vertices = null;
        result.Normals = null;
        result.TexCoords = null;
        return result;
    }

    public static void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts)
        {
            if (part.VaoId != 0) Raylib.UnloadMesh(part);
        }
    }
}
