namespace Kestrune.Board.Storage;

/// <summary>What an import did: boards it added (a board already there is kept as it is), and rows it read and rows that changed.</summary>
public sealed record ImportResult(int BoardsAdded, int BoardsKept, long RowsRead, long RowsChanged);
