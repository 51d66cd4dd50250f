using System.Data.Common;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Kestrune.Board.Storage;

/// <summary>
/// A board database in one SQLite file, in WAL mode so reads never wait for a write. SQLite
/// takes one writer at a time; this server queues its own writers on a gate instead of letting
/// them spin on the file lock, and a busy timeout covers other processes (the board commands).
/// </summary>
/// <remarks>
/// synchronous=NORMAL: in WAL mode a committed write survives the server being killed at any
/// moment; only an operating-system crash or power loss can lose the last commits.
/// </remarks>
public sealed class SqliteBoardStore : BoardStore
{
    private const string ConnectionSetup = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000;";

    private readonly string connectionString;
    private readonly SemaphoreSlim writeGate = new(1, 1);
    // Pooled connections come back already set up; only a new native handle needs the pragmas.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, object> prepared = new();
    private int walChecked;

    public SqliteBoardStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = true, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
    }

    public string FilePath { get; }

    public override string Description => $"SQLite file {FilePath}";

    protected override string IdColumn => "INTEGER PRIMARY KEY";

    public override ValueTask DisposeAsync()
    {
        writeGate.Dispose();
        // Pooled handles would keep the file (and its WAL) open after the store is gone.
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }

    protected override async ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancel);
            var handle = connection.Handle!;
            if (prepared.TryGetValue(handle, out _)) return connection;
            // The journal mode lives in the file; setting it once per store is enough.
            string setup = Interlocked.Exchange(ref walChecked, 1) == 0 ? "PRAGMA journal_mode = WAL; " + ConnectionSetup : ConnectionSetup;
            await ExecuteAsync(connection, null, setup, cancel);
            prepared.AddOrUpdate(handle, handle);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Straight on SQLite's statement: name and text are handed over as the bytes the file holds.
    /// Going through the data reader made a string of each, which took most of a whole-board read.
    /// </summary>
    public override async Task ReadEachAsync(long boardId, int? count, IScoreRowSink rows, CancellationToken cancel = default)
    {
        await using var connection = (SqliteConnection)await OpenConnectionAsync(cancel);
        Check(connection, raw.sqlite3_prepare_v2(connection.Handle, RankedSelect(count), out var statement));
        using (statement)
        {
            Check(connection, raw.sqlite3_bind_int64(statement, raw.sqlite3_bind_parameter_index(statement, "@b"), boardId));
            if (count is { } limit) Check(connection, raw.sqlite3_bind_int64(statement, raw.sqlite3_bind_parameter_index(statement, "@n"), limit));
            int step;
            while ((step = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
            {
                cancel.ThrowIfCancellationRequested();
                rows.Add(raw.sqlite3_column_blob(statement, 0), raw.sqlite3_column_int(statement, 1), raw.sqlite3_column_int(statement, 2),
                    raw.sqlite3_column_blob(statement, 3), raw.sqlite3_column_int64(statement, 4));
            }
            if (step != raw.SQLITE_DONE) Check(connection, step);
        }
    }

    protected override ValueTask<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken cancel) =>
        // An immediate transaction takes the write lock at once, so two servers starting together migrate one after the other.
        ValueTask.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: false));

    protected override async ValueTask<IDisposable?> EnterWriteAsync(CancellationToken cancel)
    {
        await writeGate.WaitAsync(cancel);
        return new GateRelease(writeGate);
    }

    private static void Check(SqliteConnection connection, int result)
    {
        if (result != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), result);
    }

    private sealed class GateRelease(SemaphoreSlim gate) : IDisposable
    {
        private SemaphoreSlim? held = gate;

        public void Dispose() => Interlocked.Exchange(ref held, null)?.Release();
    }
}
