namespace Kestrune.Platform;

/// <summary>
/// Writes whole files on one worker thread, so the frame that asks for a write never waits for
/// encoding or the disk. Each file is replaced atomically (temporary file, flush to disk, rename):
/// a reader meanwhile finds the previous file whole. Writes are carried out in the order they were
/// asked for; a write asked for while an earlier one of the same file still waits replaces it, so
/// the last content always wins and a busy disk never builds a queue. <see cref="Flush"/> waits
/// until everything asked for so far is on disk.
/// </summary>
public sealed class BackgroundFileWriter : IDisposable
{
    private readonly object gate = new();
    private readonly LinkedList<Job> queue = new();
    private readonly Dictionary<string, LinkedListNode<Job>> waiting = new(StringComparer.Ordinal);
    private readonly string name;
    private Thread? worker;
    private bool busy;
    private bool stopping;

    /// <param name="name">The worker thread's name, seen in a debugger.</param>
    public BackgroundFileWriter(string name) => this.name = name;

    /// <summary>
    /// Replace <paramref name="path"/> with what <paramref name="produce"/> returns, run on the
    /// worker. <paramref name="done"/> hears on the worker how the write ended: null when the file
    /// was written (or left as it was for an empty result), else why it failed. <paramref name="dropped"/> runs when
    /// a later write of the same file replaces this one before it started, to release what
    /// <paramref name="produce"/> would have used.
    /// </summary>
    public void Submit(string path, Func<byte[]> produce, Action<Exception?>? done = null, Action? dropped = null)
    {
        var job = new Job(path, produce, done, dropped);
        Action? release = null;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            if (waiting.TryGetValue(path, out var earlier))
            {
                release = earlier.Value.Dropped;
                earlier.Value = job;
            }
            else
            {
                waiting[path] = queue.AddLast(job);
            }
            if (worker == null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = name };
                worker.Start();
            }
            Monitor.PulseAll(gate);
        }
        release?.Invoke();
    }

    /// <summary>Wait until every write asked for so far has been carried out (or has failed).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (queue.Count > 0 || busy) Monitor.Wait(gate);
        }
    }

    /// <summary>Carry out what is waiting, then stop the worker.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            running = worker;
            Monitor.PulseAll(gate);
        }
        running?.Join();
    }

    private void Work()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0) return;
                job = queue.First!.Value;
                queue.RemoveFirst();
                waiting.Remove(job.Path);
                busy = true;
            }
            Exception? failure = null;
            try
            {
                byte[] bytes = job.Produce();
                if (bytes.Length > 0) AtomicFile.WriteAllBytes(job.Path, bytes);
            }
            catch (Exception e)
            {
                // A failed write must not end the worker: later writes, of this file or others, still go through.
                failure = e;
            }
            try
            {
                job.Done?.Invoke(failure);
            }
            finally
            {
                lock (gate)
                {
                    busy = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private sealed record Job(string Path, Func<byte[]> Produce, Action<Exception?>? Done, Action? Dropped);
}
