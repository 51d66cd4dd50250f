// Whole-board and counted reads of a big board, timed with curl over loopback, with the server's
// memory after each step. The board is filled straight in the database (one INSERT ... SELECT), so
// set-up takes seconds even for a million names; every step is bounded in count.
//   dotnet run --project bench/Kestrune.Board.Listing -c Release -- [--database FILE-OR-CONNECTION-STRING]
//     [--names 1000000] [--whole-reads 3] [--counts 0] [--count-from NAMES]
// Each whole read is done --whole-reads times, then as often again each after a write.
// --counts K then reads pipe/C for K distinct counts C from --count-from on (the memory probe).
using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using Kestrune.Board.Hosting;
using Kestrune.Board.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Npgsql;

var settings = new ConfigurationBuilder().AddCommandLine(args).Build();
int Setting(string key, int fallback) => settings[key] is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
int names = Setting("names", 1_000_000), wholeReads = Setting("whole-reads", 3), counts = Setting("counts", 0), countFrom = Setting("count-from", names);
string folder = Directory.CreateTempSubdirectory("kestrune-board-listing-").FullName;
string database = settings["database"] ?? Path.Combine(folder, "board.db");
bool postgres = PostgresBoardStore.IsConnectionString(database);

NewBoard board;
long boardId;
var filling = Stopwatch.StartNew();
await using (var setup = BoardStore.Open(database))
{
    await setup.MigrateAsync();
    board = await setup.CreateBoardAsync("listing bench");
    boardId = (await setup.FindBoardAsync(board.PrivateCode))!.BoardId;
    Console.WriteLine($"{setup.Description}: filling a board with {names} names");
}
await using (DbConnection connection = postgres ? new NpgsqlConnection(database) : new SqliteConnection($"Data Source={database}"))
{
    await connection.OpenAsync();
    await using var command = connection.CreateCommand();
    // Scores repeat every 50,000 names so ties (ranked by post time) are common, as on a real board; one name in ten has a text.
    command.CommandText =
        """
        WITH RECURSIVE n(i) AS (SELECT CAST(1 AS BIGINT) UNION ALL SELECT i + 1 FROM n WHERE i < @names)
        INSERT INTO scores (board_id, name, score, seconds, text, posted)
        SELECT @board, 'pilot ' || i, (i * 7919) % 50000, i % 600, CASE WHEN i % 10 = 0 THEN 'run ' || i ELSE '' END, @start + i * 10000000 FROM n
        """;
    foreach (var (name, value) in new (string, object)[] { ("@names", names), ("@board", boardId), ("@start", new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks) })
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
    command.CommandTimeout = 600;
    await command.ExecuteNonQueryAsync();
    if (postgres)
    {
        // As autovacuum leaves a board that has been standing a while: the visibility map set, so the rank index answers alone.
        command.CommandText = "VACUUM ANALYZE scores";
        await command.ExecuteNonQueryAsync();
    }
}
Console.WriteLine($"filled in {filling.Elapsed.TotalSeconds:0.0} s");

var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
foreach (string argument in new[] { Path.Combine(AppContext.BaseDirectory, "Kestrune.Board.dll"), "--urls", "http://127.0.0.1:0", "--database", database })
    start.ArgumentList.Add(argument);
using var server = Process.Start(start)!;
var listening = new TaskCompletionSource<string>();
server.OutputDataReceived += (_, line) =>
{
    if (line.Data?.StartsWith(BoardServer.ListeningLine, StringComparison.Ordinal) == true)
        listening.TrySetResult(line.Data[BoardServer.ListeningLine.Length..].Split(' ')[0]);
};
server.ErrorDataReceived += (_, _) => { };
server.BeginOutputReadLine();
server.BeginErrorReadLine();
int status = 0;
try
{
    if (await Task.WhenAny(listening.Task, Task.Delay(TimeSpan.FromSeconds(120))) != listening.Task) throw new TimeoutException("The board server did not start.");
    string read = $"{await listening.Task}/lb/{board.PublicCode}";
    Console.WriteLine($"server started, RSS {Rss(server)}");

    foreach (string format in new[] { "pipe", "json" })
    {
        for (int i = 0; i < wholeReads; i++)
            Console.WriteLine($"  {format,-4} read {i + 1} ({(i == 0 ? "first" : "warm")}): {Curl($"{read}/{format}")}, RSS {Rss(server)}");
    }
    // A write drops the listings: the next whole reads are built again, now in a warmed-up server.
    string write = $"{await listening.Task}/lb/{board.PrivateCode}";
    for (int i = 0; i < wholeReads; i++)
    {
        Curl($"{write}/add/bench%20writer/{60_000 + i}");
        foreach (string format in new[] { "pipe", "json" })
            Console.WriteLine($"  {format,-4} read after write {i + 1}: {Curl($"{read}/{format}")}, RSS {Rss(server)}");
    }
    if (counts > 0)
    {
        var probing = Stopwatch.StartNew();
        for (int i = 0; i < counts; i++) Curl($"{read}/pipe/{countFrom + i}");
        Console.WriteLine($"  {counts} reads of pipe/{countFrom}..{countFrom + counts - 1} in {probing.Elapsed.TotalSeconds:0.0} s, RSS {Rss(server)}");
    }
}
catch (Exception e) when (e is TimeoutException or InvalidOperationException)
{
    Console.WriteLine(e.Message);
    status = 1;
}
finally
{
    server.Kill();
    await server.WaitForExitAsync();
    await using (var cleanup = BoardStore.Open(database)) await cleanup.DeleteBoardAsync(board.PublicCode);
    SqliteConnection.ClearAllPools();
    Directory.Delete(folder, recursive: true);
}
return status;

// One GET through curl, as an operator would time it: status, bytes, time to the first byte and to the last.
static string Curl(string url)
{
    var curl = new ProcessStartInfo("curl", ["-s", "-o", "/dev/null", "--max-time", "60", "-w", "%{http_code} %{size_download} %{time_starttransfer} %{time_total}", url])
    {
        RedirectStandardOutput = true,
        UseShellExecute = false,
    };
    using var process = Process.Start(curl)!;
    string[] answer = process.StandardOutput.ReadToEnd().Split(' ');
    process.WaitForExit();
    if (answer.Length < 4) throw new InvalidOperationException($"curl gave no timing for {url}");
    double first = double.Parse(answer[2], CultureInfo.InvariantCulture), total = double.Parse(answer[3], CultureInfo.InvariantCulture);
    return $"{answer[0]}, {long.Parse(answer[1], CultureInfo.InvariantCulture) / 1e6:0.0} MB, first byte {first:0.000} s, total {total:0.000} s";
}

// The server's resident memory now and at its peak, as the kernel counts it.
static string Rss(Process process)
{
    var status = File.ReadAllLines($"/proc/{process.Id}/status");
    string Field(string name) => long.Parse(status.First(l => l.StartsWith(name, StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024 + " MB";
    return $"{Field("VmRSS:")} (peak {Field("VmHWM:")})";
}
