namespace Kestrune.Platform;

/// <summary>Where live particles live once emitted.</summary>
public enum ParticleSimulationSpace : byte
{
    /// <summary>In the emitter's space: they move, turn and scale with their object.</summary>
    Local,

    /// <summary>In the world: they stay behind where they were emitted (trails).</summary>
    World,
}
