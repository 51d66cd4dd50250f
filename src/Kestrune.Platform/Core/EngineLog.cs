namespace Kestrune.Platform;

/// <summary>
/// The engine log as game code writes it: every call goes to the log of the runtime current on
/// the calling thread (<see cref="Runtime.Log"/>). A line written where no runtime is current
/// (the host before its runtime starts, a worker thread that was handed no log) goes to
/// <see cref="Detached"/>, whose sink the host sets at start-up.
/// </summary>
public static class EngineLog
{
    /// <summary>The log of lines written outside any runtime; shared by the whole process.</summary>
    public static RuntimeLog Detached { get; } = new();

    /// <summary>The log a line written on this thread now goes to.</summary>
    public static RuntimeLog Current => Runtime.Current?.Log ?? Detached;

    /// <summary>The sink of <see cref="Current"/>: the host prints there.</summary>
    public static Action<LogEntry>? Sink
    {
        get => Current.Sink;
        set => Current.Sink = value;
    }

    /// <summary>Error lines written to <see cref="Current"/> since its last <see cref="Clear"/>.</summary>
    public static int ErrorCount => Current.ErrorCount;

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);

    /// <summary>A copy of the lines kept by <see cref="Current"/>, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries => Current.Entries;

    /// <summary>Whether any line kept by <see cref="Current"/> contains <paramref name="text"/>.</summary>
    public static bool Contains(string text) => Current.Contains(text);

    public static void Clear() => Current.Clear();
}
