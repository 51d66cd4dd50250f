using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Widens the in-game camera's field of view a little as the craft speeds up, so speed reads at the
/// edges of the screen; the lens eases, so neither the level start nor a revive makes it jump.
/// </summary>
public sealed class SpeedLensController : Behaviour
{
    [Authored] private Camera? lens;
    [Authored] private float baseFieldOfView = 62f;
    [Authored] private float widening = 9f;
    private float feel;

    public Camera? Lens { get => lens; internal set => lens = value; }

    /// <summary>The field of view at rest, degrees.</summary>
    public float BaseFieldOfView { get => baseFieldOfView; internal set => baseFieldOfView = value; }

    /// <summary>Degrees added at full speed.</summary>
    public float Widening { get => widening; internal set => widening = value; }

    protected override void OnEnable()
    {
        feel = 0f;
        if (lens != null) lens.FieldOfView = baseFieldOfView;
    }

    protected override void LateUpdate()
    {
        if (lens == null) return;
        feel = SpeedFeel.Ease(feel, SpeedFeel.Target(), Time.DeltaTime);
        lens.FieldOfView = baseFieldOfView + widening * feel;
    }
}
