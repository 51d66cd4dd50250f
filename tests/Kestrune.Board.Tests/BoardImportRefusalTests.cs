/*
 * Runs the "board import" command against a SQLite test database and checks that a bad export ends
 * with exit code 1 and an error text that names the fault. The JSON constants are one header, one
 * board and one row line; the cases leave out, reorder or edit them to break one rule at a time.
 * xUnit creates a new instance for each case and awaits InitializeAsync before it and DisposeAsync
 * after it, so no case sees another's database object.
 */
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>"board import" of a file that is not a whole, consistent export stops at the first bad line and says which.</summary>
public sealed class BoardImportRefusalTests : IAsyncLifetime
{
    private const string Header = """{"kind":"kestrune-board-export","version":1}""";
    private const string Board = """{"kind":"board","board":"0123456789abcdef01234567","private_hash":"aa","label":"x","created":"2026-01-01T00:00:00Z"}""";
    /// <summary>
    /// Carries the same board code as Board, so a row is only an orphan when Board is left out. The
    /// tests edit this text with Replace, which changes nothing if the searched part is no longer
    /// there word for word.
    /// </summary>
    private const string Row = """{"kind":"row","board":"0123456789abcdef01234567","name":"Al","score":3,"seconds":0,"text":"","posted":"2026-01-02T00:00:00Z"}""";

    private readonly SqliteDatabase database = new();

    public Task InitializeAsync() => database.InitializeAsync();

    public Task DisposeAsync() => database.DisposeAsync();

    public static TheoryData<string, string> Files => new()
    {
        { "", "The export is empty." },
        { Board + "\n" + Row, "Line 1 is not the header" },
        { Header + "\n" + Row, "Line 2: a row of board 0123456789abcdef01234567, which no earlier line of the export names." },
        { Header + "\n" + Board + "\n{\"kind\":\"row\"}", "Line 3 is not a board or a row" },
        { Header + "\n" + Board + "\nnot json", "Line 3 is not a line of a board export" },
        { Header + "\n" + Board + "\n" + Row.Replace("\"Al\"", "\"a|b\"", StringComparison.Ordinal), "Line 3: " },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public async Task ABadFileIsRefusedWithTheLineThatIsWrong(string file, string message)
    {
        var (code, _, errors) = await BoardRun.RunAsync(AppContext.BaseDirectory, ["board", "import", "--database", database.Database], file);
        Assert.Equal(1, code);
        Assert.Contains(message, errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ABoardHereUnderTheSamePublicCodeWithAnotherPrivateCodeIsNotMergedInto()
    {
        var (board, id) = await database.NewBoardAsync();
        // Only the public code is swapped in. The private_hash stays "aa", and that difference is
        // what the import has to notice.
        string other = Board.Replace("0123456789abcdef01234567", board.PublicCode, StringComparison.Ordinal);
        string row = Row.Replace("0123456789abcdef01234567", board.PublicCode, StringComparison.Ordinal);

        var (code, _, errors) = await BoardRun.RunAsync(AppContext.BaseDirectory, ["board", "import", "--database", database.Database], $"{Header}\n{other}\n{row}\n");

        Assert.Equal(1, code);
        Assert.Contains($"this database has a board {board.PublicCode} with another private code", errors, StringComparison.Ordinal);
        // The row line itself is well formed, so an empty board shows that the import stopped at
        // the board line before it.
        Assert.Empty(await database.RowsAsync(id));
    }
}
