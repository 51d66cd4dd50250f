using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// One flat shape of an <see cref="InterfaceIcon"/>, in the icon's square (−1..1 on both axes,
/// y up, angles in degrees counter-clockwise from +x), drawn in the image's colour with its alpha
/// scaled by <see cref="Opacity"/>. Made only through the factories, which say what
/// <see cref="A"/>, <see cref="B"/> and <see cref="C"/> hold for each kind.
/// </summary>
public readonly struct IconPart
{
    private IconPart(IconPartKind kind, Vector2 a, Vector2 b, Vector2 c, float opacity, float shade = 0f)
    {
        Kind = kind;
        A = a;
        B = b;
        C = c;
        Opacity = Mathf.Clamp01(opacity);
        Shade = Math.Clamp(shade, -1f, 1f);
    }

    public IconPartKind Kind { get; }

    public Vector2 A { get; }

    public Vector2 B { get; }

    public Vector2 C { get; }

    /// <summary>1 draws in the image's colour; less lets the shapes beneath show through.</summary>
    public float Opacity { get; }

    /// <summary>
    /// −1 to 1: how far the part's colour goes from the image's towards black (below 0) or white
    /// (above 0), so one icon in one colour can carry a darker rim or a bright mark.
    /// </summary>
    public float Shade { get; }

    /// <summary>This part drawn lighter (towards white, <paramref name="shade"/> above 0) or darker (below 0) than the image's colour.</summary>
    public IconPart Shaded(float shade) => new(Kind, A, B, C, Opacity, shade);

    /// <summary><paramref name="color"/> as this part draws it: moved by <see cref="Shade"/>, alpha scaled by <see cref="Opacity"/>.</summary>
    public Color Tone(Color color)
    {
        var target = Shade >= 0f ? Color.White : Color.Black;
        float t = MathF.Abs(Shade);
        return new Color(color.R + (target.R - color.R) * t, color.G + (target.G - color.G) * t, color.B + (target.B - color.B) * t, color.A * Opacity);
    }

    /// <summary>A filled circle: A is the centre, B.X the radius.</summary>
    public static IconPart Disc(Vector2 center, float radius, float opacity = 1f) =>
        new(IconPartKind.Disc, center, new Vector2(radius, radius), Vector2.Zero, opacity);

    /// <summary>A band between two radii, whole or from one angle to another: A is the centre, B (inner, outer), C (from, to).</summary>
    public static IconPart Ring(Vector2 center, float inner, float outer, float fromDegrees = 0f, float toDegrees = 360f, float opacity = 1f) =>
        new(IconPartKind.Ring, center, new Vector2(inner, outer), new Vector2(fromDegrees, toDegrees), opacity);

    /// <summary>A filled ellipse or a slice of one: A is the centre, B the radii, C (from, to).</summary>
    public static IconPart Ellipse(Vector2 center, Vector2 radii, float fromDegrees = 0f, float toDegrees = 360f, float opacity = 1f) =>
        new(IconPartKind.Ellipse, center, radii, new Vector2(fromDegrees, toDegrees), opacity);

    /// <summary>An upright rectangle: A is its lower left corner, B its size.</summary>
    public static IconPart Bar(float x, float y, float width, float height, float opacity = 1f) =>
        new(IconPartKind.Bar, new Vector2(x, y), new Vector2(width, height), Vector2.Zero, opacity);

    /// <summary>A filled triangle with corners A, B and C.</summary>
    public static IconPart Triangle(Vector2 a, Vector2 b, Vector2 c, float opacity = 1f) => new(IconPartKind.Triangle, a, b, c, opacity);

    /// <summary>A straight line from A to B, C.X wide.</summary>
    public static IconPart Stroke(Vector2 from, Vector2 to, float width, float opacity = 1f) =>
        new(IconPartKind.Stroke, from, to, new Vector2(width, 0f), opacity);
}
