using System.Collections.Concurrent;
using System.Diagnostics;
using Kestrune.Board.Operations;
using Kestrune.Board.Protocol;
using Kestrune.Board.Storage;
using Microsoft.Extensions.Logging;

namespace Kestrune.Board.Verification;

/// <summary>
/// The replay workers of this server: a bounded number of threads, each with a verifier (and
/// so a game runtime) of its own, taking jobs from the database's queue, which every server on
/// the database shares. A worker writes the accepted score through the board's own post, then
/// the verdict; the post's request, on whichever server it came in, waits for that verdict.
/// </summary>
/// <remarks>
/// <paramref name="clock"/> dates tickets, leases and rows; the waits (a worker's poll, a post's
/// patience) run on real time, so a test that holds its clock still never holds them.
/// </remarks>
public sealed class VerificationPool(BoardStore store, VerificationOptions options, TimeProvider clock, ListingCache listings, BoardMetrics metrics,
    ILogger<VerificationPool> log) : IDisposable
{
    /// <summary>The text of an accepted row, the mark the leaderboard screen shows a tick for.</summary>
    public const string VerifiedText = "verified";

    // An idle worker looks at the queue this often for jobs other servers queued; this server's own posts wake it at once.
    private static readonly TimeSpan IdlePoll = TimeSpan.FromMilliseconds(100);
    // A worker that found another looking at the queue sleeps at most this long before it tries again.
    private static readonly TimeSpan IdleSleep = TimeSpan.FromSeconds(1);
    // A waiting post looks for its verdict this often, for one another server's worker wrote; this server's own workers signal it at once.
    private static readonly TimeSpan VerdictPoll = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan GaugeEvery = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan SweepEvery = TimeSpan.FromMinutes(1);
    // A verdict no request collected (its client went away) is dropped after this.
    private static readonly TimeSpan AnswerLifetime = TimeSpan.FromMinutes(10);
    // A job that two workers took and never finished brought their servers down: it is not played a third time.
    private const int MostAttempts = 2;

    private readonly CancellationTokenSource stopping = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly SemaphoreSlim scouting = new(1, 1);
    private readonly ConcurrentDictionary<long, TaskCompletionSource> waiting = new();
    private readonly TaskCompletionSource<ulong> contentHash = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<Thread> threads = new();
    private Task? housekeeping;

    /// <summary>The hash of the content the workers play on, once the first of them has built it.</summary>
    public Task<ulong> ContentHash => contentHash.Task;

    /// <summary>Start the workers (each builds its content first) and the queue's housekeeping.</summary>
    public Task StartAsync(CancellationToken cancellationToken)
    {
        for (int i = 0; i < options.Workers; i++)
        {
            var thread = new Thread(Work) { IsBackground = true, Name = $"replay verifier {i + 1}" };
            threads.Add(thread);
            thread.Start();
        }
        housekeeping = KeepAsync(stopping.Token);
        return Task.CompletedTask;
    }

    /// <summary>Stop taking jobs; a replay being played is given up to the time limit to end.</summary>
    public async Task StopAsync(CancellationToken cancellationToken)
    {
        await stopping.CancelAsync();
        wake.Release(threads.Count);
        long stopped = Stopwatch.GetTimestamp();
        var patience = options.TimeLimit + TimeSpan.FromSeconds(1);
        foreach (var thread in threads)
        {
            var left = patience - Stopwatch.GetElapsedTime(stopped);
            if (left > TimeSpan.Zero) thread.Join(left);
        }
        if (housekeeping != null) await housekeeping.WaitAsync(cancellationToken).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }

    /// <summary>A job was queued here: a worker looks now rather than at its next poll.</summary>
    public void Queued() => wake.Release();

    /// <summary>
    /// The job's verdict, once written (by any server's worker); null when no worker took it
    /// within the queue's wait (it is withdrawn then, its ticket given back) or its check did not
    /// end within the time limit after that.
    /// </summary>
    public async Task<(int Status, string Reason)?> WaitAsync(long job, CancellationToken cancel)
    {
        var signal = waiting.GetOrAdd(job, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        try
        {
            long queued = Stopwatch.GetTimestamp();
            bool taken = false;
            while (true)
            {
                var state = await store.ReadJobAsync(job, CancellationToken.None);
                if (state is { State: BoardStore.JobDone } done) return (done.Status, done.Reason);
                if (state == null) return null;
                taken |= state.Value.State == BoardStore.JobTaken;
                var waited = Stopwatch.GetElapsedTime(queued);
                if (!taken && waited > options.QueueWait && await store.WithdrawJobAsync(job, CancellationToken.None)) return null;
                if (waited > options.QueueWait + options.Lease) return null;
                await Task.WhenAny(signal.Task, Task.Delay(VerdictPoll, cancel));
                cancel.ThrowIfCancellationRequested();
            }
        }
        finally
        {
            waiting.TryRemove(job, out _);
        }
    }

    public void Dispose()
    {
        stopping.Dispose();
        wake.Dispose();
        scouting.Dispose();
    }

    private void Work()
    {
        ReplayVerifier verifier;
        try
        {
            verifier = new ReplayVerifier();
        }
        catch (Exception e)
        {
            contentHash.TrySetException(e);
            log.LogError(e, "A replay worker could not build the game's content; it takes no jobs.");
            return;
        }
        contentHash.TrySetResult(verifier.ContentHash);
        var token = stopping.Token;
        while (!token.IsCancellationRequested)
        {
            // One worker at a time looks at the queue, so idle workers cost the database one query
            // per poll and one connection, not one each; the others sleep until they are woken.
            if (!scouting.Wait(0))
            {
                Sleep(IdleSleep, token);
                continue;
            }
            VerificationJob? job;
            try
            {
                var now = clock.GetUtcNow();
                job = store.TakeJobAsync(now.UtcTicks, (now + options.Lease).UtcTicks, token).GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is OperationCanceledException && token.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (Hosting.BoardServer.IsDatabaseFailure(e))
            {
                log.LogWarning("A replay worker could not reach the database: {Reason}", e.Message);
                job = null;
            }
            finally
            {
                scouting.Release();
            }
            if (job == null)
            {
                Sleep(IdlePoll, token);
                continue;
            }
            // There may be more: another worker looks while this one plays.
            wake.Release();
            Run(verifier, job);
        }
    }

    private void Sleep(TimeSpan most, CancellationToken token)
    {
        try
        {
            wake.Wait(most, token);
        }
        catch (OperationCanceledException)
        {
            // Stopping: the loop ends.
        }
    }

    private void Run(ReplayVerifier verifier, VerificationJob job)
    {
        long started = Stopwatch.GetTimestamp();
        var verdict = job.Attempts > MostAttempts
            ? ReplayVerdict.Refuse("damaged", "The run could not be checked.")
            : Check(verifier, job);
        try
        {
            if (verdict.Accepted)
            {
                var entry = new ScoreEntry(job.Name, verdict.Level + 1, verdict.Seconds, VerifiedText, clock.GetUtcNow().UtcTicks);
                store.PostAsync(job.BoardId, entry, CancellationToken.None).GetAwaiter().GetResult();
                listings.Changed(job.BoardId);
            }
            store.FinishJobAsync(job.Id, verdict.Status, verdict.Reason, verdict.Accepted, CancellationToken.None).GetAwaiter().GetResult();
        }
        catch (Exception e) when (Hosting.BoardServer.IsDatabaseFailure(e))
        {
            // The lease runs out and a worker takes the job again; a post made twice keeps the same best score.
            log.LogWarning("A replay's verdict could not be written: {Reason}", e.Message);
            return;
        }
        metrics.Verified(verdict.Outcome, Stopwatch.GetElapsedTime(started).TotalSeconds);
        if (waiting.TryGetValue(job.Id, out var signal)) signal.TrySetResult();
    }

    private ReplayVerdict Check(ReplayVerifier verifier, VerificationJob job)
    {
        try
        {
            var replay = ReplayCodec.Decode(Convert.FromBase64String(job.Replay));
            return verifier.Verify(replay, options.FrameBudget, options.TimeLimit);
        }
        catch (ReplayFormatException e)
        {
            return ReplayVerdict.Refuse("damaged", $"The replay is damaged: {e.Message}.");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever a replay makes the game do, it is refused, and the worker goes on.
            log.LogWarning("A replay could not be played: {Error}", e.GetType().Name);
            return ReplayVerdict.Refuse("damaged", "The run could not be played.");
        }
    }

    /// <summary>The queue's depth for the metrics each second, and the used tickets and lost verdicts swept each minute.</summary>
    private async Task KeepAsync(CancellationToken token)
    {
        long lastSweep = 0;
        while (!token.IsCancellationRequested)
        {
            try
            {
                metrics.QueueDepth(await store.QueuedJobsAsync(token));
                if (lastSweep == 0 || Stopwatch.GetElapsedTime(lastSweep) > SweepEvery)
                {
                    var now = clock.GetUtcNow();
                    await store.SweepAsync((now - options.TicketLifetime).UtcTicks, (now - AnswerLifetime).UtcTicks, token);
                    lastSweep = Stopwatch.GetTimestamp();
                }
                await Task.Delay(GaugeEvery, token);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (Hosting.BoardServer.IsDatabaseFailure(e))
            {
                await Task.Delay(GaugeEvery, token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            }
        }
    }
}
