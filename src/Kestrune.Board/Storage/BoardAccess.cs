namespace Kestrune.Board.Storage;

/// <summary>A board found by one of its codes; <see cref="CanWrite"/> only when the code was the private one.</summary>
public sealed record BoardAccess(long BoardId, bool CanWrite);
