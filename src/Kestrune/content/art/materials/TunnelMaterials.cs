using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The shared materials of one in-game scene. Every wall piece and every obstacle holds these
/// same instances, so recolouring them (<see cref="Apply"/>, or the level start writing "_Color"
/// of <see cref="Wall"/> and <see cref="Obstacle"/> and "_Tint" of <see cref="Sky"/>) recolours the
/// whole tunnel at once.
/// </summary>
public sealed class TunnelMaterials
{
    public TunnelMaterials(LevelPalette palette)
    {
        Apply(palette);
    }

    /// <summary>Wall sub-mesh 0: the matte base panels.</summary>
    public Material Wall { get; } = new("Wall", ShadingKind.Lit);

    /// <summary>Wall sub-mesh 1: the lit trims, unlit so they glow in the dark tunnel.</summary>
    public Material WallAccent { get; } = new("Wall Accent", ShadingKind.Unlit);

    /// <summary>Obstacle sub-mesh 0: the bright body.</summary>
    public Material Obstacle { get; } = new("Obstacle", ShadingKind.Lit);

    /// <summary>Obstacle sub-mesh 1: glowing edges.</summary>
    public Material ObstacleGlow { get; } = new("Obstacle Glow", ShadingKind.Unlit);

    /// <summary>Obstacle sub-mesh 2: dark hazard bands.</summary>
    public Material ObstacleStripe { get; } = new("Obstacle Stripe", ShadingKind.Unlit);

    /// <summary>The sky behind the tunnel, tinted by "_Tint".</summary>
    public Material Sky { get; } = new("Sky", ShadingKind.Sky);

    /// <summary>The materials of a wall piece, one per sub-mesh.</summary>
    public Material[] WallSet => new[] { Wall, WallAccent };

    /// <summary>The materials of an obstacle, one per sub-mesh.</summary>
    public Material[] ObstacleSet => new[] { Obstacle, ObstacleGlow, ObstacleStripe };

    /// <summary>Write a palette's colours into every material; the fog colour is the palette's background.</summary>
    public void Apply(LevelPalette palette)
    {
        Wall.Color = palette.Wall;
        WallAccent.Color = palette.Accent;
        Obstacle.Color = palette.Obstacle;
        Obstacle.Shading = palette.ObstacleShading;
        ObstacleGlow.Color = palette.ObstacleGlow;
        ObstacleStripe.Color = palette.ObstacleStripe;
        Sky.SetColor(Material.Tint, palette.Background);
    }
}
