using System.Numerics;

namespace Kestrune.Platform;

/// <summary>A rectangle on the screen, origin at the bottom left, in pixels or in fractions of the screen.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole screen, in fractions.</summary>
    public static readonly ScreenRect Full = new(0f, 0f, 1f, 1f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>Edges included.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>The part both rectangles cover; of zero size where they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float xMax = MathF.Min(XMax, other.XMax), yMax = MathF.Min(YMax, other.YMax);
        return new ScreenRect(x, y, MathF.Max(xMax - x, 0f), MathF.Max(yMax - y, 0f));
    }
}
