namespace Kestrune;

/// <summary>
/// Every obstacle template, two or more per kind. Obstacles are drawn bright with glowing edges
/// and dark hazard marks, against walls kept dark and matte. Sizes leave every block clearable:
/// placement keeps 5 units plus half the size from each wall (so no size may pass 30), static and
/// moving obstacles stay within 14 × 14, spinning bars are 26 long but 3 thick (a spinner's size
/// is the square its spin sweeps), and pulsing ones are at most 12 across at scale 1 because they
/// grow to 1.5 times.
/// </summary>
public static class ObstacleCatalog
{
    public const int BodySubMesh = 0;
    public const int GlowSubMesh = 1;
    public const int StripeSubMesh = 2;

    /// <summary>
    /// The curves a sliding obstacle may ease along: smooth starts and stops. No elastic one: held
    /// to its corners, a spring waits still and then throws the obstacle across the tunnel at some
    /// 40 units a second, faster than a player can react (the balance report found every sliding
    /// obstacle's kill without warning came from it).
    /// </summary>
    public static readonly LerpType[] MovingCurves = { LerpType.EaseInOutQuad, LerpType.EaseInOutCubic, LerpType.EaseInOutQuart };

    /// <summary>
    /// The curves a pulsing obstacle may ease along: smooth ones. A clamped elastic pulse sits
    /// small and then pops to full size within a tenth of a second, which a player cannot answer
    /// (the last kill without warning in the balance report).
    /// </summary>
    public static readonly LerpType[] ScalingCurves = { LerpType.EaseInOutQuad, LerpType.EaseInOutCubic };

    /// <summary>All templates, grouped by kind in the order static, moving, rotating, scaling.</summary>
    public static IReadOnlyList<ObstacleDesign> BuildAll() => new[]
    {
        CrateObstacle.Build(),
        PillarObstacle.Build(),
        SliderObstacle.Build(),
        DrumObstacle.Build(),
        BarObstacle.Build(),
        CrossObstacle.Build(),
        OrbObstacle.Build(),
        StarObstacle.Build(),
    };
}
