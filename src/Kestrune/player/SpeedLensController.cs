using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Widens the in-game camera's field of view a little as the craft speeds up, so speed reads at the
/// edges of the screen; the lens eases, so neither the level start nor a revive makes it jump.
/// With reduced motion the lens stays at rest, and eases back there if the choice comes mid-flight.
/// </summary>
public sealed class SpeedLensController : Behaviour
{
    private float feel;

    [field: Authored] public Camera? Lens { get; internal set; }

    /// <summary>The field of view at rest, degrees.</summary>
    [field: Authored] public float BaseFieldOfView { get; internal set; } = 62f;

    /// <summary>Degrees added at full speed.</summary>
    [field: Authored] public float Widening { get; internal set; } = 9f;

    protected override void OnEnable()
    {
        feel = 0f;
        if (Lens != null) Lens.FieldOfView = BaseFieldOfView;
    }

    protected override void LateUpdate()
    {
        if (Lens == null) return;
        feel = SpeedFeel.Ease(feel, PlayerOptions.Current.ReducedMotion ? 0f : SpeedFeel.Target(), Time.DeltaTime);
        Lens.FieldOfView = BaseFieldOfView + Widening * feel;
    }
}
