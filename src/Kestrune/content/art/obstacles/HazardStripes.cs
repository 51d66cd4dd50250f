using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Diagonal warning stripes laid as thin plates on a face that looks along −z (towards the
/// oncoming craft): parallelograms at 45 degrees clipped to a rectangle. They mark obstacles by
/// pattern and brightness, which reads for every player whatever colours they tell apart.
/// </summary>
internal static class HazardStripes
{
    private const float Thickness = 0.06f;

    /// <summary>Stripes of <paramref name="stripeWidth"/> every two widths across the rectangle <paramref name="min"/>..<paramref name="max"/> on the plane z = <paramref name="faceZ"/>.</summary>
    public static void Add(MeshBuilder b, Vector2 min, Vector2 max, float faceZ, float stripeWidth)
    {
        float height = max.Y - min.Y;
        var stripe = new List<Vector2>(8);
        for (float x = min.X - height; x < max.X; x += stripeWidth * 2f)
        {
            stripe.Clear();
            stripe.Add(new Vector2(x, min.Y));
            stripe.Add(new Vector2(x + stripeWidth, min.Y));
            stripe.Add(new Vector2(x + stripeWidth + height, max.Y));
            stripe.Add(new Vector2(x + height, max.Y));
            var clipped = ClipToRectangle(stripe, min, max);
            if (clipped.Count >= 3 && Area(clipped) > 1e-3f) b.AddExtrusion(clipped.ToArray(), faceZ - Thickness, faceZ);
        }
    }

    /// <summary>Sutherland–Hodgman clipping of a convex polygon against the four sides of a rectangle.</summary>
    private static List<Vector2> ClipToRectangle(List<Vector2> polygon, Vector2 min, Vector2 max)
    {
        var result = polygon;
        result = Clip(result, p => p.X - min.X, (a, b) => Cut(a, b, (min.X - a.X) / (b.X - a.X)));
        result = Clip(result, p => max.X - p.X, (a, b) => Cut(a, b, (max.X - a.X) / (b.X - a.X)));
        result = Clip(result, p => p.Y - min.Y, (a, b) => Cut(a, b, (min.Y - a.Y) / (b.Y - a.Y)));
        result = Clip(result, p => max.Y - p.Y, (a, b) => Cut(a, b, (max.Y - a.Y) / (b.Y - a.Y)));
        // A corner that lands on a side is kept twice; drop the copy so no edge has zero length.
        for (int i = result.Count - 1; i >= 0 && result.Count > 0; i--)
        {
            if (Vector2.DistanceSquared(result[i], result[(i + 1) % result.Count]) < 1e-8f) result.RemoveAt(i);
        }
        return result;
    }

    private static List<Vector2> Clip(List<Vector2> polygon, Func<Vector2, float> inside, Func<Vector2, Vector2, Vector2> crossing)
    {
        var output = new List<Vector2>(polygon.Count + 2);
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            bool aIn = inside(a) >= 0f, bIn = inside(b) >= 0f;
            if (aIn) output.Add(a);
            if (aIn != bIn) output.Add(crossing(a, b));
        }
        return output;
    }

    private static Vector2 Cut(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    private static float Area(List<Vector2> p)
    {
        float area = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            area += a.X * b.Y - a.Y * b.X;
        }
        return MathF.Abs(area) * 0.5f;
    }
}
