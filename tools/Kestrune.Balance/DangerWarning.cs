using System.Numerics;

namespace Kestrune.Balance;

/// <summary>
/// Whether a player could have seen a danger in time: the killer was already moving (or never
/// moves) at the last safe decision, or a path still existed a reaction time after it began to
/// move. An obstacle that waits still and then dashes gives no such warning.
/// </summary>
internal static class DangerWarning
{
    /// <summary>A player's reaction to something that starts to move: a quarter of a second.</summary>
    public const int ReactionFrames = 15;

    // Less change than this between two frames is standing still (a hundredth of a unit, a thousandth of a radian).
    private const float StillDistance = 0.01f;
    private const float StillTurn = 0.001f;

    public static bool Given(FlightLog log, PathSearch search, object killer, int decision, int deathFrame, float goalZ, Vector3 half)
    {
        int onset = -1;
        for (int frame = decision; frame <= deathFrame && onset < 0; frame++)
        {
            if (Moves(log, killer, frame)) onset = frame;
        }
        if (onset <= decision) return true;
        int reacted = onset + ReactionFrames;
        return reacted < deathFrame && search.PathExists(log, reacted, goalZ, half);
    }

    /// <summary>Whether the killer's footprint changed between the frame before and this one.</summary>
    private static bool Moves(FlightLog log, object killer, int frame)
    {
        if (log.PrintOf(frame, killer) is not { } now || log.PrintOf(frame - 1, killer) is not { } before) return false;
        return Vector2.Distance(now.Center, before.Center) > StillDistance
            || Vector2.Distance(now.Half, before.Half) > StillDistance
            || MathF.Abs(now.Angle - before.Angle) > StillTurn;
    }
}
