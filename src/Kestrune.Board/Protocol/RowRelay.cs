using System.Collections.Concurrent;
using Kestrune.Board.Storage;

namespace Kestrune.Board.Protocol;

/// <summary>
/// Carries rows from the database reader to a listing writer on a second thread, in batches,
/// so a whole board is read and formatted at the same time instead of one after the other (on
/// a million names each half takes a few hundred milliseconds).
/// </summary>
internal sealed class RowRelay : IScoreRowSink, IDisposable
{
    private const int BatchRows = 4096;
    // Batches on their way: enough to ride out a slow moment on either side, few enough to stay small.
    private const int BatchesInFlight = 4;

    private readonly BlockingCollection<RowBatch> full = new(BatchesInFlight);
    private readonly ConcurrentQueue<RowBatch> free = new();
    private readonly CancellationTokenSource failed = new();
    private readonly IScoreRowSink target;
    private RowBatch current = new();

    private RowRelay(IScoreRowSink target) => this.target = target;

    /// <summary>Run <paramref name="read"/> into a relay whose rows reach <paramref name="target"/> on another thread, in order; ends when both are done.</summary>
    public static async Task RunAsync(IScoreRowSink target, Func<IScoreRowSink, Task> read)
    {
        using var relay = new RowRelay(target);
        var formatting = Task.Run(relay.Drain);
        try
        {
            await read(relay);
            relay.Send();
        }
        catch (OperationCanceledException) when (relay.failed.IsCancellationRequested)
        {
            // The writer failed first; its fault is the one to report.
        }
        finally
        {
            relay.full.CompleteAdding();
        }
        await formatting;
    }

    public void Add(ReadOnlySpan<byte> name, int score, int seconds, ReadOnlySpan<byte> text, long postedTicks)
    {
        current.Add(name, score, seconds, text, postedTicks);
        if (current.Count == BatchRows) Send();
    }

    public void Dispose()
    {
        full.Dispose();
        failed.Dispose();
    }

    private void Send()
    {
        if (current.Count == 0) return;
        full.Add(current, failed.Token);
        current = free.TryDequeue(out var reused) ? reused : new RowBatch();
    }

    private void Drain()
    {
        try
        {
            foreach (var batch in full.GetConsumingEnumerable())
            {
                batch.ReplayTo(target);
                free.Enqueue(batch);
            }
        }
        catch
        {
            failed.Cancel();
            throw;
        }
    }

    /// <summary>Rows copied out of the reader: the bytes of names and texts end to end, the numbers beside them.</summary>
    private sealed class RowBatch
    {
        private readonly int[] nameEnds = new int[BatchRows], textEnds = new int[BatchRows], scores = new int[BatchRows], seconds = new int[BatchRows];
        private readonly long[] posted = new long[BatchRows];
        private byte[] bytes = new byte[BatchRows * 16];
        private int used;

        public int Count { get; private set; }

        public void Add(ReadOnlySpan<byte> name, int score, int secondsValue, ReadOnlySpan<byte> text, long postedTicks)
        {
            if (bytes.Length - used < name.Length + text.Length) Array.Resize(ref bytes, Math.Max(bytes.Length * 2, used + name.Length + text.Length));
            name.CopyTo(bytes.AsSpan(used));
            nameEnds[Count] = used += name.Length;
            text.CopyTo(bytes.AsSpan(used));
            textEnds[Count] = used += text.Length;
            scores[Count] = score;
            seconds[Count] = secondsValue;
            posted[Count] = postedTicks;
            Count++;
        }

        public void ReplayTo(IScoreRowSink target)
        {
            int start = 0;
            for (int i = 0; i < Count; i++)
            {
                target.Add(bytes.AsSpan(start, nameEnds[i] - start), scores[i], seconds[i], bytes.AsSpan(nameEnds[i], textEnds[i] - nameEnds[i]), posted[i]);
                start = textEnds[i];
            }
            Count = 0;
            used = 0;
        }
    }
}
