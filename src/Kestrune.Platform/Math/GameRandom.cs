using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The game's random source: every draw comes from the stream of the runtime current on the
/// calling thread (<see cref="Runtime.Random"/>), seeded from <see cref="RuntimeServices.RandomSeed"/>,
/// so a run with the same seed draws the same numbers in the same order, whatever else runs in
/// the process. The draw rules are the game's: an integer draw in [a, b) yields a when a = b; a
/// float draw in [a, b] and a uniform value in [0, 1] include both ends.
/// </summary>
public static class GameRandom
{
    /// <summary>The sequence behind every global draw: the current runtime's.</summary>
    internal static RandomStream Shared => Runtime.Require().Random;

    /// <summary>Restart the current runtime's sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => Shared.Seed(seed);

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>); min when max ≤ min.</summary>
    public static int Range(int min, int max) => Shared.Range(min, max);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public static float Range(float min, float max) => Shared.Range(min, max);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float Value => Shared.Value;

    /// <summary>A uniform point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => Shared.InsideUnitSphere;

    /// <summary>A uniform point on the unit sphere (a random unit vector).</summary>
    public static Vector3 OnUnitSphere => Shared.OnUnitSphere;

    /// <summary>Where the sequence stands: a replay takes it at a run's start and sets it back before playing the run again.</summary>
    public static RandomStreamState State
    {
        get => Shared.State;
        set => Shared.State = value;
    }
}
