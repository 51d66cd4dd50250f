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
    [Authored] private ParticleSystem? dust;
    [Authored] private float fullRate = 90f;
    private float feel;

    public ParticleSystem? Dust { get => dust; internal set => dust = value; }

    /// <summary>Motes born per second at full speed.</summary>
    public float FullRate { get => fullRate; internal set => fullRate = value; }

    protected override void OnEnable() => feel = 0f;

    protected override void Update()
    {
        if (dust == null) return;
        feel = SpeedFeel.Ease(feel, SpeedFeel.Target(), Time.DeltaTime);
        dust.EmissionRate = fullRate * feel;
    }
}
