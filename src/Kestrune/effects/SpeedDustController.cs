using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Fine motes hanging in the tunnel air ahead of the camera: they are born in the world and stay
/// there, so the flight makes them rush past the lens. More are born the faster the craft goes,
/// none while it stands. Their system draws from a random stream of its own, so the dust never
/// shifts the draws the tunnel's layout depends on.
/// </summary>
public sealed class SpeedDustController : Behaviour
{
    private float feel;

    [field: Authored] public ParticleSystem? Dust { get; internal set; }

    /// <summary>Motes born per second at full speed.</summary>
    [field: Authored] public float FullRate { get; internal set; } = 90f;

    protected override void OnEnable() => feel = 0f;

    protected override void Update()
    {
        if (Dust == null) return;
        feel = SpeedFeel.Ease(feel, SpeedFeel.Target(), Time.DeltaTime);
        Dust.EmissionRate = FullRate * feel;
    }
}
