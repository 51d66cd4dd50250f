// Load on a board server over loopback: N clients mix posts and reads on a board of many names,
// bounded by a time and a request count. Prints requests per second and p50/p99 latency.
//   dotnet run --project bench/Kestrune.Board.Load -c Release -- [--database FILE-OR-CONNECTION-STRING]
//     [--clients 32] [--seconds 10] [--max-requests 300000] [--names 10000] [--post-percent 20]
//     [--full-read-percent 0] [--request-log false]
using System.Diagnostics;
using System.Globalization;
using Kestrune.Board.Hosting;
using Kestrune.Board.Storage;
using Microsoft.Extensions.Configuration;

var settings = new ConfigurationBuilder().AddCommandLine(args).Build();
int Setting(string key, int fallback) => settings[key] is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
int clients = Setting("clients", 32), seconds = Setting("seconds", 10), maxRequests = Setting("max-requests", 300_000);
int names = Setting("names", 10_000), postPercent = Setting("post-percent", 20), fullReadPercent = Setting("full-read-percent", 0);
bool requestLog = settings["request-log"] == "true";
string folder = Directory.CreateTempSubdirectory("kestrune-board-load-").FullName;
string database = settings["database"] ?? Path.Combine(folder, "board.db");

await using (var setup = BoardStore.Open(database)) await setup.MigrateAsync();
NewBoard board;
string description;
await using (var setup = BoardStore.Open(database))
{
    board = await setup.CreateBoardAsync("load");
    description = setup.Description;
}

var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
foreach (string argument in new[] { Path.Combine(AppContext.BaseDirectory, "Kestrune.Board.dll"), "--urls", "http://127.0.0.1:0", "--database", database,
             "--writes-per-minute", "1000000000" })
    start.ArgumentList.Add(argument);
// The server takes only its own options; the request log's level reaches it through the framework's environment settings.
start.Environment["Logging__LogLevel__Kestrune.Board.Requests"] = requestLog ? "Information" : "Warning";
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
if (await Task.WhenAny(listening.Task, Task.Delay(TimeSpan.FromSeconds(30))) != listening.Task)
{
    server.Kill();
    Console.WriteLine("The board server did not start.");
    return 1;
}
string root = await listening.Task;
Console.WriteLine($"board on {root} ({description}), {clients} clients, {postPercent}% posts, {fullReadPercent}% full reads, request log {(requestLog ? "on" : "off")}");

using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
{
    Timeout = TimeSpan.FromSeconds(10),
};
string write = $"{root}/lb/{board.PrivateCode}", read = $"{root}/lb/{board.PublicCode}";

// Seed the board: every name once, spread over the clients.
var seeding = Stopwatch.StartNew();
await Parallel.ForAsync(0, names, new ParallelOptions { MaxDegreeOfParallelism = clients }, async (i, cancel) =>
    (await http.GetAsync($"{write}/add/player{i}/{i % 500}", cancel)).EnsureSuccessStatusCode());
Console.WriteLine($"seeded {names} names in {seeding.Elapsed.TotalSeconds:0.0} s");

int issued = 0, failures = 0;
var deadline = Stopwatch.StartNew();
var latencies = new List<(char Kind, double Milliseconds)>[clients];
await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
{
    var random = new Random(c);
    var mine = latencies[c] = new List<(char, double)>();
    while (deadline.Elapsed.TotalSeconds < seconds && Interlocked.Increment(ref issued) <= maxRequests)
    {
        int roll = random.Next(100);
        (char kind, string url) = roll < postPercent ? ('p', $"{write}/add-pipe/player{random.Next(names)}/{random.Next(1000)}")
            : roll < postPercent + fullReadPercent ? ('f', $"{read}/pipe")
            : ('r', $"{read}/pipe/100");
        long began = Stopwatch.GetTimestamp();
        try
        {
            using var answer = await http.GetAsync(url);
            await answer.Content.ReadAsByteArrayAsync();
            if (!answer.IsSuccessStatusCode) Interlocked.Increment(ref failures);
        }
        catch (HttpRequestException)
        {
            Interlocked.Increment(ref failures);
        }
        mine.Add((kind, Stopwatch.GetElapsedTime(began).TotalMilliseconds));
    }
})));
double elapsed = deadline.Elapsed.TotalSeconds;
server.Kill();

var all = latencies.SelectMany(l => l).ToList();
Console.WriteLine($"{all.Count} requests in {elapsed:0.00} s: {all.Count / elapsed:0} requests/s, {failures} failed");
foreach (var (label, kinds) in new[] { ("all", "prf"), ("posts", "p"), ("reads of 100", "r"), ("full reads", "f") })
{
    var sorted = all.Where(l => kinds.Contains(l.Kind)).Select(l => l.Milliseconds).Order().ToArray();
    if (sorted.Length == 0) continue;
    Console.WriteLine($"  {label,-13} {sorted.Length,8}  p50 {sorted[sorted.Length / 2],7:0.00} ms  p99 {sorted[(int)(sorted.Length * 0.99)],7:0.00} ms  max {sorted[^1],7:0.00} ms");
}
await using (var cleanup = BoardStore.Open(database)) await cleanup.DeleteBoardAsync(board.PublicCode);
Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
Directory.Delete(folder, recursive: true);
return 0;
