using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Paints an <see cref="InterfaceIcon"/> into an image of its own, without a window: the icon's
/// −1..1 square fills the image (y up), each part blended over what is there in the given colour,
/// its edges smoothed by 4 × 4 samples per pixel. For pictures handed outside the game, such as
/// the application's icon file.
/// </summary>
public static class IconRasterizer
{
    private const int Samples = 4;

    /// <summary>
    /// <paramref name="layers"/> painted in order over a see-through <paramref name="size"/> ×
    /// <paramref name="size"/> image: red, green, blue and straight alpha bytes, rows from the top.
    /// </summary>
    public static byte[] Render(IEnumerable<IconLayer> layers, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        foreach (var layer in layers) Paint(layer.Icon, layer.Color, rgba, size);
        return rgba;
    }

    /// <summary>
    /// Blend <paramref name="icon"/> in <paramref name="color"/> over <paramref name="rgba"/>, a
    /// square image of <paramref name="size"/> rows from the top, four bytes a pixel, alpha not premultiplied.
    /// </summary>
    public static void Paint(InterfaceIcon icon, Color color, Span<byte> rgba, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        if (rgba.Length != size * size * 4) throw new ArgumentException($"Expected {size * size * 4} bytes for a {size} × {size} image, got {rgba.Length}.", nameof(rgba));
        foreach (var part in icon.Parts)
        {
            var tone = part.Tone(color);
            float alpha = tone.A;
            if (alpha <= 0f) continue;
            // Only the pixels under the part's bounds can be touched by it.
            var (low, high) = Bounds(part);
            int x0 = PixelColumn(low.X, size), x1 = PixelColumn(high.X, size);
            int y0 = PixelColumn(-high.Y, size), y1 = PixelColumn(-low.Y, size);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    float coverage = Coverage(part, x, y, size);
                    if (coverage > 0f) Blend(rgba.Slice((y * size + x) * 4, 4), tone, alpha * coverage);
                }
            }
        }
    }

    /// <summary>The pixel index, clamped to the image, that icon coordinate <paramref name="u"/> (−1..1, left to right) falls in.</summary>
    private static int PixelColumn(float u, int size) => Math.Clamp((int)MathF.Floor((u + 1f) * 0.5f * size), 0, size - 1);

    /// <summary>The corners of the box in the icon's square that holds all of <paramref name="part"/>.</summary>
    private static (Vector2 Low, Vector2 High) Bounds(in IconPart part)
    {
        switch (part.Kind)
        {
            case IconPartKind.Disc:
                return (part.A - new Vector2(part.B.X), part.A + new Vector2(part.B.X));
            case IconPartKind.Ring:
                return (part.A - new Vector2(part.B.Y), part.A + new Vector2(part.B.Y));
            case IconPartKind.Ellipse:
                return (part.A - part.B, part.A + part.B);
            case IconPartKind.Bar:
                return (part.A, part.A + part.B);
            case IconPartKind.Triangle:
                return (Vector2.Min(part.A, Vector2.Min(part.B, part.C)), Vector2.Max(part.A, Vector2.Max(part.B, part.C)));
            case IconPartKind.Stroke:
                var half = new Vector2(part.C.X * 0.5f);
                return (Vector2.Min(part.A, part.B) - half, Vector2.Max(part.A, part.B) + half);
            default:
                return (new Vector2(-1f), new Vector2(1f));
        }
    }

    /// <summary>The share of pixel (<paramref name="x"/>, <paramref name="y"/>) that <paramref name="part"/> covers.</summary>
    private static float Coverage(in IconPart part, int x, int y, int size)
    {
        int inside = 0;
        for (int sy = 0; sy < Samples; sy++)
        {
            for (int sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2(
                    (x + (sx + 0.5f) / Samples) / size * 2f - 1f,
                    1f - (y + (sy + 0.5f) / Samples) / size * 2f);
                if (Contains(part, p)) inside++;
            }
        }
        return inside / (float)(Samples * Samples);
    }

    private static bool Contains(in IconPart part, Vector2 p)
    {
        switch (part.Kind)
        {
            case IconPartKind.Disc:
                return Vector2.DistanceSquared(p, part.A) <= part.B.X * part.B.X;
            case IconPartKind.Ring:
            {
                float r = Vector2.Distance(p, part.A);
                return r >= part.B.X && r <= part.B.Y && WithinAngles(p - part.A, part.C);
            }
            case IconPartKind.Ellipse:
            {
                if (part.B.X <= 0f || part.B.Y <= 0f) return false;
                var d = (p - part.A) / part.B;
                return d.LengthSquared() <= 1f && WithinAngles(p - part.A, part.C);
            }
            case IconPartKind.Bar:
                return p.X >= part.A.X && p.X <= part.A.X + part.B.X && p.Y >= part.A.Y && p.Y <= part.A.Y + part.B.Y;
            case IconPartKind.Triangle:
            {
                float d1 = Cross(part.A, part.B, p), d2 = Cross(part.B, part.C, p), d3 = Cross(part.C, part.A, p);
                bool negative = d1 < 0f || d2 < 0f || d3 < 0f, positive = d1 > 0f || d2 > 0f || d3 > 0f;
                return !(negative && positive);
            }
            case IconPartKind.Stroke:
                return DistanceToSegment(p, part.A, part.B) <= part.C.X * 0.5f;
            default:
                return false;
        }
    }

    /// <summary>Whether the direction of <paramref name="d"/> lies from angle <paramref name="range"/>.X to .Y, degrees counter-clockwise from +x.</summary>
    private static bool WithinAngles(Vector2 d, Vector2 range)
    {
        if (range.Y - range.X >= 360f) return true;
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        float from = range.X;
        float offset = ((angle - from) % 360f + 360f) % 360f;
        return offset <= range.Y - from;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        float t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Straight-alpha "over": the new colour at <paramref name="alpha"/> on top of the pixel.</summary>
    private static void Blend(Span<byte> pixel, Color color, float alpha)
    {
        float below = pixel[3] / 255f;
        float outAlpha = alpha + below * (1f - alpha);
        if (outAlpha <= 0f) return;
        pixel[0] = Channel((color.R * alpha + pixel[0] / 255f * below * (1f - alpha)) / outAlpha);
        pixel[1] = Channel((color.G * alpha + pixel[1] / 255f * below * (1f - alpha)) / outAlpha);
        pixel[2] = Channel((color.B * alpha + pixel[2] / 255f * below * (1f - alpha)) / outAlpha);
        pixel[3] = Channel(outAlpha);
    }

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
