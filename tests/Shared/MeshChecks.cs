using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Testing;

/// <summary>Measures of a mesh that tests compare against what the shape should be.</summary>
internal static class MeshChecks
{
    /// <summary>The enclosed volume by the divergence theorem: positive only when every face points outwards and the surface is closed.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        double volume = 0;
        var v = mesh.Vertices;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3)
            {
                volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
            }
        }
        return (float)(volume / 6.0);
    }

    /// <summary>Triangles whose corner normals lean against the way the triangle's winding faces.</summary>
    public static int BackwardTriangles(Mesh mesh)
    {
        int bad = 0;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3)
            {
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                if (face.LengthSquared() < 1e-10f) continue;
                if (Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) <= 0f) bad++;
            }
        }
        return bad;
    }

    /// <summary>
    /// Pairs of sub-meshes that have faces lying in one plane, facing the same way and overlapping
    /// over some area: the depth buffer cannot order such faces, so their colours fight in bands.
    /// Faces that only touch along an edge or a corner do not count.
    /// </summary>
    public static IReadOnlyList<(int First, int Second, Vector3 Normal, float Offset)> CoplanarOverlaps(Mesh mesh)
    {
        const float planeTolerance = 1e-3f;
        const float areaTolerance = 1e-3f;
        var v = mesh.Vertices;
        var faces = new List<(int SubMesh, Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, float Offset)>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3)
            {
                var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
                var cross = Vector3.Cross(b - a, c - a);
                if (cross.LengthSquared() < 1e-10f) continue;
                var normal = Vector3.Normalize(cross);
                faces.Add((s, a, b, c, normal, Vector3.Dot(normal, a)));
            }
        }

        var found = new List<(int, int, Vector3, float)>();
        for (int i = 0; i < faces.Count; i++)
        {
            for (int j = i + 1; j < faces.Count; j++)
            {
                var (p, q) = (faces[i], faces[j]);
                if (p.SubMesh == q.SubMesh) continue;
                if (Vector3.Dot(p.Normal, q.Normal) < 1f - planeTolerance || MathF.Abs(p.Offset - q.Offset) > planeTolerance) continue;
                if (!OverlapInPlane(p.Normal, new[] { p.A, p.B, p.C }, new[] { q.A, q.B, q.C }, areaTolerance)) continue;
                var pair = (Math.Min(p.SubMesh, q.SubMesh), Math.Max(p.SubMesh, q.SubMesh), p.Normal, p.Offset);
                found.Add(pair);
            }
        }
        return found;
    }

    /// <summary>Separating-axis test of two triangles in one plane: they overlap when every edge axis shows a gap narrower than −<paramref name="tolerance"/>.</summary>
    private static bool OverlapInPlane(Vector3 normal, Vector3[] first, Vector3[] second, float tolerance)
    {
        foreach (var triangle in new[] { first, second })
        {
            for (int e = 0; e < 3; e++)
            {
                var axis = Vector3.Cross(normal, triangle[(e + 1) % 3] - triangle[e]);
                if (axis.LengthSquared() < 1e-12f) continue;
                axis = Vector3.Normalize(axis);
                var (minA, maxA) = Project(first, axis);
                var (minB, maxB) = Project(second, axis);
                if (MathF.Min(maxA, maxB) - MathF.Max(minA, minB) <= tolerance) return false;
            }
        }
        return true;
    }

    private static (float Min, float Max) Project(Vector3[] triangle, Vector3 axis)
    {
        float a = Vector3.Dot(triangle[0], axis), b = Vector3.Dot(triangle[1], axis), c = Vector3.Dot(triangle[2], axis);
        return (MathF.Min(a, MathF.Min(b, c)), MathF.Max(a, MathF.Max(b, c)));
    }
}
