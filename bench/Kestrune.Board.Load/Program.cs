// Load on board servers over loopback: a board of many names (seeded through "board import"),
// then, for each number of servers on the one database and each number of clients, a run
// bounded by a time and a request count. Prints requests per second, p50/p99 by kind of request,
// the first reads after a start, the servers' peak memory, and how soon a write on one server is
// seen on another. With --keep-board FILE the seeded board stays in the database and FILE keeps
// its codes, so a later run with the same FILE and database starts without seeding.
//   dotnet run --project bench/Kestrune.Board.Load -c Release -- [--database FILE-OR-CONNECTION-STRING]
//     [--clients 32[,64...]] [--servers 1[,2,4...]] [--seconds 10] [--max-requests 300000] [--names 10000]
//     [--post-percent 20] [--rank-percent 0] [--full-read-percent 0] [--visibility 0] [--request-log false]
//     [--keep-board FILE]
using System.Diagnostics;
using System.Globalization;
using Kestrune.Board.Load;
using Kestrune.Board.Storage;
using Microsoft.Extensions.Configuration;

var settings = new ConfigurationBuilder().AddCommandLine(args).Build();
int Setting(string key, int fallback) => settings[key] is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
int[] List(string key, int fallback) => settings[key] is { } text ? text.Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray() : [fallback];
int[] clientCounts = List("clients", 32), serverCounts = List("servers", 1);
int seconds = Setting("seconds", 10), maxRequests = Setting("max-requests", 300_000), names = Setting("names", 10_000);
int visibilityTrials = Setting("visibility", 0);
var mix = new LoadMix(Setting("post-percent", 20), Setting("rank-percent", 0), Setting("full-read-percent", 0), names);
bool requestLog = settings["request-log"] == "true";
string? keptBoard = settings["keep-board"];
if (keptBoard != null && settings["database"] == null)
{
    Console.Error.WriteLine("--keep-board needs --database: a board kept in a temporary database would go with it.");
    return 2;
}
string folder = Directory.CreateTempSubdirectory("kestrune-board-load-").FullName;
string database = settings["database"] ?? Path.Combine(folder, "board.db");

NewBoard board;
await using (var store = BoardStore.Open(database))
{
    await store.MigrateAsync();
    if (keptBoard != null && File.Exists(keptBoard) && SeedRows.ReadKept(keptBoard, names) is { } kept
        && await store.FindBoardAsync(kept.PrivateCode) != null)
    {
        board = kept;
        Console.WriteLine($"{store.Description}: the board of {names} names kept in {keptBoard}, with the posts of earlier runs");
    }
    else
    {
        board = await store.CreateBoardAsync("load");
        var seeding = Stopwatch.StartNew();
        var imported = await store.ImportAsync(new SeedRows(board, names, seed: 1));
        Console.WriteLine($"{store.Description}: imported {imported.RowsRead} names in {seeding.Elapsed.TotalSeconds:0.0} s");
        if (keptBoard != null) SeedRows.Keep(keptBoard, board, names);
    }
}
Console.WriteLine($"mix: {mix.PostPercent}% posts, {mix.RankPercent}% rank lookups, {mix.FullReadPercent}% full reads, the rest top-100 reads; " +
    $"{seconds} s or {maxRequests} requests per run; request log {(requestLog ? "on" : "off")}");

using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clientCounts.Max(), PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
{
    Timeout = TimeSpan.FromSeconds(10),
};
try
{
    foreach (int serverCount in serverCounts)
    {
        var servers = new List<ServerProcess>();
        try
        {
            for (int i = 0; i < serverCount; i++) servers.Add(await ServerProcess.StartAsync(database, requestLog));
            var roots = servers.Select(s => ($"{s.Root}/lb/{board.PrivateCode}", $"{s.Root}/lb/{board.PublicCode}")).ToList();
            // The first reads of the board after a start. This process's own first request (its
            // connection, its own code compiled on first use) goes to /healthz, so that only the server's part is timed.
            await http.GetStringAsync(servers[0].Root + "/healthz");
            string firsts = string.Join(", ", new[] { ("top-100", "/pipe/100"), ("rank", $"/pipe-around/player{names / 2}/0") }
                .Select(read => (read.Item1, Time(() => http.GetStringAsync(roots[0].Item2 + read.Item2)))).Select(t => $"first {t.Item1} read {t.Item2:0.0} ms"));
            Console.WriteLine($"{serverCount} server(s): {firsts}");
            foreach (int clients in clientCounts)
            {
                var result = await mix.RunAsync(http, roots, clients, TimeSpan.FromSeconds(seconds), maxRequests);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {serverCount} server(s), {clients,3} clients: {result.PerSecond,7:0} req/s, p99 {result.Quantile(LoadMix.Kinds, 0.99),6:0.00} ms, {result.Failures} failed, " +
                    $"peak memory {servers.Max(s => s.PeakMemoryMiB()):0} MiB"));
                foreach (char kind in LoadMix.Kinds.Where(k => result.Count(k.ToString()) > 0))
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"      {LoadMix.KindName(kind),-14} {result.Count(kind.ToString()),8}  p50 {result.Quantile(kind.ToString(), 0.5),7:0.00} ms  p99 {result.Quantile(kind.ToString(), 0.99),7:0.00} ms"));
            }
            if (serverCount > 1 && visibilityTrials > 0) await ReportVisibilityAsync(http, roots, visibilityTrials);
        }
        finally
        {
            foreach (var server in servers) server.Dispose();
        }
    }
}
finally
{
    if (keptBoard == null)
    {
        await using var cleanup = BoardStore.Open(database);
        await cleanup.DeleteBoardAsync(board.PublicCode);
    }
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(folder, recursive: true);
}
return 0;

double Time(Func<Task> read)
{
    long began = Stopwatch.GetTimestamp();
    read().GetAwaiter().GetResult();
    return Stopwatch.GetElapsedTime(began).TotalMilliseconds;
}

// A post of a new name above the board's top on the first server, then the second server's top 100
// read every 5 ms until it shows (3 s at most). Names and levels are new in every run: a name
// posted before, as a kept board has them, would change nothing and show at once.
async Task ReportVisibilityAsync(HttpClient client, List<(string Write, string Read)> roots, int trials)
{
    string top = await client.GetStringAsync($"{roots[0].Read}/pipe/1");
    int above = int.Parse(top.Split('|') is { Length: > 1 } row ? row[1] : "0", CultureInfo.InvariantCulture) + 1;
    string run = Guid.NewGuid().ToString("N")[..8];
    var waits = new List<double>();
    for (int trial = 0; trial < trials; trial++)
    {
        string name = $"seen-{run}-{trial}";
        await client.GetStringAsync($"{roots[0].Write}/add-pipe/{name}/{above + trial}");
        var waited = Stopwatch.StartNew();
        while (!(await client.GetStringAsync($"{roots[1].Read}/pipe/100")).Contains(name + "|", StringComparison.Ordinal) && waited.Elapsed.TotalSeconds < 3)
            await Task.Delay(5);
        waits.Add(waited.Elapsed.TotalMilliseconds);
        // Out of step with the other server's one-second listings, so the trials sample the whole second.
        await Task.Delay(137);
    }
    waits.Sort();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  a write on server 1 seen in server 2's top 100 after: median {waits[waits.Count / 2]:0} ms, max {waits[^1]:0} ms ({trials} trials, 3 s at most each)"));
}
