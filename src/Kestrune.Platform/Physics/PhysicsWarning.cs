namespace Kestrune.Platform;

/// <summary>The kinds of bad physics input, each logged once per runtime so a faulty caller in a frame loop cannot flood the log.</summary>
[Flags]
internal enum PhysicsWarning
{
    None = 0,
    ZeroDirection = 1,
    NegativeDistance = 2,
    NegativeRadius = 4,
    NegativeExtents = 8,
    NonPositiveMass = 16,
    InvalidOrientation = 32,
}
