namespace Kestrune.Platform;

/// <summary>
/// The engine log. Every line is kept in memory (tests read it back) and handed to an optional
/// sink (the desktop host prints it). Lines never carry secrets: callers pass only what a player
/// may read.
/// </summary>
public static class EngineLog
{
    private const int MaxKept = 4096;
    private static readonly object Gate = new();
    private static readonly List<LogEntry> Kept = new();
    private static int errorCount;

    /// <summary>Receives every line as it is written; the desktop host prints to the console.</summary>
    public static Action<LogEntry>? Sink { get; set; }

    /// <summary>Error lines written since the last <see cref="Clear"/>.</summary>
    public static int ErrorCount
    {
        get { lock (Gate) { return errorCount; } }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (Gate) { return Kept.ToArray(); } }
    }

    /// <summary>Whether any kept line contains <paramref name="text"/>.</summary>
    public static bool Contains(string text)
    {
        lock (Gate)
        {
            foreach (var entry in Kept)
            {
                if (entry.Message.Contains(text, StringComparison.Ordinal)) return true;
            }
            return false;
        }
    }

    public static void Clear()
    {
        lock (Gate)
        {
            Kept.Clear();
            errorCount = 0;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        // Worker threads (web requests, the simulated ad network) may log, hence the lock.
        var entry = new LogEntry(level, message, Runtime.Current?.Time.FrameCount ?? 0);
        lock (Gate)
        {
            if (Kept.Count == MaxKept) Kept.RemoveAt(0);
            Kept.Add(entry);
            if (level == LogLevel.Error) errorCount++;
        }
        Sink?.Invoke(entry);
    }
}
