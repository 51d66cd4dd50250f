using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The Gilbert–Johnson–Keerthi overlap test for any two convex shapes: it walks a simplex of
/// points of their Minkowski difference towards the origin, asking each shape only for its
/// farthest point in a direction. The origin inside the difference means the shapes overlap;
/// touching counts as overlapping, as everywhere in the queries. Nothing is allocated.
/// </summary>
internal static class Gjk
{
    private const int MaxIterations = 64;
    private const float Tiny = 1e-12f;

    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        var simplex = new Simplex();
        var direction = b.Center - a.Center;
        if (direction.LengthSquared() < Tiny) direction = Vector3.UnitX;
        var point = Support(a, b, direction);
        simplex.Push(point);
        direction = -point;
        for (int i = 0; i < MaxIterations; i++)
        {
            if (direction.LengthSquared() < Tiny) return true;
            point = Support(a, b, direction);
            if (Vector3.Dot(point, direction) < 0f) return false;
            simplex.Push(point);
            if (simplex.Next(ref direction)) return true;
        }
        // Still circling the origin this closely means the shapes touch.
        return true;
    }

    /// <summary>The farthest point of <paramref name="shape"/> along <paramref name="d"/>, in world space.</summary>
    public static Vector3 Support(in ColliderShape shape, Vector3 d)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                float length = d.Length();
                return length > 0f ? shape.Center + d * (shape.BoundingRadius / length) : shape.Center;
            case ShapeKind.Hull:
                // The mesh's point farthest along d in the object's space, with scale, turned back into the world.
                var local = shape.DirectionToLocal(d) * shape.Scale;
                var p = shape.Hull!.Support(local) * shape.Scale;
                return shape.Origin + Vector3.Transform(p, shape.Rotation);
            default:
                var h = shape.HalfExtents;
                var l = shape.DirectionToLocal(d);
                var corner = new Vector3(l.X >= 0f ? h.X : -h.X, l.Y >= 0f ? h.Y : -h.Y, l.Z >= 0f ? h.Z : -h.Z);
                return shape.Center + Vector3.Transform(corner, shape.Rotation);
        }
    }

    private static Vector3 Support(in ColliderShape a, in ColliderShape b, Vector3 d) => Support(a, d) - Support(b, -d);

    private static bool SameDirection(Vector3 u, Vector3 v) => Vector3.Dot(u, v) > 0f;

    private static Vector3 TripleCross(Vector3 a, Vector3 b) => Vector3.Cross(Vector3.Cross(a, b), a);

    /// <summary>Up to four points, the newest first.</summary>
    private struct Simplex
    {
        private Vector3 a, b, c, d;
        private int count;

        public void Push(Vector3 p)
        {
            d = c;
            c = b;
            b = a;
            a = p;
            count = Math.Min(count + 1, 4);
        }

        /// <summary>Keep the part of the simplex nearest the origin and aim the next search at it; true once it encloses the origin.</summary>
        public bool Next(ref Vector3 direction) => count switch
        {
            2 => Line(ref direction),
            3 => Triangle(ref direction),
            _ => Tetrahedron(ref direction),
        };

        private bool Line(ref Vector3 direction)
        {
            var ab = b - a;
            var ao = -a;
            if (SameDirection(ab, ao))
            {
                direction = Vector3.Cross(Vector3.Cross(ab, ao), ab);
            }
            else
            {
                count = 1;
                direction = ao;
            }
            // The origin on the segment: the shapes touch.
            return direction.LengthSquared() < Tiny;
        }

        private bool Triangle(ref Vector3 direction)
        {
            var ab = b - a;
            var ac = c - a;
            var ao = -a;
            var abc = Vector3.Cross(ab, ac);
            if (SameDirection(Vector3.Cross(abc, ac), ao))
            {
                if (SameDirection(ac, ao))
                {
                    b = c;
                    count = 2;
                    direction = TripleCross(ac, ao) is var n && n.LengthSquared() >= Tiny ? n : ao;
                    return direction.LengthSquared() < Tiny;
                }
                count = 2;
                return Line(ref direction);
            }
            if (SameDirection(Vector3.Cross(ab, abc), ao))
            {
                count = 2;
                return Line(ref direction);
            }
            float side = Vector3.Dot(abc, ao);
            if (MathF.Abs(side) < Tiny) return true;
            if (side > 0f)
            {
                direction = abc;
            }
            else
            {
                (b, c) = (c, b);
                direction = -abc;
            }
            return false;
        }

        private bool Tetrahedron(ref Vector3 direction)
        {
            var ab = b - a;
            var ac = c - a;
            var ad = d - a;
            var ao = -a;
            var abc = Vector3.Cross(ab, ac);
            var acd = Vector3.Cross(ac, ad);
            var adb = Vector3.Cross(ad, ab);
            if (SameDirection(abc, ao))
            {
                count = 3;
                return Triangle(ref direction);
            }
            if (SameDirection(acd, ao))
            {
                b = c;
                c = d;
                count = 3;
                return Triangle(ref direction);
            }
            if (SameDirection(adb, ao))
            {
                c = b;
                b = d;
                count = 3;
                return Triangle(ref direction);
            }
            return true;
        }
    }
}
