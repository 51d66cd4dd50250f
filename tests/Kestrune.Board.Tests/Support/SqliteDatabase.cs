namespace Kestrune.Board.Tests;

/// <summary>A board database in an SQLite file in a fresh temporary folder, removed afterwards.</summary>
public sealed class SqliteDatabase : BoardDatabase
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrune-board-").FullName;

    public override string Database => Path.Combine(folder, "board.db");

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
