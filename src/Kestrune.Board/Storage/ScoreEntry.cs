namespace Kestrune.Board.Storage;

/// <summary>One posted score as the board keeps it; <see cref="PostedTicks"/> is when this best score was first reached (UTC ticks).</summary>
public sealed record ScoreEntry(string Name, int Score, int Seconds, string Text, long PostedTicks);
