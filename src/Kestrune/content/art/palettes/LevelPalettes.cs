using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The authored palettes, in the order the level ranges use them (the first for the first range),
/// from the calm opening levels to the harsh late ones. Each pairs a near-black wall with a bright
/// obstacle, so every palette keeps obstacles several times brighter than the walls around them,
/// and fogs the distance with a haze of its own hue rather than black. Obstacle hues keep away
/// from their fog's hue (Toxic's are pink on green), so distant obstacles never sink into it,
/// and away from the coins' gold, so a hazard never reads as a reward: Sunset's blocks are
/// lilac under a rose dusk, Lava's pale aqua against the glow of the melt, and Glacier's white
/// ones stand in a deep ice-blue haze rather than a pale one they would fade out of.
/// </summary>
public static class LevelPalettes
{
    public static readonly LevelPalette NeonNight = new("Neon Night",
        Wall: Color.FromBytes(22, 18, 48), Accent: Color.FromBytes(255, 46, 196),
        Obstacle: Color.FromBytes(120, 255, 240), Background: Color.FromBytes(40, 22, 84));

    public static readonly LevelPalette Sunset = new("Sunset",
        Wall: Color.FromBytes(52, 22, 46), Accent: Color.FromBytes(255, 128, 48),
        Obstacle: Color.FromBytes(225, 205, 255), Background: Color.FromBytes(110, 40, 70));

    public static readonly LevelPalette Glacier = new("Glacier",
        Wall: Color.FromBytes(18, 32, 50), Accent: Color.FromBytes(110, 220, 255),
        Obstacle: Color.FromBytes(240, 250, 255), Background: Color.FromBytes(30, 62, 100));

    public static readonly LevelPalette Toxic = new("Toxic",
        Wall: Color.FromBytes(26, 34, 18), Accent: Color.FromBytes(150, 255, 40),
        Obstacle: Color.FromBytes(255, 205, 245), Background: Color.FromBytes(34, 70, 40));

    public static readonly LevelPalette Lava = new("Lava",
        Wall: Color.FromBytes(30, 18, 16), Accent: Color.FromBytes(255, 72, 20),
        Obstacle: Color.FromBytes(160, 235, 255), Background: Color.FromBytes(92, 26, 12));

    public static readonly LevelPalette DeepSpace = new("Deep Space",
        Wall: Color.FromBytes(16, 18, 28), Accent: Color.FromBytes(150, 110, 255),
        Obstacle: Color.FromBytes(225, 235, 255), Background: Color.FromBytes(18, 24, 62));

    /// <summary>
    /// The obstacles' one hue in the high-contrast look: full cyan, the brightest hue that is far
    /// round the wheel from the coins' gold, and from every range's fog but Glacier's, from which
    /// its brightness sets it apart.
    /// </summary>
    public static readonly Color HazardHue = Color.FromBytes(0, 255, 255);

    /// <summary>The high-contrast obstacles' outline: their edges and bands, near black.</summary>
    public static readonly Color HazardOutline = Color.FromBytes(8, 10, 14);

    /// <summary>Every palette in range order.</summary>
    public static IReadOnlyList<LevelPalette> All { get; } = new[] { NeonNight, Sunset, Glacier, Toxic, Lava, DeepSpace };

    /// <summary>The palette of level range <paramref name="rangeIndex"/>; ranges past the last start the list again.</summary>
    public static LevelPalette ForRange(int rangeIndex) => All[((rangeIndex % All.Count) + All.Count) % All.Count];
}
