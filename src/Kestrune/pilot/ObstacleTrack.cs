using System.Numerics;

namespace Kestrune;

/// <summary>
/// One obstacle collider as the pilot has watched it: where it is now and how it has been moving
/// between the last two looks (sliding, spinning about the tunnel axis, growing), so it can be
/// carried forward a moment.
/// </summary>
public readonly record struct ObstacleTrack(Footprint Now, Vector2 Velocity, float Spin, Vector2 Growth)
{
    /// <summary>Where the obstacle will be <paramref name="seconds"/> from now if it keeps moving as it has.</summary>
    public Footprint After(float seconds) => Now.Moved(Velocity * seconds, Spin * seconds, Growth * seconds);
}
