/*
 * Builds box meshes whose geometry is easy to work out by hand. Box gives its six faces separate
 * corners, which makes 24 vertices and 36 indices, and UnitCube is a box of side 1 centred on the
 * origin. Normals are not set here.
 */
using System.Numerics;

namespace Kestrune.Platform.Tests;

internal static class TestMeshes
{
    /// <summary>A closed box from <paramref name="min"/> to <paramref name="max"/>, four corners a face, each face wound so the edge cross product points out.</summary>
    public static Mesh Box(Vector3 min, Vector3 max)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var center = (min + max) * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int side = 0; side < 2; side++)
            {
                var corners = new Vector3[4];
                for (int k = 0; k < 4; k++)
                {
                    var v = new float[3];
                    v[axis] = side == 0 ? Get(min, axis) : Get(max, axis);
                    // u and w follow axis cyclically, so corners 0 to 3 circle the face and their
                    // cross product points along +axis.
                    int u = (axis + 1) % 3, w = (axis + 2) % 3;
                    v[u] = (k == 1 || k == 2) ? Get(max, u) : Get(min, u);
                    v[w] = k >= 2 ? Get(max, w) : Get(min, w);
                    corners[k] = new Vector3(v[0], v[1], v[2]);
                }
                int first = vertices.Count;
                vertices.AddRange(corners);
                var outward = corners[0] - center;
                // With min below max, this is negative on the min sides, and those faces get the
                // reversed winding.
                bool flip = Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), outward) < 0f;
                int[] quad = flip ? new[] { 0, 2, 1, 0, 3, 2 } : new[] { 0, 1, 2, 0, 2, 3 };
                // Indices are shifted by the vertices already stored: the second face starts at 4
                // and gives 4, 5, 6, 4, 6, 7.
                foreach (int q in quad) triangles.Add(first + q);
            }
        }
        var mesh = new Mesh("Box") { Vertices = vertices.ToArray() };
        mesh.SetTriangles(triangles.ToArray(), 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    public static Mesh UnitCube() => Box(new Vector3(-0.5f), new Vector3(0.5f));

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
