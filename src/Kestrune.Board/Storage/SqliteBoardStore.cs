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
/// <para>
/// synchronous=NORMAL: in WAL mode a committed write survives the server being killed at any
/// moment; only an operating-system crash or power loss can lose the last commits.
/// </para>
/// <para>
/// The WAL is copied back into the file (a checkpoint) in the background, a tenth of a second
/// after writes, not by whichever commit finds it long: on a big board each post dirties pages
/// all over the file, and a checkpoint inside a commit (writing megabytes and syncing them) held
/// up every writer queued behind it. A passive checkpoint waits for no reader or writer.
/// </para>
/// </remarks>
public sealed class SqliteBoardStore : BoardStore
{
    private const string ConnectionSetup = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000; PRAGMA wal_autocheckpoint = 0; PRAGMA cache_size = -512;";

    private static readonly TimeSpan CheckpointEvery = TimeSpan.FromMilliseconds(100);

    // 32 MiB of WAL: a few seconds of posts on a big board at the most this server takes.
    private const long RestartFrames = 8192;

    private readonly string connectionString;
    private readonly SemaphoreSlim writeGate = new(1, 1);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task checkpoints;
    private int written;
    // Pooled connections come back already set up; only a new native handle needs the pragmas.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, object> prepared = new();
    private int walChecked;

    public SqliteBoardStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = true, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        checkpoints = Task.Run(CheckpointAsync);
    }

    public string FilePath { get; }

    public override string Description => $"SQLite file {FilePath}";

    protected override string IdColumn => "INTEGER PRIMARY KEY";

    public override async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        await checkpoints;
        stopping.Dispose();
        writeGate.Dispose();
        // Pooled handles would keep the file (and its WAL) open after the store is gone; the last one to close checkpoints what is left.
        SqliteConnection.ClearAllPools();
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
        Volatile.Write(ref written, 1);
        return new GateRelease(writeGate);
    }

    // Copies the WAL into the file while writers go on appending to it. That alone would let the
    // WAL grow for ever, since it starts again from its beginning only after a checkpoint that
    // left nothing behind; so once it is long, the rest is copied with this server's writers held
    // back, waiting a moment at most for the reads still in it (a long read is left for the next try).
    private async Task CheckpointAsync()
    {
        using var ticks = new PeriodicTimer(CheckpointEvery);
        SqliteConnection? connection = null;
        try
        {
            while (await ticks.WaitForNextTickAsync(stopping.Token))
            {
                if (Interlocked.Exchange(ref written, 0) == 0) continue;
                try
                {
                    if (connection == null)
                    {
                        connection = new SqliteConnection(new SqliteConnectionStringBuilder(connectionString) { Pooling = false }.ToString());
                        await connection.OpenAsync(stopping.Token);
                        await ExecuteAsync(connection, null, "PRAGMA busy_timeout = 3", stopping.Token);
                    }
                    if (await WalFramesAfterCheckpointAsync(connection, "PASSIVE") < RestartFrames) continue;
                    // Once more first, so that only what came during this one is copied with the writers held.
                    await WalFramesAfterCheckpointAsync(connection, "PASSIVE");
                    await writeGate.WaitAsync(stopping.Token);
                    try
                    {
                        await WalFramesAfterCheckpointAsync(connection, "RESTART");
                    }
                    finally
                    {
                        writeGate.Release();
                    }
                }
                catch (SqliteException)
                {
                    // The file is busy or gone: the frames stay in the WAL, where readers see them, for the tick after the next write.
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Disposed: the last connection to close checkpoints the rest.
        }
        finally
        {
            if (connection != null) await connection.DisposeAsync();
        }
    }

    // The WAL's length in frames after a checkpoint of this mode.
    private async Task<long> WalFramesAfterCheckpointAsync(SqliteConnection connection, string mode)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA wal_checkpoint({mode})";
        await using var reader = await command.ExecuteReaderAsync(stopping.Token);
        return await reader.ReadAsync(stopping.Token) ? reader.GetInt64(1) : 0;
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
