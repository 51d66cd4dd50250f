using Kestrune.Board.Storage;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>
/// A throw-away board database for one test class, and one server on it started when first
/// needed. Tests make their own boards in it, so they never see each other's scores.
/// </summary>
public abstract class BoardDatabase : IAsyncLifetime
{
    private BoardProcess? server;

    /// <summary>What the server's "--database" gets.</summary>
    public abstract string Database { get; }

    /// <summary>The running server on this database.</summary>
    public async Task<BoardProcess> ServerAsync() => server ??= await BoardProcess.StartAsync(Database);

    /// <summary>A fresh board, made directly in the database as "board create" makes it.</summary>
    public async Task<(NewBoard Board, long Id)> NewBoardAsync()
    {
        await using var store = OpenStore();
        await store.MigrateAsync();
        var board = await store.CreateBoardAsync("test");
        var access = await store.FindBoardAsync(board.PrivateCode);
        return (board, access!.BoardId);
    }

    /// <summary>The board's rows as the database holds them.</summary>
    public async Task<List<ScoreEntry>> RowsAsync(long boardId)
    {
        await using var store = OpenStore();
        return await store.ReadAsync(boardId);
    }

    public BoardStore OpenStore() => BoardStore.Open(Database);

    public virtual Task InitializeAsync() => Task.CompletedTask;

    public virtual Task DisposeAsync()
    {
        server?.Dispose();
        return Task.CompletedTask;
    }
}
