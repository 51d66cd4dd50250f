namespace Kestrune.Board.Storage;

/// <summary>A board found by one of its codes; <see cref="CanWrite"/> only when the code was the private one, <see cref="Verified"/> when it ranks only replayed runs.</summary>
public sealed record BoardAccess(long BoardId, bool CanWrite, bool Verified = false);
