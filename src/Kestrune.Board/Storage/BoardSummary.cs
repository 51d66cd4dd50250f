namespace Kestrune.Board.Storage;

/// <summary>What "board list" shows of a board: never its private code, which is not stored.</summary>
public sealed record BoardSummary(string PublicCode, string Label, DateTime CreatedUtc, long Names, bool Verified = false);
