using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The colours of one level range. Walls stay dark and matte so that the bright obstacles read by
/// brightness alone; the accent lights the wall trims; the background is both sky tint and fog.
/// </summary>
public sealed record LevelPalette(string Name, Color Wall, Color Accent, Color Obstacle, Color Background)
{
    /// <summary>The glowing edge colour of obstacles: their colour pushed most of the way to white.</summary>
    public Color ObstacleGlow => Color.LerpUnclamped(Obstacle, Color.White, 0.65f);

    /// <summary>The dark bands of the hazard stripes on obstacles.</summary>
    public Color ObstacleStripe => new(0.05f, 0.05f, 0.06f, 1f);
}
