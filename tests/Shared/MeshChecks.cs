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
}
