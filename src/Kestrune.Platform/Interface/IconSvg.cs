using System.Globalization;
using System.Numerics;
using System.Text;

namespace Kestrune.Platform;

/// <summary>
/// Writes a picture made of <see cref="IconLayer"/>s as a scalable SVG drawing: one element per
/// part, in painting order, in the icon's own −1..1 square (a y flip puts +y up, as the parts
/// have it). Whole discs and rings draw as circles, slices as arcs, strokes with round ends: the
/// shapes <see cref="IconRasterizer"/> fills, so the drawing and the pixels show one picture.
/// </summary>
public static class IconSvg
{
    /// <summary>The SVG document of <paramref name="layers"/>, <paramref name="size"/> pixels a side at its natural size.</summary>
    public static string Write(IEnumerable<IconLayer> layers, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"""<svg xmlns="http://www.w3.org/2000/svg" width="{size}" height="{size}" viewBox="-1 -1 2 2">""").Append('\n');
        svg.Append("""  <g transform="scale(1,-1)">""").Append('\n');
        foreach (var layer in layers)
        {
            foreach (var part in layer.Icon.Parts)
            {
                float alpha = layer.Color.A * part.Opacity;
                // A flat ellipse covers no pixel; as a drawing it would have no arc to follow.
                if (alpha <= 0f || (part.Kind == IconPartKind.Ellipse && (part.B.X <= 0f || part.B.Y <= 0f))) continue;
                svg.Append("    ").Append(Element(part, Hex(layer.Color), Number(alpha))).Append('\n');
            }
        }
        svg.Append("  </g>\n</svg>\n");
        return svg.ToString();
    }

    private static string Element(in IconPart part, string color, string alpha)
    {
        string fill = $"""fill="{color}" fill-opacity="{alpha}" """;
        switch (part.Kind)
        {
            case IconPartKind.Disc:
                return $"""<circle cx="{Number(part.A.X)}" cy="{Number(part.A.Y)}" r="{Number(part.B.X)}" {fill}/>""";
            case IconPartKind.Ring:
                return $"""<path d="{RingPath(part)}" fill-rule="evenodd" {fill}/>""";
            case IconPartKind.Ellipse:
                return Whole(part.C)
                    ? $"""<ellipse cx="{Number(part.A.X)}" cy="{Number(part.A.Y)}" rx="{Number(part.B.X)}" ry="{Number(part.B.Y)}" {fill}/>"""
                    : $"""<path d="{SlicePath(part)}" {fill}/>""";
            case IconPartKind.Bar:
                return $"""<rect x="{Number(part.A.X)}" y="{Number(part.A.Y)}" width="{Number(part.B.X)}" height="{Number(part.B.Y)}" {fill}/>""";
            case IconPartKind.Triangle:
                return $"""<polygon points="{Point(part.A)} {Point(part.B)} {Point(part.C)}" {fill}/>""";
            case IconPartKind.Stroke:
                return $"""<line x1="{Number(part.A.X)}" y1="{Number(part.A.Y)}" x2="{Number(part.B.X)}" y2="{Number(part.B.Y)}" stroke="{color}" stroke-opacity="{alpha}" stroke-width="{Number(part.C.X)}" stroke-linecap="round"/>""";
            default:
                throw new ArgumentOutOfRangeException(nameof(part), part.Kind, "An icon part the drawing has no element for.");
        }
    }

    private static bool Whole(Vector2 angles) => angles.Y - angles.X >= 360f;

    /// <summary>A whole ring is two circles, the inner one cut out; a part ring runs out along the outer arc and back along the inner one.</summary>
    private static string RingPath(in IconPart part)
    {
        Vector2 c = part.A;
        float inner = part.B.X, outer = part.B.Y;
        if (Whole(part.C)) return $"{Circle(c, outer)} {Circle(c, inner)}";
        float from = part.C.X, to = part.C.Y;
        int large = to - from > 180f ? 1 : 0;
        // Sweep 1 turns from +x towards +y: counter-clockwise in the icon's y-up square.
        return $"M {Point(OnCircle(c, outer, from))} A {Number(outer)} {Number(outer)} 0 {large} 1 {Point(OnCircle(c, outer, to))} "
            + $"L {Point(OnCircle(c, inner, to))} A {Number(inner)} {Number(inner)} 0 {large} 0 {Point(OnCircle(c, inner, from))} Z";
    }

    /// <summary>A slice of an ellipse from its centre: the rasterizer measures the angles about the centre, so the arc's ends are where those rays meet the ellipse.</summary>
    private static string SlicePath(in IconPart part)
    {
        float from = part.C.X, to = part.C.Y;
        int large = to - from > 180f ? 1 : 0;
        return $"M {Point(part.A)} L {Point(OnEllipse(part.A, part.B, from))} A {Number(part.B.X)} {Number(part.B.Y)} 0 {large} 1 {Point(OnEllipse(part.A, part.B, to))} Z";
    }

    private static string Circle(Vector2 c, float r) =>
        $"M {Number(c.X + r)} {Number(c.Y)} A {Number(r)} {Number(r)} 0 1 1 {Number(c.X - r)} {Number(c.Y)} A {Number(r)} {Number(r)} 0 1 1 {Number(c.X + r)} {Number(c.Y)} Z";

    private static Vector2 OnCircle(Vector2 c, float r, float degrees) =>
        c + r * new Vector2(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));

    private static Vector2 OnEllipse(Vector2 c, Vector2 radii, float degrees)
    {
        var d = new Vector2(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));
        float reach = 1f / MathF.Sqrt(d.X * d.X / (radii.X * radii.X) + d.Y * d.Y / (radii.Y * radii.Y));
        return c + reach * d;
    }

    private static string Point(Vector2 p) => $"{Number(p.X)},{Number(p.Y)}";

    // A cosine of 90° is a hair below zero; "-0" would read as a different number to a person.
    private static string Number(float value)
    {
        string text = value.ToString("0.#####", CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }

    private static string Hex(Color color) => $"#{Channel(color.R):x2}{Channel(color.G):x2}{Channel(color.B):x2}";

    private static int Channel(float value) => Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
