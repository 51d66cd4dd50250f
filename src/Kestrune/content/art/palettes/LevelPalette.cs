using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The colours of one level range. Walls stay dark and matte so that the bright obstacles read by
/// brightness alone; the accent lights the wall trims; the background is both sky tint and fog.
/// </summary>
public sealed record LevelPalette(string Name, Color Wall, Color Accent, Color Obstacle, Color Background)
{
    /// <summary>
    /// Obstacles in the one hazard hue of every range, glowing flat through the haze, their edges
    /// and bands a dark outline: for players who find the ranges' own obstacle colours hard to pick
    /// out of the tunnel.
    /// </summary>
    public bool HighContrastHazards { get; private init; }

    /// <summary>The glowing edge colour of obstacles: their colour pushed most of the way to white, or the dark outline.</summary>
    public Color ObstacleGlow => HighContrastHazards ? LevelPalettes.HazardOutline : Color.LerpUnclamped(Obstacle, Color.White, 0.65f);

    /// <summary>The dark bands of the hazard stripes on obstacles.</summary>
    public Color ObstacleStripe => HighContrastHazards ? LevelPalettes.HazardOutline : new(0.05f, 0.05f, 0.06f, 1f);

    /// <summary>How obstacle bodies are shaded: lit, or flat and glowing in the high-contrast look.</summary>
    public ShadingKind ObstacleShading => HighContrastHazards ? ShadingKind.Unlit : ShadingKind.Lit;

    /// <summary>This palette with the high-contrast hazards: walls, trims and fog stay the range's own.</summary>
    public LevelPalette WithHighContrastHazards() => this with { Obstacle = LevelPalettes.HazardHue, HighContrastHazards = true };
}
