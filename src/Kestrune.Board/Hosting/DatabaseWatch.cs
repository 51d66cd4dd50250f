using System.Diagnostics;
using Kestrune.Board.Storage;
using Microsoft.Extensions.Logging;

namespace Kestrune.Board.Hosting;

/// <summary>
/// Tells the operator when the database stops answering and when it answers again. The first
/// failure of an outage is logged with its cause; the requests refused during it are only
/// counted. While it lasts the database is asked once a second (a lookup of a code no board has),
/// so the recovery is reported even when no request comes to find it.
/// </summary>
public sealed class DatabaseWatch(BoardStore store, ILogger logger, string? secret)
{
    private static readonly TimeSpan ProbeEvery = TimeSpan.FromSeconds(1);

    private readonly Lock gate = new();
    private long downSince;
    private int refused;
    private bool down;

    /// <summary>A request failed on the database with <paramref name="cause"/>.</summary>
    public void Failed(Exception cause)
    {
        lock (gate)
        {
            refused++;
            if (down) return;
            down = true;
            downSince = Stopwatch.GetTimestamp();
        }
        logger.LogError("The board's database ({Database}) stopped answering: {Cause}", store.Description, Describe(cause));
        _ = ProbeUntilItAnswersAsync();
    }

    /// <summary>The cause in one line, with the password (which a driver may quote from its settings) blotted out.</summary>
    public string Describe(Exception cause)
    {
        string text = $"{cause.GetType().Name}: {cause.Message}";
        for (var inner = cause.InnerException; inner != null; inner = inner.InnerException) text += $" ({inner.Message})";
        text = text.ReplaceLineEndings(" ");
        return string.IsNullOrEmpty(secret) ? text : text.Replace(secret, RequestLog.Mask, StringComparison.Ordinal);
    }

    private async Task ProbeUntilItAnswersAsync()
    {
        while (true)
        {
            await Task.Delay(ProbeEvery);
            try
            {
                // A code no board can have: the lookup touches the boards table and finds nothing.
                await store.FindBoardAsync("-");
            }
            catch (Exception e) when (BoardServer.IsDatabaseFailure(e))
            {
                continue;
            }
            catch (ObjectDisposedException)
            {
                // The server is stopping and has closed the store.
                return;
            }
            int count;
            TimeSpan lasted;
            lock (gate)
            {
                down = false;
                count = refused;
                refused = 0;
                lasted = Stopwatch.GetElapsedTime(downSince);
            }
            logger.LogWarning("The board's database answers again after {Seconds:0} s; {Refused} requests were refused with 503 meanwhile.", lasted.TotalSeconds, count);
            return;
        }
    }
}
