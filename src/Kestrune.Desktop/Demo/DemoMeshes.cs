/*
 * Generates cube and sphere meshes in code. Both methods collect positions, normals, texture
 * coordinates and triangle indices in lists and pass them to Build, which makes the Mesh. The
 * first three lists run in parallel, one entry per vertex. The cube gets its winding from the
 * choice of face axes, while the sphere has AddOutward test each triangle.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>Simple shapes for the host's own scenes, wound as the engine wants (clockwise seen from outside).</summary>
internal static class DemoMeshes
{
    /// <summary>An axis-aligned cube of edge <paramref name="size"/> about the origin, flat-shaded.</summary>
    public static Mesh Cube(float size = 1f)
    {
        float h = size * 0.5f;
        // Each face: its normal n and two in-face axes u, v with u × v = n.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (n, u, v) in faces)
        {
            // Faces share no vertices, since each corner needs a different normal on each of its
            // three faces: 24 vertices in all.
            int first = vertices.Count;
            var c = n * h;
            // Corners go round the face from (-u, -v) through (+u, -v) and (+u, +v) to (-u, +v).
            // Because u × v = n, both triangles have a cross product along n; swapping u and v in
            // one face would turn it inside out.
            vertices.AddRange([c - (u + v) * h, c + (u - v) * h, c + (u + v) * h, c + (v - u) * h]);
            normals.AddRange([n, n, n, n]);
            uv.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return Build("Cube", vertices, normals, uv, triangles);
    }

    /// <summary>A UV sphere of <paramref name="slices"/> × <paramref name="stacks"/> quads: 2 · slices · stacks triangles.</summary>
    public static Mesh Sphere(float radius, int slices, int stacks)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        // Both loops include their end value, giving (stacks + 1) · (slices + 1) vertices. The
        // last column repeats the first one's positions with a texture u of 1, so the texture does
        // not run backwards across the seam.
        for (int i = 0; i <= stacks; i++)
        {
            float theta = MathF.PI * i / stacks;
            for (int j = 0; j <= slices; j++)
            {
                float phi = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                vertices.Add(n * radius);
                normals.Add(n);
                uv.Add(new Vector2(j / (float)slices, i / (float)stacks));
            }
        }
        var triangles = new List<int>();
        for (int i = 0; i < stacks; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                // The quad's corners: a and b on ring i, c and d below them on the next. With 25
                // slices, i = 1 and j = 2 give a = 28, b = 29, c = 54 and d = 55.
                int a = i * (slices + 1) + j, b = a + 1, c = a + slices + 1, d = c + 1;
                // In the top ring a and b coincide at the pole, so this triangle has no area
                // there; it still counts towards the total.
                AddOutward(vertices, triangles, a, b, d);
                AddOutward(vertices, triangles, a, d, c);
            }
        }
        return Build("Sphere", vertices, normals, uv, triangles);
    }

    /// <summary>
    /// Adds the triangle so that its cross product points away from the origin, swapping two
    /// corners if needed. This holds only for convex shapes around the origin.
    /// </summary>
    private static void AddOutward(List<Vector3> vertices, List<int> triangles, int a, int b, int c)
    {
        // The sum is three times the centre, which is enough because only the sign of the dot
        // product matters.
        var centre = vertices[a] + vertices[b] + vertices[c];
        var cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(cross, centre) >= 0f) triangles.AddRange([a, b, c]);
        else triangles.AddRange([a, c, b]);
    }

    /// <summary>
    /// The bounds come last, as they depend on the vertices.
    /// </summary>
    private static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> triangles)
    {
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), Normals = normals.ToArray(), UV = uv.ToArray() };
        mesh.SetTriangles(triangles.ToArray(), 0);
        mesh.RecalculateBounds();
        return mesh;
    }
}
