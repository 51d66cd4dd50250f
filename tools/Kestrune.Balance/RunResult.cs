namespace Kestrune.Balance;

/// <summary>What one level run came to: completed or not, its coins and game time, and the death that ended it, if any.</summary>
public sealed record RunResult(int Level, int Seed, bool Completed, int Coins, float Seconds, DeathRecord? Death);
