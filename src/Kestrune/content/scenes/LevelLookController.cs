using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Finishes the level's look after the level start has recoloured walls, obstacles, sky and fog:
/// the level range's palette also carries the wall trims and the obstacles' glow and bands, which
/// a level range does not record. Made after the state machine, so it starts after it. It follows
/// the player's high-contrast choice at once, mid-flight too: only colours, shading and haze change.
/// </summary>
public sealed class LevelLookController : Behaviour
{
    private int range = -1;

    internal GameAssets? Assets { get; set; }

    protected override void OnEnable() => PlayerOptions.Changed += OnOptionsChanged;

    protected override void OnDisable() => PlayerOptions.Changed -= OnOptionsChanged;

    protected override void Start()
    {
        var config = IngameManager.Instance?.CurrentLevelConfig;
        if (Assets == null || config == null) return;
        range = Assets.Levels.FindIndex(candidate => ReferenceEquals(candidate, config));
        Show(PlayerOptions.Current);
    }

    private void OnOptionsChanged(PlayerOptions options) => Show(options);

    private void Show(PlayerOptions options)
    {
        if (Assets == null || range < 0) return;
        var palette = LevelPalettes.ForRange(range);
        Assets.Materials.Apply(options.HighContrastHazards ? palette.WithHighContrastHazards() : palette);
        RenderSettings.UnlitFogShare = options.HighContrastHazards ? IngameSceneBuilder.HazardFogShare : IngameSceneBuilder.GlowFogShare;
    }
}
