using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// One live particle, as the host draws it: a camera-facing square of <see cref="Size"/> world
/// units centred on <see cref="Position"/> (world space), in <see cref="Color"/>.
/// </summary>
public struct Particle
{
    // Position in the system's simulation space (the emitter's space when simulating locally).
    internal Vector3 simulatedPosition;
    internal Vector3 simulatedVelocity;
    internal float startSize;

    public Vector3 Position { readonly get; internal set; }

    public float Size { readonly get; internal set; }

    public Color Color { readonly get; internal set; }

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { readonly get; internal set; }

    /// <summary>Velocity in the system's simulation space, units per second.</summary>
    public readonly Vector3 Velocity => simulatedVelocity;

    /// <summary>How far through its life it is, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
