namespace Kestrune;

/// <summary>One row of the online leaderboard: a player name and the level posted for it.</summary>
public sealed class PlayerLeaderboardData
{
    /// <summary>The name as the service returned it.</summary>
    public string Name { get; private set; } = "";

    /// <summary>The highest level posted under <see cref="Name"/>.</summary>
    public int Level { get; private set; }

    public void SetName(string name) => Name = name;

    public void SetLevel(int level) => Level = level;
}
