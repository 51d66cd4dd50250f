// Verifying boards under load and under attack, over loopback (not run by CI).
//   load: for each number of workers per server (and of servers on the one database), honest
//         runs flown by the pilot on tickets of the board, then posted by several clients at
//         once; prints verified runs per second, per worker, p50/p99 from post to answer and the
//         servers' own seconds per verification.
//   fuzz: 10,000 mutations of honest replays posted to one server; prints the answers by status,
//         the slowest answer, whether the server still answers, and checks that no row was
//         written for a run that was not an honest completion.
//   dotnet run --project bench/Kestrune.Board.Verify -c Release -- load [--workers 1,4,8] [--servers 1[,2]]
//     [--runs-per-worker 40] [--level 1] [--database FILE-OR-CONNECTION-STRING]
//   dotnet run --project bench/Kestrune.Board.Verify -c Release -- fuzz [--mutations 10000] [--workers 4] [--database ...]
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Kestrune;
using Kestrune.Board.Load;
using Kestrune.Board.Storage;
using Kestrune.Board.Verify;
using Kestrune.Platform;
using Microsoft.Extensions.Configuration;

string mode = args.FirstOrDefault() ?? "load";
var settings = new ConfigurationBuilder().AddCommandLine(args.Skip(1).ToArray()).Build();
int Setting(string key, int fallback) => settings[key] is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
int[] List(string key, int fallback) => settings[key] is { } text ? text.Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray() : [fallback];
string folder = Directory.CreateTempSubdirectory("kestrune-board-verify-").FullName;
string database = settings["database"] ?? Path.Combine(folder, "board.db");
int level = Setting("level", 1);

using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { Timeout = TimeSpan.FromSeconds(120) };
NewBoard board;
await using (var store = BoardStore.Open(database))
{
    await store.MigrateAsync();
    board = await store.CreateBoardAsync("verify bench", verified: true);
    Console.WriteLine($"{store.Description}; {Environment.ProcessorCount} cores");
}
try
{
    if (mode == "fuzz") await FuzzAsync(Setting("mutations", 10_000), Setting("workers", 4));
    else
    {
        foreach (int servers in List("servers", 1))
            foreach (int workers in List("workers", 1))
                await LoadAsync(servers, workers, Setting("runs-per-worker", 40));
    }
}
finally
{
    await using (var cleanup = BoardStore.Open(database)) await cleanup.DeleteBoardAsync(board.PublicCode);
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(folder, recursive: true);
}

async Task LoadAsync(int serverCount, int workers, int runsPerWorker)
{
    var servers = new List<ServerProcess>();
    try
    {
        for (int i = 0; i < serverCount; i++) servers.Add(await StartAsync(workers));
        string tag = $"s{serverCount}w{workers}";
        // Twice as many clients as workers keep every worker busy while a verdict travels back.
        int clients = 2 * workers * serverCount;
        // The first runs each worker plays compile the game's code: they are posted before the clock starts.
        var names = Enumerable.Range(0, (runsPerWorker + 2) * workers * serverCount).Select(i => $"{tag}p{i}").ToList();
        var flying = Stopwatch.StartNew();
        var flown = await TicketedRuns.FlyAsync(http, $"{servers[0].Root}/lb/{board.PrivateCode}", names, level);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{serverCount} server(s) × {workers} worker(s): {flown.Count} runs of level {level} flown in {flying.Elapsed.TotalSeconds:0.0} s, " +
            $"{flown.Average(r => r.Seconds):0.0} s of flight and {flown.Average(r => r.File.Length):0} bytes each"));
        await TicketedRuns.WaitOutFlightsAsync(flown);
        var warm = flown.Take(2 * workers * serverCount).ToList();
        var runs = flown.Skip(warm.Count).ToList();
        await Task.WhenAll(warm.Select((run, i) => http.PostAsync($"{servers[i % servers.Count].Root}/lb/{board.PrivateCode}/add-replay/{run.Name}", new ByteArrayContent(run.File))));
        var before = await Task.WhenAll(servers.Select(s => VerificationSecondsAsync(s.Root)));
        var queue = new ConcurrentQueue<(string Name, byte[] File, double Seconds, long TicketAt)>(runs);
        var latencies = new ConcurrentBag<double>();
        var statuses = new ConcurrentDictionary<int, int>();
        var wall = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            string root = servers[c % servers.Count].Root;
            while (queue.TryDequeue(out var run))
            {
                long start = Stopwatch.GetTimestamp();
                using var answer = await http.PostAsync($"{root}/lb/{board.PrivateCode}/add-replay/{run.Name}", new ByteArrayContent(run.File));
                latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                statuses.AddOrUpdate((int)answer.StatusCode, 1, (_, n) => n + 1);
            }
        })));
        double seconds = wall.Elapsed.TotalSeconds;
        var after = await Task.WhenAll(servers.Select(s => VerificationSecondsAsync(s.Root)));
        double verifySum = after.Sum(a => a.Sum) - before.Sum(b => b.Sum);
        double verifyCount = after.Sum(a => a.Count) - before.Sum(b => b.Count);
        var sorted = latencies.Order().ToArray();
        int accepted = statuses.GetValueOrDefault(200);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {accepted}/{runs.Count} accepted in {seconds:0.00} s: {accepted / seconds:0.0} runs/s, {accepted / seconds / (workers * serverCount):0.0} per worker; " +
            $"post to answer p50 {Quantile(sorted, 0.5):0} ms, p99 {Quantile(sorted, 0.99):0} ms; a verification took {1000 * verifySum / Math.Max(1, verifyCount):0} ms on average " +
            $"({clients} clients; answers {string.Join(", ", statuses.OrderBy(s => s.Key).Select(s => $"{s.Key}×{s.Value}"))}); " +
            $"peak memory {servers.Max(s => s.PeakMemoryMiB()):0} MiB a server; load {Load()}"));
    }
    finally
    {
        foreach (var server in servers) server.Dispose();
    }
}

