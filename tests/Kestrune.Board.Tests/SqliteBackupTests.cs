/*
 * Supplies the SQLite steps for the inherited backup tests: BackUpAsync writes a copy of the live
 * database into the folder, and RestoreAsync checks that copy and returns its path as the database
 * to use.
 */
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>SQLite's online copy, "VACUUM INTO", run on the live file, as the sqlite3 shell would run it; the copy is the restored database.</summary>
public sealed class SqliteBackupTests(SqliteDatabase database) : BackupTests<SqliteDatabase>(database), IClassFixture<SqliteDatabase>
{
    private readonly SqliteDatabase database = database;

    protected override async Task BackUpAsync(string folder)
    {
        // Without pooling, disposing the connection really closes the file instead of keeping it
        // open for reuse.
        await using var connection = new SqliteConnection($"Data Source={database.Database};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "VACUUM INTO $copy";
        command.Parameters.AddWithValue("$copy", Path.Combine(folder, "copy.db"));
        await command.ExecuteNonQueryAsync();
    }

    protected override async Task<string> RestoreAsync(string folder)
    {
        string copy = Path.Combine(folder, "copy.db");
        await using var connection = new SqliteConnection($"Data Source={copy};Pooling=False");
        await connection.OpenAsync();
        await using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        // SQLite answers a single "ok" when it finds no damage, and otherwise rows describing the
        // problems.
        Assert.Equal("ok", await check.ExecuteScalarAsync());
        return copy;
    }
}
