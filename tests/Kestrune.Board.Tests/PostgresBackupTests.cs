/*
 * Supplies the PostgreSQL steps for the inherited backup tests: BackUpAsync dumps the test's
 * schema into a folder, and RestoreAsync drops that schema and loads it again from the dump. Both
 * start the client tools through RunAsync, which takes host, port, user and database from the
 * test's connection string. The schema name is that string's search path, so dump, drop and
 * restore concern the same schema.
 */
using System.Diagnostics;
using Npgsql;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>pg_dump of the board's schema while the server writes to it; the restore drops the schema and brings it back with pg_restore.</summary>
[OnPostgres]
public sealed class PostgresBackupTests(PostgresDatabase database) : BackupTests<PostgresDatabase>(database), IClassFixture<PostgresDatabase>
{
    /// <summary>
    /// In this initializer the name means the constructor parameter; in the methods it means the
    /// field.
    /// </summary>
    private readonly PostgresDatabase database = database;

    protected override Task BackUpAsync(string folder) =>
        RunAsync("pg_dump", "--format=custom", $"--schema={Connection.SearchPath}", $"--file={Path.Combine(folder, "board.dump")}");

    protected override async Task<string> RestoreAsync(string folder)
    {
        // Empties the pools so that no connection opened before the drop is handed out again after
        // it.
        NpgsqlConnection.ClearAllPools();
        await using (var connection = new NpgsqlConnection(database.Database))
        {
            await connection.OpenAsync();
            // The schema has to be gone, since the dump creates it again and "--exit-on-error"
            // stops at the first object that already exists.
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {Connection.SearchPath} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();
        }
        await RunAsync("pg_restore", "--exit-on-error", Path.Combine(folder, "board.dump"));
        // The restore is made in place, so the connection string is unchanged.
        return database.Database;
    }

    private NpgsqlConnectionStringBuilder Connection => new(database.Database);

    /// <summary>Run a PostgreSQL client tool against the test database; the password goes in its environment, never on its command line.</summary>
    private async Task RunAsync(string tool, params string[] arguments)
    {
        var connection = Connection;
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in arguments.Concat([$"--host={connection.Host}", $"--port={connection.Port}", $"--username={connection.Username}", $"--dbname={connection.Database}"]))
            start.ArgumentList.Add(argument);
        start.Environment["PGPASSWORD"] = connection.Password;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start (it comes with PostgreSQL's client tools)");
        // Both streams are read while the tool runs; a full pipe would otherwise block it and the
        // wait would run into its limit.
        var said = Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(limit.Token);
        Assert.True(process.ExitCode == 0, $"{tool} ended with {process.ExitCode}: {string.Concat(await said)}");
    }
}
