namespace Kestrune.Platform;

/// <summary><see cref="Count"/> particles emitted at once when the system's clock passes <see cref="Time"/> seconds (every cycle when looping).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
