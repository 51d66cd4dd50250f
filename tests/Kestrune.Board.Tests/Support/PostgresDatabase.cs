using Npgsql;

namespace Kestrune.Board.Tests;

/// <summary>
/// A board database in a schema of its own in the PostgreSQL named by
/// <see cref="ConnectionVariable"/>, dropped afterwards. Without the variable there is no
/// database, and the tests that need one are reported as skipped with the reason.
/// </summary>
public sealed class PostgresDatabase : BoardDatabase
{
    public const string ConnectionVariable = "KESTRUNE_BOARD_TEST_POSTGRES";

    private readonly string schema = "board_test_" + Guid.NewGuid().ToString("N");

    /// <summary>The connection string of the test server, or null when none is set.</summary>
    public static string? ConnectionString => Environment.GetEnvironmentVariable(ConnectionVariable) is { Length: > 0 } value ? value : null;

    public static string SkipReason =>
        $"{ConnectionVariable} is not set, so there is no PostgreSQL to test against (.ci/run starts one and sets it).";

    public override string Database =>
        new NpgsqlConnectionStringBuilder(ConnectionString) { SearchPath = schema }.ConnectionString;

    public override async Task InitializeAsync()
    {
        if (ConnectionString == null) return;
        await ExecuteAsync($"CREATE SCHEMA {schema}");
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        if (ConnectionString == null) return;
        NpgsqlConnection.ClearAllPools();
        await ExecuteAsync($"DROP SCHEMA {schema} CASCADE");
    }

    private static async Task ExecuteAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
