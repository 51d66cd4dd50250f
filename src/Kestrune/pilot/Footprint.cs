using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// What a collider covers of the tunnel's cross-section, and over which stretch of z: a turned
/// rectangle or a disc. Obstacles only ever spin about the tunnel axis, so a box whose own z axis
/// lies along the tunnel shows its true rectangle; any other box shows the rectangle around it.
/// </summary>
public readonly struct Footprint
{
    private Footprint(bool isRound, Vector2 center, Vector2 axis, Vector2 half, float zMin, float zMax)
    {
        IsRound = isRound;
        Center = center;
        Axis = axis;
        Half = half;
        ZMin = zMin;
        ZMax = zMax;
    }

    /// <summary>A disc of radius <see cref="Half"/>.X, else a rectangle.</summary>
    public bool IsRound { get; }

    public Vector2 Center { get; }

    /// <summary>The rectangle's first axis (unit length); the second is this one turned a quarter left.</summary>
    public Vector2 Axis { get; }

    /// <summary>Half extents along the two axes, or the radius twice for a disc.</summary>
    public Vector2 Half { get; }

    public float ZMin { get; }

    public float ZMax { get; }

    public static Footprint Rectangle(Vector2 center, Vector2 axis, Vector2 half, float zMin, float zMax) =>
        new(false, center, axis, half, zMin, zMax);

    public static Footprint Disc(Vector2 center, float radius, float zMin, float zMax) =>
        new(true, center, Vector2.UnitX, new Vector2(radius), zMin, zMax);

    /// <summary>The footprint of a collider's shape now.</summary>
    public static Footprint Of(in ColliderShape shape)
    {
        var c = shape.Center;
        if (shape.Kind == ShapeKind.Sphere)
        {
            float r = shape.BoundingRadius;
            return Disc(new Vector2(c.X, c.Y), r, c.Z - r, c.Z + r);
        }
        var h = shape.HalfExtents;
        var ax = shape.Axis(0);
        var ay = shape.Axis(1);
        var az = shape.Axis(2);
        float zHalf = MathF.Abs(ax.Z) * h.X + MathF.Abs(ay.Z) * h.Y + MathF.Abs(az.Z) * h.Z;
        var center = new Vector2(c.X, c.Y);
        if (MathF.Abs(az.Z) > 0.9999f)
        {
            var axis = Vector2.Normalize(new Vector2(ax.X, ax.Y));
            return Rectangle(center, axis, new Vector2(h.X, h.Y), c.Z - zHalf, c.Z + zHalf);
        }
        var half = new Vector2(
            MathF.Abs(ax.X) * h.X + MathF.Abs(ay.X) * h.Y + MathF.Abs(az.X) * h.Z,
            MathF.Abs(ax.Y) * h.X + MathF.Abs(ay.Y) * h.Y + MathF.Abs(az.Y) * h.Z);
        return Rectangle(center, Vector2.UnitX, half, c.Z - zHalf, c.Z + zHalf);
    }

    /// <summary>The same footprint moved by <paramref name="offset"/>, turned by <paramref name="turn"/> radians and grown by <paramref name="growth"/>.</summary>
    public Footprint Moved(Vector2 offset, float turn, Vector2 growth)
    {
        var half = Vector2.Max(Half + growth, Vector2.Zero);
        if (IsRound) return Disc(Center + offset, half.X, ZMin, ZMax);
        var (sin, cos) = MathF.SinCos(turn);
        var axis = new Vector2(Axis.X * cos - Axis.Y * sin, Axis.X * sin + Axis.Y * cos);
        return Rectangle(Center + offset, axis, half, ZMin, ZMax);
    }

    /// <summary>The turn of the first axis, in radians.</summary>
    public float Angle => MathF.Atan2(Axis.Y, Axis.X);

    /// <summary>
    /// How far apart this footprint and an upright rectangle of half extents
    /// <paramref name="half"/> centred at <paramref name="point"/> are: the widest gap along any
    /// separating axis (a true lower bound of their distance), negative by the shallowest overlap
    /// when they overlap.
    /// </summary>
    public float Separation(Vector2 point, Vector2 half)
    {
        var d = Center - point;
        if (IsRound)
        {
            var nearest = Vector2.Clamp(d, -half, half);
            var outside = d - nearest;
            float r = Half.X;
            if (outside.X != 0f || outside.Y != 0f) return outside.Length() - r;
            return -r - MathF.Min(half.X - MathF.Abs(d.X), half.Y - MathF.Abs(d.Y));
        }
        var u = Axis;
        var v = new Vector2(-u.Y, u.X);
        float hu = Half.X, hv = Half.Y;
        float sx = MathF.Abs(d.X) - half.X - (MathF.Abs(u.X) * hu + MathF.Abs(v.X) * hv);
        float sy = MathF.Abs(d.Y) - half.Y - (MathF.Abs(u.Y) * hu + MathF.Abs(v.Y) * hv);
        float su = MathF.Abs(Vector2.Dot(d, u)) - hu - (half.X * MathF.Abs(u.X) + half.Y * MathF.Abs(u.Y));
        float sv = MathF.Abs(Vector2.Dot(d, v)) - hv - (half.X * MathF.Abs(v.X) + half.Y * MathF.Abs(v.Y));
        return MathF.Max(MathF.Max(sx, sy), MathF.Max(su, sv));
    }
}
