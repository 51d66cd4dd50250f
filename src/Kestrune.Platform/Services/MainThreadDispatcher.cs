using System.Collections.Concurrent;

namespace Kestrune.Platform;

/// <summary>
/// Work handed to the main thread from anywhere. Any thread may <see cref="Post"/>; the runtime
/// runs what was posted early in its next frame, before <c>Start</c> and <c>Update</c>, so
/// behaviours see the result in that same frame. This is how a device service that answers on a
/// worker thread gets back to game state without locks.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> pending = new();

    /// <summary>Actions posted and not yet run.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Queue <paramref name="action"/> for the main thread. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        pending.Enqueue(action);
    }

    /// <summary>
    /// Run everything posted before this call, in posting order. Work posted while it runs waits
    /// for the next call, so a posting loop cannot hold up the frame.
    /// </summary>
    internal void RunPending()
    {
        for (int count = pending.Count; count > 0 && pending.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                EngineLog.Error($"Exception in work posted to the main thread: {e}");
                if (Runtime.Current?.RethrowExceptions == true) throw;
            }
        }
    }
}
