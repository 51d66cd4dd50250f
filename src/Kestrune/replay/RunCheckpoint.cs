using System.Text;

namespace Kestrune;

/// <summary>
/// Hashes of a level run's state at the end of one frame, one per part, so a mismatch can say
/// which part drifted: the craft's position and rotation, the coins, the tunnel built so far, the
/// obstacles, the random stream.
/// </summary>
public readonly record struct RunCheckpoint(int Frame, uint Craft, uint Coins, uint Tunnel, uint Obstacles, uint Random)
{
    /// <summary>The parts that differ from <paramref name="other"/>, comma-separated; empty when none does.</summary>
    public string Differences(in RunCheckpoint other)
    {
        var parts = new StringBuilder();
        Add(parts, Craft != other.Craft, "craft position/rotation");
        Add(parts, Coins != other.Coins, "coins");
        Add(parts, Tunnel != other.Tunnel, "tunnel blocks");
        Add(parts, Obstacles != other.Obstacles, "obstacles");
        Add(parts, Random != other.Random, "random stream");
        return parts.ToString();
    }

    private static void Add(StringBuilder parts, bool differs, string name)
    {
        if (!differs) return;
        if (parts.Length > 0) parts.Append(", ");
        parts.Append(name);
    }
}
