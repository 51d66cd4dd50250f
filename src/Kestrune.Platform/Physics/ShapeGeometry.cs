using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Ray and overlap tests between world shapes. Touching counts as overlapping. A ray that starts
/// inside (or on) a shape hits it at distance 0 at its origin, with the normal facing back along
/// the ray: game code that casts from within an obstacle learns that it is in one.
/// </summary>
internal static class ShapeGeometry
{
    // Added to the absolute rotation terms of the box test so that nearly parallel edges, whose
    // cross product is almost zero, cannot report a false separation.
    private const float ParallelSlack = 1e-6f;

    /// <summary>Where a ray along the unit <paramref name="direction"/> first meets the shape, within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal) => shape.Kind switch
    {
        ShapeKind.Sphere => RaySphere(shape, origin, direction, maxDistance, out distance, out normal),
        ShapeKind.Box or ShapeKind.Hull => RayBox(shape, origin, direction, maxDistance, out distance, out normal),
        _ => Miss(out distance, out normal),
    };

    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        if (a.Kind == ShapeKind.None || b.Kind == ShapeKind.None) return false;
        float reach = a.BoundingRadius + b.BoundingRadius;
        if (Vector3.DistanceSquared(a.Center, b.Center) > reach * reach) return false;
        // For two spheres the distance test is exact.
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere) return true;
        // A hull lies inside its box, so boxes apart settle most pairs before the exact test.
        bool boxes = BoxesOverlap(a, b);
        return a.Kind == ShapeKind.Hull || b.Kind == ShapeKind.Hull ? boxes && Gjk.Overlaps(a, b) : boxes;
    }

    /// <summary>Overlap of the shapes with each hull taken as its box.</summary>
    private static bool BoxesOverlap(in ColliderShape a, in ColliderShape b)
    {
        if (a.Kind == ShapeKind.Sphere) return SphereBox(a.Center, a.BoundingRadius, b);
        if (b.Kind == ShapeKind.Sphere) return SphereBox(b.Center, b.BoundingRadius, a);
        return BoxBox(a, b);
    }

    private static bool RaySphere(in ColliderShape s, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        var m = origin - s.Center;
        float r = s.BoundingRadius;
        float c = m.LengthSquared() - r * r;
        if (c <= 0f) return Inside(direction, out distance, out normal);
        float b = Vector3.Dot(m, direction);
        if (b > 0f) return Miss(out distance, out normal);
        float disc = b * b - c;
        if (disc < 0f) return Miss(out distance, out normal);
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return Miss(out distance, out normal);
        distance = MathF.Max(t, 0f);
        var outward = origin + direction * distance - s.Center;
        normal = outward.LengthSquared() > 0f ? Vector3.Normalize(outward) : -direction;
        return true;
    }

    private static bool RayBox(in ColliderShape box, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        if (!RayNearsSphere(box.Center, box.BoundingRadius, origin, direction, maxDistance)) return Miss(out distance, out normal);
        var o = box.ToLocal(origin);
        var d = box.DirectionToLocal(direction);
        var h = box.HalfExtents;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
        {
            return Inside(direction, out distance, out normal);
        }

        // Slabs: the ray is inside the box between the latest entry and the earliest exit.
        float enter = 0f;
        float exit = maxDistance;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > hi) return Miss(out distance, out normal);
                continue;
            }
            float inv = 1f / di;
            float near = (-hi - oi) * inv;
            float far = (hi - oi) * inv;
            // Moving towards +axis the ray enters through the −axis face, and the other way round.
            float faceSign = -1f;
            if (near > far)
            {
                (near, far) = (far, near);
                faceSign = 1f;
            }
            if (near > enter)
            {
                enter = near;
                enterAxis = i;
                enterSign = faceSign;
            }
            if (far < exit) exit = far;
            if (enter > exit) return Miss(out distance, out normal);
        }
        if (enterAxis < 0) return Inside(direction, out distance, out normal);
        distance = enter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    /// <summary>Whether the ray passes within <paramref name="radius"/> of <paramref name="center"/> before <paramref name="maxDistance"/>.</summary>
    private static bool RayNearsSphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var m = center - origin;
        float along = Vector3.Dot(m, direction);
        if (along < -radius || along > maxDistance + radius) return false;
        return m.LengthSquared() - along * along <= radius * radius;
    }

    private static bool SphereBox(Vector3 center, float radius, in ColliderShape box)
    {
        var p = box.ToLocal(center);
        var h = box.HalfExtents;
        // The part of the centre's offset that lies outside the box, per axis.
        var outside = Vector3.Max(Vector3.Abs(p) - h, Vector3.Zero);
        return outside.LengthSquared() <= radius * radius;
    }

    /// <summary>Separating-axis test: the three face axes of each box and the nine edge-pair axes.</summary>
    private static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        // b's axes in a's frame: entry (i, j) is a_i · b_j.
        var turn = Quaternion.Conjugate(a.Rotation) * b.Rotation;
        for (int j = 0; j < 3; j++)
        {
            var bj = Vector3.Transform(j == 0 ? Vector3.UnitX : j == 1 ? Vector3.UnitY : Vector3.UnitZ, turn);
            for (int i = 0; i < 3; i++)
            {
                float v = bj[i];
                r[i * 3 + j] = v;
                absR[i * 3 + j] = MathF.Abs(v) + ParallelSlack;
            }
        }
        var t = a.ToLocal(b.Center);
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;

        for (int i = 0; i < 3; i++)
        {
            float rb = hb.X * absR[i * 3] + hb.Y * absR[i * 3 + 1] + hb.Z * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ha[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha.X * absR[j] + ha.Y * absR[3 + j] + ha.Z * absR[6 + j];
            float tj = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            if (MathF.Abs(tj) > ra + hb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // Axis a_i × b_j written in a's frame.
                float ra = ha[i1] * absR[i2 * 3 + j] + ha[i2] * absR[i1 * 3 + j];
                float rb = hb[j1] * absR[i * 3 + j2] + hb[j2] * absR[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }

    private static bool Inside(Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = -direction;
        return true;
    }

    private static bool Miss(out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        return false;
    }
}
