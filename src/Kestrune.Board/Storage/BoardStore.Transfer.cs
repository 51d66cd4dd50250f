using System.Data.Common;
using System.Text.Json;

namespace Kestrune.Board.Storage;

/// <summary>Moving boards between databases: "board export" and "board import".</summary>
public abstract partial class BoardStore
{
    // Rows per transaction: large enough that commits are a small part of the cost, small enough to hold in memory many times over.
    private const int ImportBatch = 2000;

    private static readonly JsonSerializerOptions TransferJson = new() { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };

    /// <summary>
    /// Every board and every row, one JSON object per line: a header, then each board (by public
    /// code) followed by its rows in rank order. The same boards always give the same text, so
    /// two exports can be compared byte for byte.
    /// </summary>
    public async Task ExportAsync(TextWriter output, CancellationToken cancel = default)
    {
        await WriteLineAsync(output, new TransferLine { Kind = TransferLine.HeaderKind, Version = TransferLine.FormatVersion });
        await using var connection = await OpenConnectionAsync(cancel);
        var boards = new List<(long Id, TransferLine Line)>();
        await using (var command = Command(connection, null, "SELECT id, public_code, private_hash, label, created, verified FROM boards ORDER BY public_code"))
        await using (var reader = await command.ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
                boards.Add((reader.GetInt64(0), new TransferLine
                {
                    Kind = TransferLine.BoardKind, Board = reader.GetString(1), PrivateHash = reader.GetString(2), Label = reader.GetString(3),
                    Created = new DateTime(reader.GetInt64(4), DateTimeKind.Utc), Verified = reader.GetInt32(5) == 1 ? true : null,
                }));
        }
        foreach (var (id, board) in boards)
        {
            await WriteLineAsync(output, board);
            await using var command = Command(connection, null, "SELECT name, score, seconds, text, posted FROM scores WHERE board_id = @b " + RankOrder, ("@b", id));
            await using var reader = await command.ExecuteReaderAsync(cancel);
            while (await reader.ReadAsync(cancel))
                await WriteLineAsync(output, new TransferLine
                {
                    Kind = TransferLine.RowKind, Board = board.Board, Name = reader.GetString(0), Score = reader.GetInt32(1), Seconds = reader.GetInt32(2),
                    Text = reader.GetString(3), Posted = new DateTime(reader.GetInt64(4), DateTimeKind.Utc),
                });
        }
        await output.FlushAsync(cancel);
    }

    /// <summary>
    /// Read an export into this database. A board is matched by its public code: a new one is
    /// added with its hash (so the game's codes go on working), one already here is kept. Each row
    /// is merged as a post is, keeping the name's best score, so importing the same file again
    /// changes nothing. A line that is not a well-formed part of an export stops the import with
    /// an <see cref="InvalidDataException"/> naming its line; the batches before it stay.
    /// </summary>
    public async Task<ImportResult> ImportAsync(TextReader input, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        var boardIds = new Dictionary<string, long>(StringComparer.Ordinal);
        var batch = new List<(long BoardId, TransferLine Row)>(ImportBatch);
        int added = 0, kept = 0;
        long read = 0, changed = 0;
        long lineNumber = 0;
        string? text;
        while ((text = await input.ReadLineAsync(cancel)) != null)
        {
            lineNumber++;
            if (text.Length == 0) continue;
            var line = Parse(text, lineNumber);
            if (lineNumber == 1)
            {
                if (line.Kind != TransferLine.HeaderKind || line.Version != TransferLine.FormatVersion)
                    throw new InvalidDataException($"Line 1 is not the header of a version {TransferLine.FormatVersion} board export.");
                continue;
            }
            switch (line.Kind)
            {
                case TransferLine.BoardKind when line is { Board: { } code, PrivateHash: { } hash, Label: { } label, Created: { } created }:
                    changed += await FlushRowsAsync(connection, batch, cancel);
                    var (id, isNew) = await ImportBoardAsync(connection, code, hash, label, created, line.Verified == true, lineNumber, cancel);
                    boardIds[code] = id;
                    if (isNew) added++;
                    else kept++;
                    break;
                case TransferLine.RowKind when line is { Board: { } code, Name: { } name, Score: not null, Seconds: not null, Text: not null, Posted: not null }:
                    if (!boardIds.TryGetValue(code, out long boardId))
                        throw new InvalidDataException($"Line {lineNumber}: a row of board {code}, which no earlier line of the export names.");
                    if (Protocol.EntryRules.CheckName(name) is { } fault) throw new InvalidDataException($"Line {lineNumber}: {fault}");
                    batch.Add((boardId, line));
                    read++;
                    if (batch.Count == ImportBatch) changed += await FlushRowsAsync(connection, batch, cancel);
                    break;
                default:
                    throw new InvalidDataException($"Line {lineNumber} is not a board or a row of a board export.");
            }
        }
        if (lineNumber == 0) throw new InvalidDataException("The export is empty.");
        changed += await FlushRowsAsync(connection, batch, cancel);
        return new ImportResult(added, kept, read, changed);
    }

