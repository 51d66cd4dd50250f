using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// CPU particles for trails, flashes, pickups, explosions and celebrations. While playing, the
/// system emits at its rate and fires its bursts as its clock runs through each cycle of
/// <see cref="Duration"/>; every live particle flies, falls with gravity and changes size and
/// colour over its life. The engine advances it in <see cref="LateUpdate"/> by the frame time.
/// Particles sit in a pool sized to <see cref="MaxParticles"/>, so a warm system allocates
/// nothing per frame; the host draws <see cref="Particles"/>, whose positions are in world space.
/// Its randomness comes from <see cref="GameRandom"/> unless it is given a <see cref="RandomSource"/> of its own.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    private const float MinimumDuration = 0.001f;

    // Made on first use: the shape's settings live on the system, and most clones never ask for it.
    private ParticleShape? shape;
    // Made on first use too: only systems that emit from a mesh sample one.
    private MeshSurfaceSampler? sampler;
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float time;
    private bool emitting;
    private float emissionDebt;
    private bool hasLastEmitterPosition;
    private Vector3 lastEmitterPosition;

    /// <summary>The live particles, positions in world space; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || count > 0;

    public bool IsEmitting => emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    internal MeshSurfaceSampler Sampler => sampler ??= new MeshSurfaceSampler();

    /// <summary>Start over: clear every particle, rewind to the start of the cycle (its bursts fire again) and emit.</summary>
    public void Play()
    {
        count = 0;
        time = 0f;
        emissionDebt = 0f;
        hasLastEmitterPosition = false;
        emitting = true;
    }

    /// <summary>
    /// Take the particle storage for <see cref="MaxParticles"/> now rather than on the first
    /// simulated frame: a scene builder calls it for an effect that first plays long after the
    /// scene is up (a finish celebration), so that its first showing allocates nothing.
    /// </summary>
    public void ReserveStorage() => EnsurePool();

    /// <summary>Stop emitting; live particles finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Remove every live particle at once; emission, if on, goes on.</summary>
    public void Clear() => count = 0;

    protected override void OnEnable()
    {
        SceneObject.Runtime!.GetSystem<RenderWorld>().Add(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        SceneObject.Runtime!.GetSystem<RenderWorld>().Remove(this);
        emitting = false;
        count = 0;
    }

    protected override void LateUpdate() => Simulate(SceneObject.Runtime!.Time.DeltaTime);

    /// <summary>The particle storage goes back to the pool for the systems of the next scene.</summary>
    internal override void OnOwnerDestroyed()
    {
        ParticleBufferPool.Return(particles);
        particles = Array.Empty<Particle>();
        count = 0;
        sampler?.Release();
    }
}
