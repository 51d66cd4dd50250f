using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Tests;

/// <summary>
/// Small meshes whose every number is known, for cutting tests: a lone triangle, and a closed cube
/// of grid faces with outward winding (the plain edge cross product points out), face normals and
/// grid texture coordinates.
/// </summary>
internal static class ExplosionMeshes
{
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    };

    /// <summary>One triangle with the given corners; uvs (0,0), (1,0), (0,1) and normals +x, +y, +z.</summary>
    public static Mesh Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var mesh = new Mesh("Triangle")
        {
            Vertices = new[] { a, b, c },
            Normals = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ },
            UV = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f) },
        };
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// A cube of edge <paramref name="size"/> around <paramref name="center"/>, each face a grid of
    /// <paramref name="divisions"/> × <paramref name="divisions"/> quads: 6·(d+1)² vertices and
    /// 12·d² triangles. Faces +x and −x go to sub-mesh 1 when <paramref name="twoMaterials"/>.
    /// </summary>
    public static Mesh Cube(int divisions, float size = 2f, Vector3 center = default, bool twoMaterials = false)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var subMeshes = new[] { new List<int>(), new List<int>() };
        float half = size * 0.5f;
        float step = size / divisions;
        for (int f = 0; f < Faces.Length; f++)
        {
            var (n, u, v) = Faces[f];
            var tris = subMeshes[twoMaterials && f < 2 ? 1 : 0];
            int first = vertices.Count;
            for (int i = 0; i <= divisions; i++)
            {
                for (int j = 0; j <= divisions; j++)
                {
                    vertices.Add(center + n * half + u * (-half + i * step) + v * (-half + j * step));
                    normals.Add(n);
                    uv.Add(new Vector2(i / (float)divisions, j / (float)divisions));
                }
            }
            for (int i = 0; i < divisions; i++)
            {
                for (int j = 0; j < divisions; j++)
                {
                    int p00 = first + i * (divisions + 1) + j;
                    int p10 = p00 + divisions + 1;
                    int p01 = p00 + 1;
                    int p11 = p10 + 1;
                    tris.AddRange(new[] { p00, p10, p01, p10, p11, p01 });
                }
            }
        }
        var mesh = new Mesh("Cube") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), UV = uv.ToArray() };
        mesh.SetTriangles(subMeshes[0].ToArray(), 0);
        if (twoMaterials) mesh.SetTriangles(subMeshes[1].ToArray(), 1);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A copy of a piece's finished data, which outlives the exploder's reuse of its buffers.</summary>
    public sealed record PieceArrays(Vector3[] Vertices, Vector3[] Normals, Vector2[] UV, int[][] Triangles, int TriangleCount, Bounds Bounds);

    public static PieceArrays Arrays(MeshExploder.PartMesh part) => new(
        part.Vertices.ToArray(),
        part.Normals.ToArray(),
        part.UV.ToArray(),
        Enumerable.Range(0, part.SubMeshCount).Select(s => part.Triangles(s).ToArray()).ToArray(),
        part.TriangleCount,
        part.Bounds);

    /// <summary>The first piece of an explosion of <paramref name="mesh"/>, in a store of its own.</summary>
    public static MeshExploder.PartMesh Source(Mesh mesh) => MeshExploder.PartMesh.FromMesh(mesh, new MeshExploder.PieceStore());

    /// <summary>The volume a closed, outward-wound surface encloses (sum of signed tetrahedra from the origin).</summary>
    public static float Volume(Vector3[] vertices, int[][] triangles)
    {
        double volume = 0;
        foreach (var tris in triangles)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                volume += Vector3.Dot(vertices[tris[i]], Vector3.Cross(vertices[tris[i + 1]], vertices[tris[i + 2]])) / 6.0;
            }
        }
        return (float)volume;
    }

    /// <summary>The corners of triangle <paramref name="index"/> of sub-mesh <paramref name="subMesh"/>.</summary>
    public static (Vector3 A, Vector3 B, Vector3 C) Corners(Vector3[] vertices, int[][] triangles, int subMesh, int index)
    {
        var tris = triangles[subMesh];
        return (vertices[tris[3 * index]], vertices[tris[3 * index + 1]], vertices[tris[3 * index + 2]]);
    }
}
