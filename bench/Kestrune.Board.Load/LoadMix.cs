using System.Diagnostics;

namespace Kestrune.Board.Load;

/// <summary>
/// Clients that each send one request after another for a fixed time (and at most a fixed count
/// in all), spread over the servers in turn: posts of a better level, rank lookups of one name,
/// whole-board reads, and top-100 reads for the rest.
/// </summary>
public sealed record LoadMix(int PostPercent, int RankPercent, int FullReadPercent, int Names)
{
    /// <summary>Kinds of request, each a letter in the results.</summary>
    public const string Kinds = "pkfr";

    public static string KindName(char kind) => kind switch
    {
        'p' => "posts",
        'k' => "rank lookups",
        'f' => "full reads",
        _ => "top-100 reads",
    };

    public async Task<LoadResult> RunAsync(HttpClient http, IReadOnlyList<(string Write, string Read)> servers, int clients, TimeSpan time, int maxRequests)
    {
        int issued = 0, failures = 0;
        var clock = Stopwatch.StartNew();
        var latencies = new List<(char Kind, double Milliseconds)>[clients];
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            var random = new Random(client);
            var (write, read) = servers[client % servers.Count];
            var mine = latencies[client] = new List<(char, double)>(100_000);
            while (clock.Elapsed < time && Interlocked.Increment(ref issued) <= maxRequests)
            {
                int roll = random.Next(100);
                string name = $"player{random.Next(Names)}";
                (char kind, string url) = roll < PostPercent ? ('p', $"{write}/add-pipe/{name}/{SeedRows.Level(random) + 1}")
                    : roll < PostPercent + RankPercent ? ('k', $"{read}/pipe-around/{name}/0")
                    : roll < PostPercent + RankPercent + FullReadPercent ? ('f', $"{read}/pipe")
                    : ('r', $"{read}/pipe/100");
                long began = Stopwatch.GetTimestamp();
                try
                {
                    using var answer = await http.GetAsync(url);
                    await answer.Content.ReadAsByteArrayAsync();
                    if (!answer.IsSuccessStatusCode) Interlocked.Increment(ref failures);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    Interlocked.Increment(ref failures);
                }
                mine.Add((kind, Stopwatch.GetElapsedTime(began).TotalMilliseconds));
            }
        })));
        return new LoadResult(latencies.SelectMany(l => l).ToList(), clock.Elapsed.TotalSeconds, failures);
    }
}
