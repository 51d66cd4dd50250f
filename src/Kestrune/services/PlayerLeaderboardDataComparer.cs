/*
 * Compares rows by level alone for LeaderboardManager's sort, so equal levels tie.
 */
namespace Kestrune;

/// <summary>Orders leaderboard rows highest level first.</summary>
public sealed class PlayerLeaderboardDataComparer : IComparer<PlayerLeaderboardData>
{
    public int Compare(PlayerLeaderboardData? x, PlayerLeaderboardData? y)
    {
        // A null row counts as int.MinValue and so sorts last.
        int xLevel = x?.Level ?? int.MinValue;
        int yLevel = y?.Level ?? int.MinValue;
        if (xLevel < yLevel) return 1;
        if (xLevel > yLevel) return -1;
        return 0;
    }
}
