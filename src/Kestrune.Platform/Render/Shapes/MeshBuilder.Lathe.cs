using System.Numerics;

namespace Kestrune.Platform;

public sealed partial class MeshBuilder
{
    // Neighbouring profile segments that bend less than this share a normal when smooth; sharper bends stay creased.
    private const float CreaseDegrees = 50f;

    /// <summary>
    /// A surface of revolution: the <paramref name="profile"/> of (radius, height) points is swept
    /// about <paramref name="axis"/> through <paramref name="origin"/>. Walk the profile with the
    /// outside on the right-hand side when radius runs to the right and height upwards (bottom to
    /// top for a solid), so that a point of radius 0 closes a pole and a step to radius 0 makes a flat
    /// cap. <paramref name="smooth"/> shares normals across the turn and across gentle profile bends;
    /// otherwise every quad is a flat facet. A closed profile joins its last point to its first (a
    /// torus tube); a sweep under 360 degrees leaves its two ends open.
    /// </summary>
    public void AddLathe(Vector3 origin, Vector3 axis, ReadOnlySpan<Vector2> profile, int sides, bool smooth,
        bool closedProfile = false, float sweepDegrees = 360f, float startDegrees = 0f)
    {
        if (profile.Length < 2 || sides < 3 && sweepDegrees >= 360f) throw new ArgumentException("A lathe needs two profile points and three sides.");
        var a = Vector3.Normalize(axis);
        var helper = MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, a));
        var v = Vector3.Cross(a, u);

        int points = profile.Length;
        int segments = closedProfile ? points : points - 1;
        var segmentNormals = new Vector2[segments];
        var along = new float[segments + 1];
        for (int j = 0; j < segments; j++)
        {
            var d = profile[(j + 1) % points] - profile[j];
            segmentNormals[j] = d.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(d.Y, -d.X)) : Vector2.UnitX;
            along[j + 1] = along[j] + d.Length();
        }
        float total = along[segments] > 0f ? along[segments] : 1f;
        float cosCrease = MathF.Cos(CreaseDegrees * MathF.PI / 180f);

        Vector2 EndNormal(int segment, int neighbour)
        {
            if (neighbour < 0 || neighbour >= segments)
            {
                if (!closedProfile) return segmentNormals[segment];
                neighbour = (neighbour + segments) % segments;
            }
            var own = segmentNormals[segment];
            var other = segmentNormals[neighbour];
            return Vector2.Dot(own, other) >= cosCrease ? Vector2.Normalize(own + other) : own;
        }

        Vector3 Radial(float degrees)
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            return u * cos + v * sin;
        }

        Vector3 At(Vector2 p, Vector3 radial) => origin + radial * p.X + a * p.Y;

        Vector3 Normal3(Vector2 n, Vector3 radial) => radial * n.X + a * n.Y;

        for (int j = 0; j < segments; j++)
        {
            var p0 = profile[j];
            var p1 = profile[(j + 1) % points];
            if (p0.X <= 0f && p1.X <= 0f) continue;
            var n0 = smooth ? EndNormal(j, j - 1) : segmentNormals[j];
            var n1 = smooth ? EndNormal(j, j + 1) : segmentNormals[j];
            float v0 = along[j] / total, v1 = along[j + 1] / total;
            for (int k = 0; k < sides; k++)
            {
                float t0 = startDegrees + sweepDegrees * k / sides;
                float t1 = startDegrees + sweepDegrees * (k + 1) / sides;
                Vector3 r0 = Radial(t0), r1 = Radial(t1), mid = Radial((t0 + t1) * 0.5f);
                var quad = new LatheQuad(
                    At(p0, r0), At(p0, r1), At(p1, r1), At(p1, r0),
                    Normal3(n0, r0), Normal3(n0, r1), Normal3(n1, r1), Normal3(n1, r0),
                    new Vector2((float)k / sides, v0), new Vector2((float)(k + 1) / sides, v0),
                    new Vector2((float)(k + 1) / sides, v1), new Vector2((float)k / sides, v1));
                AddLatheQuad(quad, Normal3(segmentNormals[j], mid), smooth, poleAtStart: p0.X <= 0f, poleAtEnd: p1.X <= 0f);
            }
        }
    }

    private void AddLatheQuad(LatheQuad q, Vector3 expected, bool smooth, bool poleAtStart, bool poleAtEnd)
    {
        var geometric = Vector3.Cross(q.B - q.A, q.C - q.A) + Vector3.Cross(q.C - q.A, q.D - q.A);
        bool flip = Vector3.Dot(geometric, expected) < 0f;
        var flat = Normalized(flip ? -geometric : geometric, expected);

        int Vertex(Vector3 p, Vector3 n, Vector2 uv) => AddVertex(p, smooth ? n : flat, uv);

        if (poleAtStart)
        {
            // A and B meet at the pole: one triangle A, C, D.
            int a = Vertex(q.A, q.NA, q.UA), c = Vertex(q.C, q.NC, q.UC), d = Vertex(q.D, q.ND, q.UD);
            if (flip) AddTriangle(a, d, c);
            else AddTriangle(a, c, d);
            return;
        }
        if (poleAtEnd)
        {
            // C and D meet at the pole: one triangle A, B, C.
            int a = Vertex(q.A, q.NA, q.UA), b = Vertex(q.B, q.NB, q.UB), c = Vertex(q.C, q.NC, q.UC);
            if (flip) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
            return;
        }
        int ia = Vertex(q.A, q.NA, q.UA), ib = Vertex(q.B, q.NB, q.UB), ic = Vertex(q.C, q.NC, q.UC), id = Vertex(q.D, q.ND, q.UD);
        if (flip)
        {
            AddTriangle(ia, id, ic);
            AddTriangle(ia, ic, ib);
        }
        else
        {
            AddTriangle(ia, ib, ic);
            AddTriangle(ia, ic, id);
        }
    }

    /// <summary>One quad of a lathe: corners A, B at the segment's start, C, D at its end, with their normals and texture coordinates.</summary>
    private readonly record struct LatheQuad(
        Vector3 A, Vector3 B, Vector3 C, Vector3 D,
        Vector3 NA, Vector3 NB, Vector3 NC, Vector3 ND,
        Vector2 UA, Vector2 UB, Vector2 UC, Vector2 UD);
}
