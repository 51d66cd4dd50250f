namespace Kestrune.Board.Storage;

/// <summary>A stretch of a board in rank order: <see cref="FirstIndex"/> is the 0-based place of its first row on the whole board.</summary>
public sealed record AroundRows(long FirstIndex, List<ScoreEntry> Rows);
