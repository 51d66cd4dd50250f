using System.Collections.Concurrent;
using System.Diagnostics;
using Kestrune.Board.Tests;

namespace Kestrune.Board.Verify;

/// <summary>
/// Honest runs to post: for each name a ticket from the board, then the pilot's flight of the
/// level on it (in this process, on every core), a new ticket for a course the pilot crashed on.
/// </summary>
public static class TicketedRuns
{
    /// <summary>One completed run per name, each with the moment its ticket was issued.</summary>
    public static async Task<List<(string Name, byte[] File, double Seconds, long TicketAt)>> FlyAsync(HttpClient http, string writeRoot, IReadOnlyList<string> names, int level)
    {
        var done = new ConcurrentBag<(string, byte[], double, long)>();
        var pending = new ConcurrentQueue<string>(names);
        var workers = Enumerable.Range(0, Environment.ProcessorCount).Select(_ => Task.Run(async () =>
        {
            while (pending.TryDequeue(out var name))
            {
                for (int attempt = 0; attempt < 5; attempt++)
                {
                    long at = Stopwatch.GetTimestamp();
                    string ticket = await http.GetStringAsync($"{writeRoot}/ticket/{name}");
                    if (PilotFlight.Fly(ticket, level) is { Outcome: RunOutcome.Completed } run)
                    {
                        done.Add((name, ReplayCodec.Encode(run), run.Seconds, at));
                        break;
                    }
                }
            }
        })).ToArray();
        await Task.WhenAll(workers);
        return done.ToList();
    }

    /// <summary>Wait until every run's ticket is older than the run's flight, with a second to spare, as a player's would be.</summary>
    public static async Task WaitOutFlightsAsync(IEnumerable<(string Name, byte[] File, double Seconds, long TicketAt)> runs)
    {
        double longest = runs.Max(r => r.Seconds + 1 - Stopwatch.GetElapsedTime(r.TicketAt).TotalSeconds);
        if (longest > 0) await Task.Delay(TimeSpan.FromSeconds(longest));
    }
}
