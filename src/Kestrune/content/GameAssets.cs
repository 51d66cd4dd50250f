namespace Kestrune;

/// <summary>
/// Everything authored that outlives a scene: sounds, the shared tunnel materials, the level
/// ranges and the templates of the pools and the roster. Built once per application run; the
/// scene builders wire scene objects to it.
/// </summary>
public sealed class GameAssets
{
    // How far a locked craft's rim stands out of its hull, in model units: a few pixels on screen.
    private const float CraftRimWidth = 0.1f;

    public GameAssets(SoundBank sounds)
    {
        Sounds = sounds;
        Materials = new TunnelMaterials(LevelPalettes.ForRange(0));
        MenuMaterials = new TunnelMaterials(LevelPalettes.ForRange(0));
        Levels = LevelRanges.Build(sounds);
        Tunnel = new TunnelTemplates(Materials);
        Obstacles = ObstacleTemplates.Build(Materials);
        Items = new ItemTemplates();
        Effects = new EffectTemplates();
        // An explosion burst takes whichever obstacle it breaks: its surface table is sized for the largest once.
        Effects.ObstacleExplode.Shape.MeshTriangleReserve = Obstacles
            .SelectMany(kind => kind.ObstacleTemplates)
            .Max(obstacle => obstacle.MeshFilter?.SharedMesh?.TriangleCount ?? 0);
        StreakMesh = SpeedEffects.BuildStreak();
        // Each craft's model is built once and serves both the roster and its trail colour.
        var crafts = CraftRoster.BuildAll();
        Roster = CraftTemplates.Build(crafts);
        CraftGlows = crafts.Select(design => design.GlowColor).ToArray();
        CraftRims = crafts.Select(design => SilhouetteRim.Build(design.Mesh, CraftRimWidth)).ToArray();
        Pedestal = ShowcasePedestal.Build();
        PriceTag = PriceTagLayout.Build();
        Celebration = CelebrationEffects.BuildTemplate();
        // The crafts and the price tags are first cloned on a visit to the character screen, far
        // into a game: their copiers are compiled here, off the main thread, instead of then.
        foreach (var craft in Roster) Kestrune.Platform.SceneObject.PrepareCloning(craft.SceneObject);
        Kestrune.Platform.SceneObject.PrepareCloning(PriceTag.SceneObject);
        Kestrune.Platform.SceneObject.PrepareCloning(Celebration);
        // A craft touches with its model's convex hull, which is built on first use: made here
        // too, so the first frame a newly bought craft flies does not build it.
        foreach (var design in crafts) Kestrune.Platform.ConvexHull.Of(design.Mesh);
    }

    public SoundBank Sounds { get; }

    public TunnelMaterials Materials { get; }

    /// <summary>
    /// The materials of the menu scenes' tunnels, apart from the level's so that a level start
    /// does not recolour them: each visit paints them in the palette it shows.
    /// </summary>
    public TunnelMaterials MenuMaterials { get; }

    public List<LevelConfiguration> Levels { get; }

    public TunnelTemplates Tunnel { get; }

    public ObstacleConfiguration[] Obstacles { get; }

    public ItemTemplates Items { get; }

    public EffectTemplates Effects { get; }

    /// <summary>The shape of every speed streak on the tunnel's walls, shared by each level's strips.</summary>
    public Kestrune.Platform.Mesh StreakMesh { get; }

    public CharacterInforController[] Roster { get; }

    /// <summary>The engine glow of each craft of the roster, in roster order, for its trails.</summary>
    public Kestrune.Platform.Color[] CraftGlows { get; }

    /// <summary>The lit rim round each locked craft of the character screen, in roster order.</summary>
    public Kestrune.Platform.Mesh[] CraftRims { get; }

    /// <summary>The character screen's turntable, built once: only its glow colour changes with the palette.</summary>
    public Kestrune.Platform.Mesh Pedestal { get; }

    /// <summary>The finish celebration, cloned into every level run.</summary>
    public Kestrune.Platform.SceneObject Celebration { get; }

    /// <summary>The tag over each locked craft of the character screen; it never changes, so every visit clones this one.</summary>
    public Kestrune.Platform.RectElement PriceTag { get; }
}
