using System.Collections.Concurrent;

namespace Kestrune.Board.Storage;

/// <summary>
/// The stripes of the boards' counts of changes that this server's writes take turns on: a
/// write holds one that no other write of this server holds, until its commit. Each server goes
/// through the stripes in an order of its own, so servers on one database seldom meet on one.
/// </summary>
public sealed class ChangeStripes
{
    /// <summary>Stripes per board: more than the writes one server has in flight at once.</summary>
    public const int Count = 64;

    private readonly ConcurrentQueue<int> free;

    public ChangeStripes()
    {
        int[] order = [.. Enumerable.Range(0, Count)];
        Random.Shared.Shuffle(order);
        free = new ConcurrentQueue<int>(order);
    }

    /// <summary>A stripe to write, held until the lease is disposed; when every one is held (more writes than stripes), any, shared.</summary>
    public Lease Take() => free.TryDequeue(out int stripe) ? new Lease(this, stripe) : new Lease(null, Random.Shared.Next(Count));

    /// <summary>One write's stripe; dispose it once the write committed or rolled back.</summary>
    public readonly struct Lease(ChangeStripes? owner, int stripe) : IDisposable
    {
        public int Stripe { get; } = stripe;

        public void Dispose() => owner?.free.Enqueue(Stripe);
    }
}
