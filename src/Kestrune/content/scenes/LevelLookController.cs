using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Finishes the level's look after the level start has recoloured walls, obstacles, sky and fog:
/// the level range's palette also carries the wall trims and the obstacles' glow and bands, which
/// a level range does not record. Made after the state machine, so it starts after it.
/// </summary>
public sealed class LevelLookController : Behaviour
{
    internal GameAssets? Assets { get; set; }

    protected override void Start()
    {
        var range = IngameManager.Instance?.CurrentLevelConfig;
        if (Assets == null || range == null) return;
        int index = Assets.Levels.FindIndex(candidate => ReferenceEquals(candidate, range));
        if (index >= 0) Assets.Materials.Apply(LevelPalettes.ForRange(index));
    }
}
