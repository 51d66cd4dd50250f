using System.Numerics;

namespace Kestrune;

/// <summary>
/// One obstacle collider as the pilot has watched it: where it is now and how it has been moving
/// between the last two looks (sliding, spinning about the tunnel axis, growing), so it can be
/// carried forward a moment. One that has been seen pulsing is taken at no less than the largest
/// size it has shown.
/// </summary>
public readonly record struct ObstacleTrack(Footprint Now, Vector2 Velocity, float Spin, Vector2 Growth, Vector2 Largest)
{
    /// <summary>Where the obstacle will be <paramref name="seconds"/> from now if it keeps moving as it has.</summary>
    public Footprint After(float seconds)
    {
        // A pulsing obstacle grows back to the largest size it has shown, whatever it does now.
        var growth = Vector2.Max(Growth * seconds, Largest - Now.Half);
        return Now.Moved(Velocity * seconds, Spin * seconds, growth);
    }

    /// <summary>
    /// A gap the obstacle keeps for sure between <paramref name="from"/> and <paramref name="until"/>
    /// seconds from now to anything within <paramref name="reach"/> of <paramref name="point"/>:
    /// the distance between their enclosing circles, each grown by how far it can move meanwhile.
    /// </summary>
    public float LeastGap(Vector2 point, float reach, float from, float until)
    {
        float middle = (from + until) * 0.5f;
        float radius = (Now.IsRound ? Now.Half.X : Now.Half.Length()) + Growth.Length() * until;
        float travel = Velocity.Length() * (until - from) * 0.5f;
        return Vector2.Distance(point, Now.Center + Velocity * middle) - travel - radius - reach;
    }
}
