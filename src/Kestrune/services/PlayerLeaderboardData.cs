namespace Kestrune;

/// <summary>One row of the online leaderboard: a player name and the level posted for it.</summary>
public sealed class PlayerLeaderboardData
{
    /// <summary>The name as the service returned it.</summary>
    public string Name { get; private set; } = "";

    /// <summary>The highest level posted under <see cref="Name"/>.</summary>
    public int Level { get; private set; }

    /// <summary>Whether the board replayed the run behind this row before ranking it (its text field says "verified").</summary>
    public bool Verified { get; private set; }

    public void SetName(string name) => Name = name;

    public void SetVerified(bool verified) => Verified = verified;

    public void SetLevel(int level) => Level = level;
}
