using System.Text.Json.Serialization;

namespace Kestrune.Board.Storage;

/// <summary>
/// One line of a board export: the header, a board (with its private code's hash, never the
/// code), or one row of a board, told apart by <see cref="Kind"/>. Times are UTC in ISO 8601
/// to the tenth of a microsecond, so a row moves between databases to the tick.
/// </summary>
public sealed record TransferLine
{
    public const string HeaderKind = "kestrune-board-export";
    public const string BoardKind = "board";
    public const string RowKind = "row";
    public const int FormatVersion = 1;

    public required string Kind { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? Version { get; init; }

    /// <summary>On a board line its public code; on a row the public code of the board it belongs to.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Board { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? PrivateHash { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Label { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public DateTime? Created { get; init; }

    /// <summary>On a board line, true for a board that ranks only replayed runs; absent for a plain one.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public bool? Verified { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Name { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? Score { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? Seconds { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Text { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public DateTime? Posted { get; init; }
}
