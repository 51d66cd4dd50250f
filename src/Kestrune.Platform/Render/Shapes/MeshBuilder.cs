using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Collects triangles for a procedural <see cref="Mesh"/>. Shapes are written in their own local
/// space and pass through <see cref="Placement"/> on the way in, so one shape routine serves any
/// position, turn, scale or mirror. Triangles go to the sub-mesh named by <see cref="SubMesh"/>,
/// which picks the renderer material they are drawn with. Every triangle is wound so that the
/// plain cross product of its edges points out of the shape, as the engine expects.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<List<int>> subMeshes = new();
    private Matrix4x4 placement = Matrix4x4.Identity;
    private Matrix4x4 normalPlacement = Matrix4x4.Identity;
    private bool mirrored;

    /// <summary>The sub-mesh that the following triangles join.</summary>
    public int SubMesh { get; set; }

    /// <summary>
    /// A row-vector transform applied to every vertex added from now on (identity by default).
    /// A mirroring placement is allowed: triangles are re-wound so they still face outwards.
    /// </summary>
    public Matrix4x4 Placement
    {
        get => placement;
        set
        {
            placement = value;
            mirrored = value.GetDeterminant() < 0f;
            // Normals follow the inverse transpose, so they stay square to surfaces under uneven scale.
            normalPlacement = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        }
    }

    public int VertexCount => vertices.Count;

    /// <summary>Add one vertex (local space, through <see cref="Placement"/>) and return its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(Vector3.Transform(position, placement));
        var n = Vector3.TransformNormal(normal, normalPlacement);
        normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>Join three vertices, given in outward-facing order, into a triangle of the current sub-mesh.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var list = Triangles(SubMesh);
        list.Add(a);
        if (mirrored)
        {
            list.Add(c);
            list.Add(b);
        }
        else
        {
            list.Add(b);
            list.Add(c);
        }
    }

    /// <summary>A flat triangle whose front is the side <paramref name="facing"/> points to; corner order does not matter.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        var normal = Normalized(Vector3.Cross(b - a, c - a), facing);
        int ia = AddVertex(a, normal, new Vector2(0f, 0f));
        int ib = AddVertex(b, normal, new Vector2(1f, 0f));
        int ic = AddVertex(c, normal, new Vector2(0f, 1f));
        AddTriangle(ia, ib, ic);
    }

    /// <summary>
    /// A flat quad of four corners in order around its edge (either way round); its front is the
    /// side <paramref name="facing"/> points to. Texture coordinates run 0..1 from corner a.
    /// </summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, facing) < 0f)
        {
            (b, d) = (d, b);
            n = -n;
        }
        var normal = Normalized(n, facing);
        int ia = AddVertex(a, normal, new Vector2(0f, 0f));
        int ib = AddVertex(b, normal, new Vector2(0f, 1f));
        int ic = AddVertex(c, normal, new Vector2(1f, 1f));
        int id = AddVertex(d, normal, new Vector2(1f, 0f));
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    /// <summary>The collected geometry as a mesh with one index list per sub-mesh used, and its bounds.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UV = uvs.ToArray(),
        };
        mesh.SubMeshCount = subMeshes.Count;
        for (int i = 0; i < subMeshes.Count; i++) mesh.SetTriangles(subMeshes[i].ToArray(), i);
        mesh.RecalculateBounds();
        return mesh;
    }

    private List<int> Triangles(int subMesh)
    {
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh), "Sub-mesh indices start at 0.");
        while (subMeshes.Count <= subMesh) subMeshes.Add(new List<int>());
        return subMeshes[subMesh];
    }

    private static Vector3 Normalized(Vector3 n, Vector3 fallback)
    {
        if (n.LengthSquared() > 1e-12f) return Vector3.Normalize(n);
        return fallback.LengthSquared() > 0f ? Vector3.Normalize(fallback) : Vector3.UnitY;
    }
}
