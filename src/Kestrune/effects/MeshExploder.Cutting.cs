using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

public sealed partial class MeshExploder
{
    /// <summary>
    /// The part of <paramref name="original"/> on one side of <paramref name="plane"/> (its
    /// positive side when <paramref name="left"/>), with a cap over the cut. Whole triangles on
    /// that side are copied, triangles across the plane are clipped, and each sub-mesh closes its
    /// own cut with a fan in its own material. Nothing is allocated per triangle.
    /// </summary>
    internal PartMesh GenerateMesh(PartMesh original, Plane plane, bool left)
    {
        var part = new PartMesh(TargetFor(original));
        // Deep passes meet many empty pieces; they have nothing to walk.
        if (original.TriangleCount == 0)
        {
            part.FillArrays();
            return part;
        }

        var v = original.Vertices;
        var n = original.Normals;
        var uv = original.UV;
        var capNormal = left ? -plane.Normal : plane.Normal;
        for (int i = 0; i < original.SubMeshCount; i++)
        {
            edgeSet = false;
            var indices = original.Triangles(i);
            for (int j = 0; j + 2 < indices.Length; j += 3)
            {
                int a = indices[j], b = indices[j + 1], c = indices[j + 2];
                bool wantA = OnPositiveSide(plane, v[a]) == left;
                bool wantB = OnPositiveSide(plane, v[b]) == left;
                bool wantC = OnPositiveSide(plane, v[c]) == left;
                int count = (wantA ? 1 : 0) + (wantB ? 1 : 0) + (wantC ? 1 : 0);
                if (count == 0) continue;
                if (count == 3)
                {
                    part.AddTriangle(i, v[a], v[b], v[c], n[a], n[b], n[c], uv[a], uv[b], uv[c]);
                    continue;
                }

                // The lone corner and the two others in winding order, so clipped triangles keep their facing.
                int p, q1, q2;
                if (wantB == wantC) (p, q1, q2) = (a, b, c);
                else if (wantA == wantC) (p, q1, q2) = (b, c, a);
                else (p, q1, q2) = (c, a, b);

                var cut1 = CutPoint(plane, v[p], v[q1], out float g1);
                var cut2 = CutPoint(plane, v[p], v[q2], out float g2);
                var tCut1 = uv[p] + (uv[q1] - uv[p]) * g1;
                var tCut2 = uv[p] + (uv[q2] - uv[p]) * g2;
                // Left at their interpolated length: the renderer normalises per pixel anyway.
                var nCut1 = n[p] + (n[q1] - n[p]) * g1;
                var nCut2 = n[p] + (n[q2] - n[p]) * g2;

                AddEdge(i, part, capNormal, cut1, cut2, tCut1, tCut2);
                if (count == 1)
                {
                    part.AddTriangle(i, v[p], cut1, cut2, n[p], nCut1, nCut2, uv[p], tCut1, tCut2);
                }
                else
                {
                    part.AddTriangle(i, cut1, v[q1], v[q2], nCut1, n[q1], n[q2], tCut1, uv[q1], uv[q2]);
                    part.AddTriangle(i, cut1, v[q2], cut2, nCut1, n[q2], nCut2, tCut1, uv[q2], tCut2);
                }
            }
        }
        part.FillArrays();
        return part;
    }

    /// <summary>
    /// One step of the cap fan of sub-mesh <paramref name="subMesh"/>: the first cut of the
    /// sub-mesh only sets the hub; every later cut adds the triangle from the hub to its two cut
    /// points, wound so that it faces along <paramref name="normal"/>.
    /// </summary>
    internal void AddEdge(int subMesh, PartMesh partMesh, Vector3 normal, Vector3 vertex1, Vector3 vertex2, Vector2 uv1, Vector2 uv2)
    {
        if (!edgeSet)
        {
            edgeSet = true;
            edgeVertex = vertex1;
            edgeUV = uv1;
            return;
        }

        // Normalised with no length cut-off: on a model a few thousandths of a unit across a whole
        // cap triangle is shorter than any such cut-off, and a zeroed normal would wind it one way
        // whichever way it must face. Only a triangle of no area at all keeps a zero normal.
        var cross = Vector3.Cross(vertex1 - edgeVertex, vertex2 - edgeVertex);
        float length = cross.Length();
        var facing = length > 0f ? cross / length : Vector3.Zero;
        edgePlane = new Plane(facing, -Vector3.Dot(facing, edgeVertex));
        if (OnPositiveSide(edgePlane, edgeVertex + normal))
        {
            partMesh.AddTriangle(subMesh, edgeVertex, vertex1, vertex2, normal, normal, normal, edgeUV, uv1, uv2);
        }
        else
        {
            partMesh.AddTriangle(subMesh, edgeVertex, vertex2, vertex1, normal, normal, normal, edgeUV, uv1, uv2);
        }
    }

    /// <summary>
    /// Where the edge from the lone corner <paramref name="from"/> towards <paramref name="to"/>
    /// meets the plane, and the fraction of the edge up to there, clamped to the edge for
    /// interpolating the corner's attributes (the point itself is not clamped).
    /// </summary>
    private static Vector3 CutPoint(in Plane plane, Vector3 from, Vector3 to, out float fraction)
    {
        var edge = to - from;
        float length = edge.Length();
        var direction = length > 0.00001f ? edge / length : Vector3.Zero;
        float approach = Vector3.Dot(direction, plane.Normal);
        float distance = approach == 0f ? 0f : (-Vector3.Dot(plane.Normal, from) - plane.D) / approach;
        // The corners lie on different sides, so they differ and the length is never zero.
        fraction = Mathf.Clamp01(distance / length);
        return from + direction * distance;
    }
}
