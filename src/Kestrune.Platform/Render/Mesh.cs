using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Triangle geometry in the game's left-handed world (+x right, +y up, +z forward): front faces
/// wind clockwise seen from outside, so the plain cross product of two edges points outwards.
/// Vertex positions, normals and texture coordinates, and one index list per
/// sub-mesh (each drawn with the renderer's material of the same index). <see cref="Version"/>
/// grows with every change, so the host uploads a mesh again only when it changed.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private int[][] subMeshes = Array.Empty<int[]>();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>The holder this mesh was made or handed to as its own; null for a mesh any holder may share.</summary>
    internal MeshFilter? CopyMadeFor { get; set; }

    /// <summary>Increases on every change of the geometry.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? Array.Empty<Vector3>(); Version++; }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? Array.Empty<Vector3>(); Version++; }
    }

    /// <summary>The first texture coordinate set.</summary>
    public Vector2[] UV
    {
        get => uv;
        set { uv = value ?? Array.Empty<Vector2>(); Version++; }
    }

    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            var resized = new int[value][];
            for (int i = 0; i < value; i++) resized[i] = i < subMeshes.Length ? subMeshes[i] : Array.Empty<int>();
            subMeshes = resized;
            Version++;
        }
    }

    /// <summary>The triangle index list of sub-mesh <paramref name="index"/>, three indices a triangle.</summary>
    public int[] GetTriangles(int index) => subMeshes[index];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh >= subMeshes.Length) SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = triangles ?? Array.Empty<int>();
        Version++;
    }

    /// <summary>Total triangles over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in subMeshes) n += s.Length / 3;
            return n;
        }
    }

    /// <summary>Set <see cref="Bounds"/> to the box around the vertices (a point box at the origin for none).</summary>
    public void RecalculateBounds() => Bounds = Bounds.Around(vertices);

    /// <summary>Smooth normals from the triangles, for generated shapes.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = vertices[tris[i]];
                var face = Vector3.Cross(vertices[tris[i + 1]] - a, vertices[tris[i + 2]] - a);
                n[tris[i]] += face;
                n[tris[i + 1]] += face;
                n[tris[i + 2]] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>A deep copy (the mesh holder's own copy of a shared mesh).</summary>
    public Mesh Copy()
    {
        var copy = new Mesh(Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uv = (Vector2[])uv.Clone(),
            subMeshes = new int[subMeshes.Length][],
            Bounds = Bounds,
        };
        for (int i = 0; i < subMeshes.Length; i++) copy.subMeshes[i] = (int[])subMeshes[i].Clone();
        return copy;
    }
}