async Task FuzzAsync(int mutations, int workers)
{
    using var server = await StartAsync(workers);
    string write = $"{server.Root}/lb/{board.PrivateCode}";
    var names = Enumerable.Range(0, 8).Select(i => $"fuzz{i}").ToList();
    var runs = await TicketedRuns.FlyAsync(http, write, names, level);
    await TicketedRuns.WaitOutFlightsAsync(runs);
    Console.WriteLine($"fuzz: {mutations} mutations of {runs.Count} honest runs of level {level}, {workers} workers; load {Load()}");
    var random = new RandomStream(36);
    var tries = new List<(string Name, byte[] File)>(mutations);
    for (int i = 0; i < mutations; i++)
    {
        var run = runs[i % runs.Count];
        tries.Add((run.Name, Mutate(run.File, random, i)));
    }
    var statuses = new ConcurrentDictionary<int, int>();
    var acceptedNames = new ConcurrentBag<string>();
    double slowest = 0;
    var queue = new ConcurrentQueue<(string Name, byte[] File)>(tries);
    var wall = Stopwatch.StartNew();
    await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(async () =>
    {
        while (queue.TryDequeue(out var attempt))
        {
            long start = Stopwatch.GetTimestamp();
            using var answer = await http.PostAsync($"{write}/add-replay/{attempt.Name}", new ByteArrayContent(attempt.File));
            double took = Stopwatch.GetElapsedTime(start).TotalSeconds;
            lock (statuses) slowest = Math.Max(slowest, took);
            statuses.AddOrUpdate((int)answer.StatusCode, 1, (_, n) => n + 1);
            if (answer.IsSuccessStatusCode) acceptedNames.Add(attempt.Name);
        }
    })));
    bool alive = (await http.GetAsync($"{server.Root}/healthz")).IsSuccessStatusCode;
    await using var store = BoardStore.Open(database);
    var access = await store.FindBoardAsync(board.PrivateCode);
    var rows = await store.ReadAsync(access!.BoardId);
    // Every row must be one of the honest runs' names at the level after the run's, marked verified, from an accepted post.
    var wrong = rows.Where(r => !acceptedNames.Contains(r.Name) || r.Score != level + 1 || r.Text != "verified").ToList();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  {mutations} posts in {wall.Elapsed.TotalSeconds:0.0} s; answers {string.Join(", ", statuses.OrderBy(s => s.Key).Select(s => $"{s.Key}×{s.Value}"))}; " +
        $"slowest answer {slowest:0.00} s; server {(alive ? "still answers" : "DOWN")}; {rows.Count} rows, {wrong.Count} not from an honest accepted run; load {Load()}"));
    if (!alive || wrong.Count > 0) Environment.ExitCode = 1;
}

// Half the tries damage the file as sent, half its body under a sound compression; some cut or pad it.
static byte[] Mutate(byte[] file, RandomStream random, int index)
{
    switch (index % 10)
    {
        case 8: return file[..random.Range(0, file.Length)];
        case 9: return [.. file, .. Enumerable.Range(0, random.Range(1, 64)).Select(_ => (byte)random.Range(0, 256))];
    }
    bool inBody = index % 2 == 1;
    byte[] bytes = (byte[])(inBody ? ReplayCodec.Unpack(file) : file).Clone();
    int changes = random.Range(1, 4);
    for (int c = 0; c < changes; c++) bytes[random.Range(0, bytes.Length)] = (byte)random.Range(0, 256);
    return inBody ? ReplayCodec.Pack(bytes) : bytes;
}

Task<ServerProcess> StartAsync(int workers) =>
    ServerProcess.StartAsync(database, requestLog: false, "--verify-workers", workers.ToString(CultureInfo.InvariantCulture));

static double Quantile(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];

static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

// The server's own count and sum of seconds per verification, from its metrics page.
async Task<(double Sum, double Count)> VerificationSecondsAsync(string root)
{
    string page = await http.GetStringAsync($"{root}/metrics");
    double Read(string series) => Regex.Match(page, $@"^{series} (\S+)$", RegexOptions.Multiline) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
    return (Read("kestrune_board_verification_duration_seconds_sum"), Read("kestrune_board_verification_duration_seconds_count"));
}
