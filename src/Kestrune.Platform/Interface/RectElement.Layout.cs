using System.Numerics;

namespace Kestrune.Platform;

public sealed partial class RectElement
{
    private Matrix3x2 screenToLocal;
    private bool hittable;

    /// <summary>The canvas this element was last laid out on; null before its first pass.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>Place in the last pass's draw order (0 drawn first), or −1 when it was not drawn.</summary>
    public int DrawIndex { get; internal set; } = -1;

    /// <summary>The rectangle in the element's own frame: canvas units with the pivot at the origin.</summary>
    public CanvasRect LocalRect { get; private set; }

    /// <summary>Width and height in canvas units, before any scale.</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>From the element's own frame to canvas units (v' = v · M), with every scale and rotation above it.</summary>
    public Matrix3x2 CanvasMatrix { get; private set; } = Matrix3x2.Identity;

    /// <summary>From the element's own frame to screen pixels, origin bottom left (v' = v · M).</summary>
    public Matrix3x2 ScreenMatrix { get; private set; } = Matrix3x2.Identity;

    /// <summary>Counter-clockwise turn of the element's x axis on screen, in degrees.</summary>
    public float ScreenRotationDegrees
    {
        get
        {
            var m = ScreenMatrix;
            return MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        }
    }

    /// <summary>Screen pixels per canvas unit along the element's own x and y axes.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            var m = ScreenMatrix;
            return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        }
    }

    public RectCorners GetCanvasCorners() => RectCorners.Of(LocalRect, CanvasMatrix);

    public RectCorners GetScreenCorners() => RectCorners.Of(LocalRect, ScreenMatrix);

    /// <summary>
    /// The screen rectangle (pixels, origin bottom left) the element is cut to by the scroll views
    /// above it, or null when nothing clips it. Only what lies inside shows or takes the pointer.
    /// </summary>
    public ScreenRect? ClipRect { get; private set; }

    /// <summary>
    /// Whether the screen pixel lies on the element as last laid out, and inside its
    /// <see cref="ClipRect"/>; a collapsed element (scale 0) contains nothing.
    /// </summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        (ClipRect is not { } clip || clip.Contains(screenPoint)) &&
        TryScreenToLocal(screenPoint, out var local) && LocalRect.Contains(local);

    /// <summary>The axis-aligned screen box around the element's corners, as last laid out.</summary>
    public ScreenRect ScreenBounds
    {
        get
        {
            var c = GetScreenCorners();
            float minX = MathF.Min(MathF.Min(c.BottomLeft.X, c.BottomRight.X), MathF.Min(c.TopRight.X, c.TopLeft.X));
            float maxX = MathF.Max(MathF.Max(c.BottomLeft.X, c.BottomRight.X), MathF.Max(c.TopRight.X, c.TopLeft.X));
            float minY = MathF.Min(MathF.Min(c.BottomLeft.Y, c.BottomRight.Y), MathF.Min(c.TopRight.Y, c.TopLeft.Y));
            float maxY = MathF.Max(MathF.Max(c.BottomLeft.Y, c.BottomRight.Y), MathF.Max(c.TopRight.Y, c.TopLeft.Y));
            return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Whether the element shows none of itself: clipped wholly away by a scroll view above it.</summary>
    public bool IsClippedAway
    {
        get
        {
            if (ClipRect is not { } clip) return false;
            var b = ScreenBounds;
            return b.XMax <= clip.X || b.X >= clip.XMax || b.YMax <= clip.Y || b.Y >= clip.YMax;
        }
    }

    /// <summary>The screen pixel in the element's own frame; false when the element is collapsed.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!hittable)
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, screenToLocal);
        return true;
    }

    /// <summary>Lay this element out in its parent's rectangle, given in the parent's own frame.</summary>
    internal void Layout(Canvas canvas, CanvasRect parentRect, in Matrix3x2 parentToCanvas, int drawIndex, ScreenRect? clip)
    {
        Canvas = canvas;
        DrawIndex = drawIndex;
        ClipRect = clip;

        Vector2 spanMin = parentRect.PointAt(anchorMin);
        Vector2 spanMax = parentRect.PointAt(anchorMax);
        Vector2 size = spanMax - spanMin + sizeDelta;
        Vector2 pivotInParent = spanMin + (spanMax - spanMin) * pivot + anchoredPosition;
        LocalRect = new CanvasRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var transform = Transform;
        Vector3 scale = transform.LocalScale;
        float turn = transform.LocalEulerAngles.Z * Mathf.Deg2Rad;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(turn) *
                    Matrix3x2.CreateTranslation(pivotInParent);
        CanvasMatrix = local * parentToCanvas;
        ScreenMatrix = CanvasMatrix * Matrix3x2.CreateScale(canvas.ScaleFactor);
        // A zero scale on either axis, here or above, collapses the element to a line or a point:
        // the matrix has no inverse and nothing can hit it.
        hittable = Matrix3x2.Invert(ScreenMatrix, out screenToLocal);
    }
}
