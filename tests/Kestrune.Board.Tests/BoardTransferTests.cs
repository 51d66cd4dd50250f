/*
 * Carries two boards through the command line as text: SQLite export, PostgreSQL import, export
 * again, import into a second SQLite file, and a last export. SeedAsync writes the score rows by
 * SQL and returns them in rank order, so the final reads are checked against data that never went
 * through a command. RunAsync runs each command and hands back the text the next step needs. The
 * steps depend on each other: every export is compared with the first one, and the repeated import
 * only proves something after the first has filled the database.
 */
using Kestrune.Board.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>
/// Moving house: "board export" of an SQLite board of 100,000 rows, "board import" into
/// PostgreSQL (twice), and back into a fresh SQLite file, each export compared with the first;
/// a verifying board stays one.
/// </summary>
[OnPostgres]
public sealed class BoardTransferTests(PostgresDatabase postgres) : IClassFixture<PostgresDatabase>, IAsyncLifetime
{
    private const int Rows = 100_000;
    /// <summary>
    /// Handed to each command run separately, not a limit for the whole test.
    /// </summary>
    private static readonly TimeSpan CommandLimit = TimeSpan.FromMinutes(2);

    private readonly SqliteDatabase first = new();
    private readonly SqliteDatabase back = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        await first.DisposeAsync();
        await back.DisposeAsync();
    }

    [DatabaseFact]
    public async Task BoardsCodesRowsAndDatesMoveFromSQLiteToPostgreSQLAndBackUnchangedAndASecondImportChangesNothing()
    {
        var (big, bigId) = await first.NewBoardAsync();
        var (small, smallId) = await first.NewBoardAsync();
        var expected = await SeedAsync(first.Database, bigId, smallId);
        // Only the small board is verified, so both values of the flag have to survive the moves.
        // The store is disposed before the export opens the same file.
        await using (var seeded = first.OpenStore()) Assert.True(await seeded.SetVerifiedAsync(small.PublicCode, true));

        string exported = await RunAsync(["export", "--database", first.Database]);
        // 100,006 lines: two for the boards, 100,003 for the score rows and one more.
        Assert.Equal(1 + 2 + Rows + 3, exported.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // The export must not show the private code, yet that same code must still give write
        // access on the moved board below.
        Assert.DoesNotContain(big.PrivateCode, exported, StringComparison.Ordinal);

        string firstImport = await RunAsync(["import", "--database", postgres.Database], exported);
        string secondImport = await RunAsync(["import", "--database", postgres.Database], exported);
        Assert.Contains($"Imported {Rows + 3} rows: {Rows + 3} added or raised; 2 boards added, 0 already here.", firstImport, StringComparison.Ordinal);
        Assert.Contains($"Imported {Rows + 3} rows: 0 added or raised; 0 boards added, 2 already here.", secondImport, StringComparison.Ordinal);
        string fromPostgres = await RunAsync(["export", "--database", postgres.Database]);
        // Equal only while the fixture's database holds just these two boards; another test here
        // that adds one would break this.
        Assert.Equal(exported, fromPostgres);

        await RunAsync(["import", "--database", back.Database], fromPostgres);
        Assert.Equal(exported, await RunAsync(["export", "--database", back.Database]));

        // The rows themselves, and the codes: the game's private code still writes to the moved board.
        await using var store = back.OpenStore();
        var bigAccess = await store.FindBoardAsync(big.PrivateCode);
        var smallAccess = await store.FindBoardAsync(small.PublicCode);
        Assert.True(bigAccess is { CanWrite: true, Verified: false });
        Assert.True(smallAccess is { CanWrite: false, Verified: true });
        Assert.Equal(expected[0], await store.ReadAsync(bigAccess.BoardId));
        Assert.Equal(expected[1], await store.ReadAsync(smallAccess.BoardId));
    }

    private static async Task<string> RunAsync(string[] command, string? input = null)
    {
        var (code, output, errors) = await BoardRun.RunAsync(AppContext.BaseDirectory, ["board", .. command], input, CommandLimit);
        Assert.True(code == 0, $"board {command[0]} ended with {code}:\n{errors}");
        // An import's summary is read from the error stream, an export's text from standard
        // output.
        return command[0] == "import" ? errors : output;
    }

    /// <summary>Rows written straight into the file, each board's in rank order as the store lists them.</summary>
    private static async Task<List<ScoreEntry>[]> SeedAsync(string file, long bigId, long smallId)
    {
        // The fixed seed gives the same scores and times on each run.
        var random = new Random(37);
        long start = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;
        // Scores repeat often, so the order among equal scores (the earlier post, then the name) is tested too.
        var bigRows = Enumerable.Range(0, Rows)
            .Select(i => new ScoreEntry($"player {i}", random.Next(1, 500), random.Next(0, 3600), i % 7 == 0 ? $"run {i}" : "", start + random.NextInt64(0, TimeSpan.TicksPerDay * 300)))
            .ToList();
        // The first two tie on score and time, so the name alone decides: "a+b c%2f" ranks before
        // "Ünïcödé 日本語", the reverse of the order here. The third holds both int extremes and
        // ranks last.
        var smallRows = new List<ScoreEntry>
        {
            new("Ünïcödé 日本語", 9, 1, "🎮 \"quoted\" \\ text", start + 1),
            new("a+b c%2f", 9, 2, "", start + 1),
            new("x", int.MinValue, int.MaxValue, "", start),
        };
        await using (var connection = new SqliteConnection($"Data Source={file}"))
        {
            await connection.OpenAsync();
            await using var transaction = connection.BeginTransaction();
            // Created after the transaction begins, so the command takes part in it; one commit
            // for all rows also spares a disk sync per insert.
            var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO scores (board_id, name, score, seconds, text, posted) VALUES ($b, $n, $s, $t, $x, $p)";
            // Parameters are filled by position later, so this order must match that of the values
            // array.
            foreach (string name in new[] { "$b", "$n", "$s", "$t", "$x", "$p" }) insert.Parameters.Add(new SqliteParameter { ParameterName = name });
            foreach (var (boardId, rows) in new[] { (bigId, bigRows), (smallId, smallRows) })
            {
                foreach (var row in rows)
                {
                    object[] values = [boardId, row.Name, row.Score, row.Seconds, row.Text, row.PostedTicks];
                    for (int i = 0; i < values.Length; i++) insert.Parameters[i].Value = values[i];
                    await insert.ExecuteNonQueryAsync();
                }
            }
            await transaction.CommitAsync();
        }
        // Disposed connections stay open in the pool; clearing it lets go of the file before other
        // processes use it.
        SqliteConnection.ClearAllPools();
        return [Ranked(bigRows), Ranked(smallRows)];
    }

    private static List<ScoreEntry> Ranked(List<ScoreEntry> rows) =>
        rows.OrderByDescending(r => r.Score).ThenBy(r => r.PostedTicks).ThenBy(r => r.Name, StringComparer.Ordinal).ToList();
}
