using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The four corners of a laid-out element, counter-clockwise from its own lower-left corner. After
/// rotation or a mirroring scale the corners keep their names from the element's own frame.
/// </summary>
public readonly record struct RectCorners(Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft)
{
    /// <summary>The corners of <paramref name="rect"/> carried through <paramref name="matrix"/> (v' = v · M).</summary>
    public static RectCorners Of(CanvasRect rect, Matrix3x2 matrix) => new(
        Vector2.Transform(new Vector2(rect.X, rect.Y), matrix),
        Vector2.Transform(new Vector2(rect.XMax, rect.Y), matrix),
        Vector2.Transform(new Vector2(rect.XMax, rect.YMax), matrix),
        Vector2.Transform(new Vector2(rect.X, rect.YMax), matrix));

    /// <summary>The middle of the element on screen: where a tap or the focus ring aims.</summary>
    public Vector2 Centre => (BottomLeft + TopRight) * 0.5f;
}
