using System.Diagnostics;
using Kestrune.Board.Protocol;
using Kestrune.Board.Storage;
using Microsoft.Extensions.Logging;

namespace Kestrune.Board.Hosting;

/// <summary>
/// The server's first reads, made by the server itself through its own address before it says it
/// listens and before "/readyz" says ready: the top 100 and two ranks of its largest boards (the
/// second on a crowded score, after that score's keys are read). Code
/// the runtime compiles on first use, pooled database connections and the kept listings are then
/// ready, so the first player's read costs what every later one does, not a quarter of a second.
/// </summary>
public static class WarmUp
{
    private const int Boards = 4;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public static async Task RunAsync(string listening, BoardStore store, ScoreCountCache counts, ILogger logger)
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri(Loopback(listening)), Timeout = Limit };
            var boards = (await store.ListBoardsAsync()).OrderByDescending(b => b.Names).Take(Boards).ToList();
            foreach (var board in boards)
            {
                string top = await http.GetStringAsync($"/lb/{board.PublicCode}/pipe/100");
                string? first = top.Split('\n', 2)[0].Split('|')[0];
                if (first.Length > 0) await http.GetStringAsync($"/lb/{board.PublicCode}/pipe-around/{Uri.EscapeDataString(first)}/0");
                // A name of a crowded score, once its score's keys are in hand: its rank is counted from the nearest key.
                if (await store.FindBoardAsync(board.PublicCode) is { } found && await counts.WarmAsync(found.BoardId).WaitAsync(Limit) is { } crowded)
                    await http.GetStringAsync($"/lb/{board.PublicCode}/pipe-around/{Uri.EscapeDataString(crowded)}/0");
            }
            logger.LogInformation("Warmed up on {Boards} boards in {Milliseconds:0} ms.", boards.Count, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException || BoardServer.IsDatabaseFailure(e))
        {
            // Only slower first reads are lost; the server serves as it would have without this.
            logger.LogWarning("Warming up stopped after {Milliseconds:0} ms: {Reason}", Stopwatch.GetElapsedTime(started).TotalMilliseconds, e.GetType().Name);
        }
    }

    /// <summary>The loopback form of a listening address: a wildcard host is reached on this machine.</summary>
    private static string Loopback(string listening)
    {
        var uri = new Uri(listening.Replace("://+", "://0.0.0.0", StringComparison.Ordinal).Replace("://*", "://0.0.0.0", StringComparison.Ordinal));
        string host = uri.Host switch
        {
            "0.0.0.0" => "127.0.0.1",
            "[::]" or "::" => "[::1]",
            _ => uri.Host.Contains(':', StringComparison.Ordinal) ? $"[{uri.Host}]" : uri.Host,
        };
        return $"{uri.Scheme}://{host}:{uri.Port}";
    }
}
