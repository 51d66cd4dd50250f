using System.Numerics;

namespace Kestrune.Platform;

public sealed partial class MeshBuilder
{
    private static readonly Vector3[] Axes = { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };

    /// <summary>An axis-aligned box with flat faces (24 vertices, each face its own normal and 0..1 texture square).</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            var n = Axes[axis];
            var u = Axes[(axis + 1) % 3];
            var v = Axes[(axis + 2) % 3];
            float hn = Component(h, axis), hu = Component(h, (axis + 1) % 3), hv = Component(h, (axis + 2) % 3);
            for (int side = -1; side <= 1; side += 2)
            {
                var c = center + n * (hn * side);
                AddQuad(c - u * hu - v * hv, c + u * hu - v * hv, c + u * hu + v * hv, c - u * hu + v * hv, n * side);
            }
        }
    }

    /// <summary>
    /// A box whose twelve edges are cut off by <paramref name="bevel"/> units, so the light catches
    /// a bright line along every edge: six inset faces, twelve edge strips and eight corner triangles.
    /// With <paramref name="edgeSubMesh"/> at 0 or above the strips and corners go to that sub-mesh
    /// (a glowing outline); otherwise they stay with the faces.
    /// </summary>
    public void AddBevelledBox(Vector3 center, Vector3 size, float bevel, int edgeSubMesh = -1)
    {
        var h = size * 0.5f;
        float b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.99f);
        if (b <= 0f)
        {
            AddBox(center, size);
            return;
        }
        var inner = h - new Vector3(b);

        // A corner of the bevelled outline: full extent along one axis, inset along the other two.
        Vector3 Point(int fullAxis, Vector3 signs)
        {
            var p = inner * signs;
            if (fullAxis == 0) p.X = h.X * signs.X;
            else if (fullAxis == 1) p.Y = h.Y * signs.Y;
            else p.Z = h.Z * signs.Z;
            return center + p;
        }

        for (int axis = 0; axis < 3; axis++)
        {
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            for (int side = -1; side <= 1; side += 2)
            {
                var s = Axes[axis] * side;
                AddQuad(
                    Point(axis, s - Axes[ua] - Axes[va]),
                    Point(axis, s + Axes[ua] - Axes[va]),
                    Point(axis, s + Axes[ua] + Axes[va]),
                    Point(axis, s - Axes[ua] + Axes[va]),
                    s);
            }
        }

        int faceSubMesh = SubMesh;
        if (edgeSubMesh >= 0) SubMesh = edgeSubMesh;

        // An edge strip joins two neighbouring faces along the third axis.
        for (int along = 0; along < 3; along++)
        {
            int a1 = (along + 1) % 3, a2 = (along + 2) % 3;
            for (int s1 = -1; s1 <= 1; s1 += 2)
            {
                for (int s2 = -1; s2 <= 1; s2 += 2)
                {
                    var corner = Axes[a1] * s1 + Axes[a2] * s2;
                    var lo = corner - Axes[along];
                    var hi = corner + Axes[along];
                    AddQuad(Point(a1, lo), Point(a1, hi), Point(a2, hi), Point(a2, lo), corner);
                }
            }
        }

        for (int i = 0; i < 8; i++)
        {
            var signs = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
            AddTriangle(Point(0, signs), Point(1, signs), Point(2, signs), signs);
        }
        SubMesh = faceSubMesh;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
