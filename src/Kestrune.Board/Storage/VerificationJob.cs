namespace Kestrune.Board.Storage;

/// <summary>A replay taken from the queue: its board, the name it was posted for, the file (base64) and how many workers have taken it.</summary>
public sealed record VerificationJob(long Id, long BoardId, string Name, string Replay, int Attempts);
