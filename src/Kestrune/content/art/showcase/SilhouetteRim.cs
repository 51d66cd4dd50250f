using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The lit rim round a locked craft on the character screen: a shell of the craft's own model,
/// grown outwards and turned inside out, so only its far side draws and it shows as a bright edge
/// just outside the dark silhouette wherever the craft meets the background.
/// </summary>
public static class SilhouetteRim
{
    /// <summary>The rim's light: a pale cyan that reads on every palette's hangar.</summary>
    public static readonly Color Light = new(0.62f, 0.92f, 1f);

    /// <summary>
    /// A one-part shell of every part of <paramref name="model"/>, each corner pushed out by
    /// <paramref name="width"/> along the average normal of the faces meeting there (so the faces
    /// of a faceted model stay joined), with every triangle wound the other way.
    /// </summary>
    public static Mesh Build(Mesh model, float width)
    {
        var vertices = model.Vertices;
        var normals = model.Normals;
        // Corners that share a position share one direction out, or the facets would part.
        var smooth = new Dictionary<Vector3, Vector3>();
        for (int i = 0; i < vertices.Length; i++)
        {
            var n = i < normals.Length ? normals[i] : Vector3.Zero;
            smooth[vertices[i]] = smooth.TryGetValue(vertices[i], out var sum) ? sum + n : n;
        }
        var grown = new Vector3[vertices.Length];
        var outward = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var n = smooth[vertices[i]];
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;
            grown[i] = vertices[i] + n * width;
            outward[i] = n;
        }
        var triangles = new List<int>();
        for (int s = 0; s < model.SubMeshCount; s++)
        {
            var part = model.GetTriangles(s);
            for (int t = 0; t + 2 < part.Length; t += 3)
            {
                triangles.Add(part[t]);
                triangles.Add(part[t + 2]);
                triangles.Add(part[t + 1]);
            }
        }
        var shell = new Mesh(model.Name + " Rim") { Vertices = grown, Normals = outward, SubMeshCount = 1 };
        shell.SetTriangles(triangles.ToArray(), 0);
        shell.RecalculateBounds();
        return shell;
    }
}
