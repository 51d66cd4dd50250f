using System.Data.Common;

namespace Kestrune.Board.Storage;

/// <summary>
/// The boards and their scores in a database: SQLite for a file name, PostgreSQL for a
/// PostgreSQL connection string. Both speak the same SQL here; a subclass supplies connections,
/// the one column type that differs, and how writers and migrations take turns.
/// </summary>
/// <remarks>
/// A name keeps its best score: a post is one upsert that changes the row only when the new
/// score is higher, so it is atomic on either database and safe from several servers at once.
/// </remarks>
public abstract partial class BoardStore : IAsyncDisposable
{
    // The board table's key column; the only DDL the two databases spell differently.
    private const string IdColumnPlaceholder = "{id}";

    // Index i takes the schema from version i to version i + 1; released entries never change.
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE boards (
            id {id},
            public_code TEXT NOT NULL UNIQUE,
            private_hash TEXT NOT NULL UNIQUE,
            label TEXT NOT NULL,
            created BIGINT NOT NULL);
        CREATE TABLE scores (
            board_id BIGINT NOT NULL REFERENCES boards (id),
            name TEXT NOT NULL,
            score INTEGER NOT NULL,
            seconds INTEGER NOT NULL,
            text TEXT NOT NULL,
            posted BIGINT NOT NULL,
            PRIMARY KEY (board_id, name));
        CREATE INDEX scores_by_rank ON scores (board_id, score DESC, posted, name);
        """,
        // The rank index carries every listed column, so a whole-board read is one scan of it and
        // never looks up the table row by row (on SQLite a million lookups took seconds). A board
        // counts the writes that changed it, so a server can tell that a kept listing still holds
        // without reading the rows again, whichever server wrote.
        """
        DROP INDEX scores_by_rank;
        CREATE INDEX scores_by_rank ON scores (board_id, score DESC, posted, name, seconds, text);
        ALTER TABLE boards ADD COLUMN changes BIGINT NOT NULL DEFAULT 0;
        """,
        // Verifying boards rank only replayed runs: the one-time tickets they issue (by hash,
        // with the name they were issued to and the post that used them), and the queue of
        // replays that every server on the database takes work from.
        """
        ALTER TABLE boards ADD COLUMN verified INTEGER NOT NULL DEFAULT 0;
        CREATE TABLE tickets (
            hash TEXT PRIMARY KEY,
            board_id BIGINT NOT NULL,
            name TEXT NOT NULL,
            issued BIGINT NOT NULL,
            job BIGINT);
        CREATE INDEX tickets_by_issue ON tickets (issued);
        CREATE TABLE verifications (
            id {id},
            board_id BIGINT NOT NULL,
            name TEXT NOT NULL,
            ticket TEXT NOT NULL,
            replay TEXT NOT NULL,
            state INTEGER NOT NULL,
            attempts INTEGER NOT NULL,
            lease BIGINT NOT NULL,
            status INTEGER NOT NULL,
            reason TEXT NOT NULL,
            created BIGINT NOT NULL);
        CREATE INDEX verifications_by_state ON verifications (state, id);
        """,
        // A board's count of changes is spread over stripes: every write adds one to a stripe of
        // its own choosing and the count is their sum with the board's own column. One shared row
        // made every post of a board wait for the one before it to commit (its lock is held through
        // the commit's flush), whatever the number of servers.
        """
        CREATE TABLE board_changes (
            board_id BIGINT NOT NULL REFERENCES boards (id),
            stripe INTEGER NOT NULL,
            changes BIGINT NOT NULL,
            PRIMARY KEY (board_id, stripe));
        """,
    ];

    private const string RankOrder = "ORDER BY score DESC, posted, name";

    private readonly ChangeStripes stripes = new();

    /// <summary>The schema version this server writes.</summary>
    public static int SchemaVersion => Migrations.Length;

    /// <summary>A description of the database that is safe to print: no password.</summary>
    public abstract string Description { get; }

    /// <summary>The store for <paramref name="database"/>: PostgreSQL when it is a connection string, otherwise an SQLite file.</summary>
    public static BoardStore Open(string database) =>
        PostgresBoardStore.IsConnectionString(database) ? new PostgresBoardStore(database) : new SqliteBoardStore(database);

    /// <summary>Bring the schema up to <see cref="SchemaVersion"/>; a database from a newer server is refused.</summary>
    public async Task MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        await using var transaction = await BeginMigrationAsync(connection, cancel);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel);
        object? found = await Command(connection, transaction, "SELECT MAX(version) FROM schema_version").ExecuteScalarAsync(cancel);
        int current = found is null or DBNull ? 0 : Convert.ToInt32(found, System.Globalization.CultureInfo.InvariantCulture);
        if (current > SchemaVersion)
            throw new BoardUsageException($"The database has schema version {current}, newer than this server's {SchemaVersion}; run a newer server.");
        for (int version = current; version < SchemaVersion; version++)
        {
            await ExecuteAsync(connection, transaction, Migrations[version].Replace(IdColumnPlaceholder, IdColumn, StringComparison.Ordinal), cancel);
            await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@v)", cancel, ("@v", version + 1));
        }
        await transaction.CommitAsync(cancel);
    }

    /// <summary>A new board; a <paramref name="verified"/> one ranks only runs it has replayed.</summary>
    public async Task<NewBoard> CreateBoardAsync(string label, CancellationToken cancel = default, bool verified = false)
    {
        var board = new NewBoard(label, BoardCodes.NewPrivate(), BoardCodes.NewPublic());
        await using var connection = await OpenConnectionAsync(cancel);
        using (await EnterWriteAsync(cancel))
        {
            await ExecuteAsync(connection, null, "INSERT INTO boards (public_code, private_hash, label, created, verified) VALUES (@p, @h, @l, @c, @v)", cancel,
                ("@p", board.PublicCode), ("@h", BoardCodes.Hash(board.PrivateCode)), ("@l", label), ("@c", DateTime.UtcNow.Ticks), ("@v", verified ? 1 : 0));
        }
        return board;
    }

    public async Task<List<BoardSummary>> ListBoardsAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        await using var command = Command(connection, null,
            "SELECT b.public_code, b.label, b.created, (SELECT COUNT(*) FROM scores s WHERE s.board_id = b.id), b.verified FROM boards b ORDER BY b.id");
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var boards = new List<BoardSummary>();
        while (await reader.ReadAsync(cancel))
            boards.Add(new BoardSummary(reader.GetString(0), reader.GetString(1), new DateTime(reader.GetInt64(2), DateTimeKind.Utc), reader.GetInt64(3), reader.GetInt32(4) == 1));
        return boards;
    }

    /// <summary>Delete the board with this public code and all its scores; false when there is none.</summary>
    public async Task<bool> DeleteBoardAsync(string publicCode, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        using (await EnterWriteAsync(cancel))
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            foreach (string table in (string[])["scores", "tickets", "verifications", "board_changes"])
                await ExecuteAsync(connection, transaction, $"DELETE FROM {table} WHERE board_id IN (SELECT id FROM boards WHERE public_code = @p)", cancel, ("@p", publicCode));
            int deleted = await ExecuteAsync(connection, transaction, "DELETE FROM boards WHERE public_code = @p", cancel, ("@p", publicCode));
            await transaction.CommitAsync(cancel);
            return deleted > 0;
        }
    }

    /// <summary>The board that <paramref name="code"/> opens, or null.</summary>
    public async Task<BoardAccess?> FindBoardAsync(string code, CancellationToken cancel = default)
    {
        string hash = BoardCodes.Hash(code);
        await using var connection = await OpenConnectionAsync(cancel);
        await using var command = Command(connection, null,
            "SELECT id, CASE WHEN private_hash = @h THEN 1 ELSE 0 END, verified FROM boards WHERE private_hash = @h OR public_code = @c", ("@h", hash), ("@c", code));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? new BoardAccess(reader.GetInt64(0), reader.GetInt32(1) == 1, reader.GetInt32(2) == 1) : null;
    }

    /// <summary>Post a score: a new name is added, a known name takes it only when it beats the stored one. Answers whether the board changed.</summary>
    public async Task<bool> PostAsync(long boardId, ScoreEntry entry, CancellationToken cancel = default) =>
        await WriteScoresAsync(boardId, cancel,
            """
            INSERT INTO scores (board_id, name, score, seconds, text, posted) VALUES (@b, @n, @s, @t, @x, @p)
            ON CONFLICT (board_id, name) DO UPDATE
            SET score = excluded.score, seconds = excluded.seconds, text = excluded.text, posted = excluded.posted
            WHERE scores.score < excluded.score
            """,
            ("@b", boardId), ("@n", entry.Name), ("@s", entry.Score), ("@t", entry.Seconds), ("@x", entry.Text), ("@p", entry.PostedTicks)) > 0;

    /// <summary>Remove one name; false when the board did not hold it.</summary>
    public async Task<bool> DeleteEntryAsync(long boardId, string name, CancellationToken cancel = default) =>
        await WriteScoresAsync(boardId, cancel, "DELETE FROM scores WHERE board_id = @b AND name = @n", ("@b", boardId), ("@n", name)) > 0;

    /// <summary>Remove every score of the board; answers how many there were.</summary>
    public Task<int> ClearAsync(long boardId, CancellationToken cancel = default) =>
        WriteScoresAsync(boardId, cancel, "DELETE FROM scores WHERE board_id = @b", ("@b", boardId));

    /// <summary>How many writes have changed the board's scores; a listing read after the same count is still current. -1 for no such board.</summary>
    public async Task<long> ChangesAsync(long boardId, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        await using var command = Command(connection, null,
            "SELECT b.changes + COALESCE((SELECT SUM(c.changes) FROM board_changes c WHERE c.board_id = b.id), 0) FROM boards b WHERE b.id = @b", ("@b", boardId));
        return await command.ExecuteScalarAsync(cancel) is { } found and not DBNull ? Convert.ToInt64(found, System.Globalization.CultureInfo.InvariantCulture) : -1;
    }

    /// <summary>The board's rows, highest score first and ties by the earlier post; at most <paramref name="count"/> when given.</summary>
    public async Task<List<ScoreEntry>> ReadAsync(long boardId, int? count = null, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        await using var command = RankedRows(connection, boardId, count);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<ScoreEntry>();
        while (await reader.ReadAsync(cancel))
            rows.Add(new ScoreEntry(reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetString(3), reader.GetInt64(4)));
        return rows;
    }

    /// <summary>
    /// The rows of <see cref="ReadAsync"/>, handed to <paramref name="rows"/> one by one as the
    /// database returns them, so a listing is formatted without keeping a million rows.
    /// </summary>
    public virtual async Task ReadEachAsync(long boardId, int? count, IScoreRowSink rows, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        await using var command = RankedRows(connection, boardId, count);
        await using var reader = await command.ExecuteReaderAsync(System.Data.CommandBehavior.SequentialAccess, cancel);
        var name = new byte[256];
        var text = new byte[1024];
        while (await reader.ReadAsync(cancel))
        {
            int nameLength = Utf8(reader.GetString(0), ref name);
            int score = reader.GetInt32(1), seconds = reader.GetInt32(2);
            int textLength = Utf8(reader.GetString(3), ref text);
            rows.Add(name.AsSpan(0, nameLength), score, seconds, text.AsSpan(0, textLength), reader.GetInt64(4));
        }
    }

    /// <summary>The rank-ordered select of <see cref="ReadAsync"/>; parameters @b (board) and, with a count, @n.</summary>
    protected static string RankedSelect(int? count) =>
        "SELECT name, score, seconds, text, posted FROM scores WHERE board_id = @b " + RankOrder + (count == null ? "" : " LIMIT @n");

    private static DbCommand RankedRows(DbConnection connection, long boardId, int? count) =>
        count is { } limit
            ? Command(connection, null, RankedSelect(count), ("@b", boardId), ("@n", limit))
            : Command(connection, null, RankedSelect(count), ("@b", boardId));

    private static int Utf8(string value, ref byte[] scratch)
    {
        int most = System.Text.Encoding.UTF8.GetMaxByteCount(value.Length);
        if (scratch.Length < most) scratch = new byte[most];
        return System.Text.Encoding.UTF8.GetBytes(value, scratch);
    }

    public abstract ValueTask DisposeAsync();

    /// <summary>The key column of the board table in this database's DDL.</summary>
    protected abstract string IdColumn { get; }

    protected abstract ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancel);

    /// <summary>A transaction that no other migrating server can enter at the same time.</summary>
    protected abstract ValueTask<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken cancel);

    /// <summary>Held around every write; a database that serialises writers itself hands back nothing to hold.</summary>
    protected abstract ValueTask<IDisposable?> EnterWriteAsync(CancellationToken cancel);

    // One write to a board's scores and, when it changed any row, the board's count of changes, atomically.
    private async Task<int> WriteScoresAsync(long boardId, CancellationToken cancel, string sql, params (string Name, object Value)[] parameters)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        using (await EnterWriteAsync(cancel))
        {
            // Disposed after the commit: no two writes of this server wait on one stripe's lock.
            using var stripe = stripes.Take();
            if (WritesInStatementChains)
            {
                // One statement, so one round trip instead of three (begin and write, count, commit),
                // each of which waits for a core on a busy database machine.
                await using var chained = Command(connection, null,
                    $"""
                    WITH changed AS ({sql} RETURNING 1)
                    {CountChange} SELECT @b, @k, 1 WHERE EXISTS (SELECT 1 FROM changed)
                    {CountChangeConflict}
                    RETURNING (SELECT COUNT(*) FROM changed)
                    """, [.. parameters, ("@k", stripe.Stripe)]);
                return await chained.ExecuteScalarAsync(cancel) is { } rows and not DBNull ? Convert.ToInt32(rows, System.Globalization.CultureInfo.InvariantCulture) : 0;
            }
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            int changed = await ExecuteAsync(connection, transaction, sql, cancel, parameters);
            if (changed > 0) await CountChangeAsync(connection, transaction, boardId, stripe.Stripe, cancel);
            await transaction.CommitAsync(cancel);
            return changed;
        }
    }

    private const string CountChange = "INSERT INTO board_changes (board_id, stripe, changes)";
    private const string CountChangeConflict = "ON CONFLICT (board_id, stripe) DO UPDATE SET changes = board_changes.changes + 1";

    /// <summary>Whether a write and its count of changes can be one statement (a data-modifying WITH), rather than a transaction of two.</summary>
    protected virtual bool WritesInStatementChains => false;

    /// <summary>
    /// Add one to the board's count of changes, inside the write's own transaction so that the
    /// count and the rows are seen together; <paramref name="stripe"/> is one that no other write
    /// of this server holds meanwhile (a write of another server may, and then waits for one commit).
    /// </summary>
    private static Task CountChangeAsync(DbConnection connection, DbTransaction transaction, long boardId, int stripe, CancellationToken cancel) =>
        ExecuteAsync(connection, transaction, $"{CountChange} VALUES (@b, @k, 1) {CountChangeConflict}", cancel, ("@b", boardId), ("@k", stripe));

    protected static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
