namespace Kestrune.Platform;

/// <summary>
/// The log of one runtime. Every line is kept in memory (tests read it back) and handed to an
/// optional sink (the desktop host prints it). Lines never carry secrets: callers pass only what
/// a player may read. A service that logs from a worker thread holds the log it was handed on
/// the runtime's thread, so its lines land in the runtime they belong to.
/// </summary>
public sealed class RuntimeLog
{
    private const int MaxKept = 4096;
    private readonly object gate = new();
    private readonly List<LogEntry> kept = new();
    private readonly Func<int> frame;
    private int errorCount;

    /// <summary>A log whose lines are stamped with the frame <paramref name="frame"/> reads (0 when none is given).</summary>
    public RuntimeLog(Action<LogEntry>? sink = null, Func<int>? frame = null)
    {
        Sink = sink;
        this.frame = frame ?? (static () => 0);
    }

    /// <summary>Receives every line as it is written, on the thread that wrote it.</summary>
    public Action<LogEntry>? Sink { get; set; }

    /// <summary>Error lines written since the last <see cref="Clear"/>.</summary>
    public int ErrorCount
    {
        get { lock (gate) { return errorCount; } }
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) { return kept.ToArray(); } }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Whether any kept line contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var entry in kept)
            {
                if (entry.Message.Contains(text, StringComparison.Ordinal)) return true;
            }
            return false;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            kept.Clear();
            errorCount = 0;
        }
    }

    public void Write(LogLevel level, string message)
    {
        // Worker threads (web requests, the simulated ad network, background writers) write too, hence the lock.
        var entry = new LogEntry(level, message, frame());
        lock (gate)
        {
            if (kept.Count == MaxKept) kept.RemoveAt(0);
            kept.Add(entry);
            if (level == LogLevel.Error) errorCount++;
        }
        Sink?.Invoke(entry);
    }
}