    private static TransferLine Parse(string text, long lineNumber)
    {
        try
        {
            return JsonSerializer.Deserialize<TransferLine>(text, TransferJson) ?? throw new JsonException("null");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Line {lineNumber} is not a line of a board export ({e.Message}).");
        }
    }

    private static async Task WriteLineAsync(TextWriter output, TransferLine line) =>
        await output.WriteLineAsync(JsonSerializer.Serialize(line, TransferJson));

    /// <summary>The board with this public code, added when it is not here; a board here under the same public code but another private code is a conflict.</summary>
    private async Task<(long Id, bool IsNew)> ImportBoardAsync(DbConnection connection, string code, string hash, string label, DateTime created, bool verified,
        long lineNumber, CancellationToken cancel)
    {
        int inserted;
        using (await EnterWriteAsync(cancel))
        {
            inserted = await ExecuteAsync(connection, null,
                "INSERT INTO boards (public_code, private_hash, label, created, verified) VALUES (@p, @h, @l, @c, @v) ON CONFLICT DO NOTHING", cancel,
                ("@p", code), ("@h", hash), ("@l", label), ("@c", created.ToUniversalTime().Ticks), ("@v", verified ? 1 : 0));
        }
        await using var command = Command(connection, null, "SELECT id, private_hash FROM boards WHERE public_code = @p", ("@p", code));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel) || reader.GetString(1) != hash)
            throw new InvalidDataException($"Line {lineNumber}: this database has a board {code} with another private code (or that private code under another public code); nothing of it was imported.");
        return (reader.GetInt64(0), inserted == 1);
    }

    /// <summary>
    /// Merge the batch in one transaction; answers how many rows it added or raised. A database
    /// that takes batches (PostgreSQL) gets every row in one round trip; SQLite, in this process,
    /// runs one prepared statement again for each row, which costs microseconds.
    /// </summary>
    private async Task<long> FlushRowsAsync(DbConnection connection, List<(long BoardId, TransferLine Row)> batch, CancellationToken cancel)
    {
        if (batch.Count == 0) return 0;
        long changed = 0;
        using (await EnterWriteAsync(cancel))
        {
            using var stripe = stripes.Take();
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            if (connection.CanCreateBatch)
            {
                await using var rows = connection.CreateBatch();
                rows.Transaction = transaction;
                foreach (var (boardId, row) in batch)
                {
                    var command = rows.CreateBatchCommand();
                    command.CommandText = MergeRow;
                    foreach (var (name, value) in MergeValues(boardId, row))
                    {
                        var parameter = command.CreateParameter();
                        parameter.ParameterName = name;
                        parameter.Value = value;
                        command.Parameters.Add(parameter);
                    }
                    rows.BatchCommands.Add(command);
                }
                changed = await rows.ExecuteNonQueryAsync(cancel);
            }
            else
            {
                await using var command = Command(connection, transaction, MergeRow, MergeValues(batch[0].BoardId, batch[0].Row));
                await command.PrepareAsync(cancel);
                foreach (var (boardId, row) in batch)
                {
                    var values = MergeValues(boardId, row);
                    for (int i = 0; i < values.Length; i++) command.Parameters[i].Value = values[i].Value;
                    changed += await command.ExecuteNonQueryAsync(cancel);
                }
            }
            // Servers on this database keep listings while a board's count of changes stands still.
            if (changed > 0)
            {
                foreach (long boardId in batch.Select(b => b.BoardId).Distinct()) await CountChangeAsync(connection, transaction, boardId, stripe.Stripe, cancel);
            }
            await transaction.CommitAsync(cancel);
        }
        batch.Clear();
        return changed;
    }

    private static (string Name, object Value)[] MergeValues(long boardId, TransferLine row) =>
        [("@b", boardId), ("@n", row.Name!), ("@s", row.Score!.Value), ("@t", row.Seconds!.Value), ("@x", row.Text!), ("@p", row.Posted!.Value.ToUniversalTime().Ticks)];

    // The rule of a post: a name keeps its best score, so merging a row twice changes nothing.
    private const string MergeRow = """
        INSERT INTO scores (board_id, name, score, seconds, text, posted) VALUES (@b, @n, @s, @t, @x, @p)
        ON CONFLICT (board_id, name) DO UPDATE
        SET score = excluded.score, seconds = excluded.seconds, text = excluded.text, posted = excluded.posted
        WHERE scores.score < excluded.score
        """;
}
