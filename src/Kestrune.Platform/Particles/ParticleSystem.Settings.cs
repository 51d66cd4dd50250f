using System.Numerics;

namespace Kestrune.Platform;

public sealed partial class ParticleSystem
{
    [Authored] private float duration = 5f;
    [Authored] private bool looping = true;
    [Authored] private bool playOnAwake = true;
    [Authored] private FloatRange startLifetime = new(5f);
    [Authored] private FloatRange startSpeed = new(5f);
    [Authored] private FloatRange startSize = new(1f);
    [Authored] private Color startColor = Color.White;
    [Authored] private float sizeOverLifetimeStart = 1f;
    [Authored] private float sizeOverLifetimeEnd = 1f;
    [Authored] private Color colorOverLifetimeStart = Color.White;
    [Authored] private Color colorOverLifetimeEnd = Color.White;
    [Authored] private float gravityModifier;
    // The three kinds below are bytes, so that they pack with the flags: every pooled effect is a word smaller.
    [Authored] private ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    [Authored] private int maxParticles = 1000;
    [Authored] private float emissionRate = 10f;
    // Never written into, only replaced by a copy, so clones may all read their template's.
    [Authored(SharedUntilWritten = true)] private ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    [Authored] private ParticleBlendMode blendMode = ParticleBlendMode.Alpha;
    [Authored] private float stretchBySpeed;
    [Authored] private Material? material;
    [Authored] private RandomStream? randomSource;

    // The emission shape, reached through Shape; authored here so that clones copy it.
    [Authored] internal ParticleShapeKind shapeKind = ParticleShapeKind.Cone;
    [Authored] internal float shapeRadius = 1f;
    [Authored] internal float shapeAngle = 25f;
    [Authored] internal Mesh? shapeMesh;
    [Authored] internal Vector3 shapeScale = Vector3.One;
    [Authored] internal int shapeMeshReserve;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => duration;
        set => duration = MathF.Max(MinimumDuration, value);
    }

    /// <summary>Start a new cycle (bursts again) when one ends, instead of stopping emission.</summary>
    public bool Looping
    {
        get => looping;
        set => looping = value;
    }

    /// <summary>Play from the start every time the system becomes live.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Seconds each particle lives, drawn per particle.</summary>
    public FloatRange StartLifetime
    {
        get => startLifetime;
        set => startLifetime = value;
    }

    /// <summary>Units per second along the shape's direction, drawn per particle.</summary>
    public FloatRange StartSpeed
    {
        get => startSpeed;
        set => startSpeed = value;
    }

    /// <summary>Size in world units at birth, drawn per particle, before <see cref="SizeOverLifetimeStart"/>.</summary>
    public FloatRange StartSize
    {
        get => startSize;
        set => startSize = value;
    }

    /// <summary>Tint of every particle, multiplied channel by channel with the colour over life.</summary>
    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>Size multiplier at birth; it moves linearly to <see cref="SizeOverLifetimeEnd"/> at death.</summary>
    public float SizeOverLifetimeStart
    {
        get => sizeOverLifetimeStart;
        set => sizeOverLifetimeStart = value;
    }

    public float SizeOverLifetimeEnd
    {
        get => sizeOverLifetimeEnd;
        set => sizeOverLifetimeEnd = value;
    }

    /// <summary>Colour at birth (alpha included); it moves linearly to <see cref="ColorOverLifetimeEnd"/> at death.</summary>
    public Color ColorOverLifetimeStart
    {
        get => colorOverLifetimeStart;
        set => colorOverLifetimeStart = value;
    }

    public Color ColorOverLifetimeEnd
    {
        get => colorOverLifetimeEnd;
        set => colorOverLifetimeEnd = value;
    }

    /// <summary>Share of the world's gravity (9.81 units/s² downwards) that pulls on the particles.</summary>
    public float GravityModifier
    {
        get => gravityModifier;
        set => gravityModifier = value;
    }

    public ParticleSimulationSpace SimulationSpace
    {
        get => simulationSpace;
        set => simulationSpace = value;
    }

    /// <summary>Particles alive at most; emission beyond it is dropped. Changing it resizes the pool.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Max particles cannot be negative.");
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = MathF.Max(0f, value);
    }

    /// <summary>The bursts of one cycle; setting copies the list.</summary>
    public ParticleBurst[] Bursts
    {
        get => (ParticleBurst[])bursts.Clone();
        set => bursts = (ParticleBurst[])(value ?? Array.Empty<ParticleBurst>()).Clone();
    }

    public ParticleBlendMode BlendMode
    {
        get => blendMode;
        set => blendMode = value;
    }

    /// <summary>
    /// Seconds of flight each particle is drawn out over, along its motion across the view:
    /// 0 draws round dots, more draws streaks (sparks, shards) that grow longer the faster they fly.
    /// </summary>
    public float StretchBySpeed
    {
        get => stretchBySpeed;
        set => stretchBySpeed = MathF.Max(0f, value);
    }

    /// <summary>Optional material whose colour the host multiplies with each particle's colour.</summary>
    public Material? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>
    /// The sequence its draws come from; null for the game's global one. A purely cosmetic system
    /// takes its own, so how much it emits (which follows the frame time in a window) cannot
    /// change what the game's rules draw next.
    /// </summary>
    public RandomStream? RandomSource
    {
        get => randomSource;
        set => randomSource = value;
    }

    private RandomStream Random => randomSource ?? SceneObject.Runtime?.Random ?? GameRandom.Shared;

    /// <summary>The emission shape (kind, radius, angle, mesh and scale).</summary>
    public ParticleShape Shape => shape ??= new ParticleShape(this);
}
