namespace Kestrune.Platform;

/// <summary>A rectangle on the screen, origin at the bottom left, in pixels or in fractions of the screen.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole screen, in fractions.</summary>
    public static readonly ScreenRect Full = new(0f, 0f, 1f, 1f);

    public float XMax => X + Width;

    public float YMax => Y + Height;
}
