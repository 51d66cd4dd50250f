namespace Kestrune.Platform;

/// <summary>
/// A GET in flight. Poll <see cref="IsDone"/> once per frame, or <c>yield return</c> the request
/// from a frame routine. The transfer runs on the HTTP client's own threads and publishes its
/// outcome in one step, so once <see cref="IsDone"/> is true every other member is settled and
/// never changes again; before that they read as empty.
/// </summary>
public sealed class WebRequest : IWaitable
{
    private readonly CancellationTokenSource? cancellation;
    private Outcome? outcome;

    internal WebRequest(CancellationTokenSource? cancellation = null) => this.cancellation = cancellation;

    /// <summary>The transfer has ended: answered, failed or aborted.</summary>
    public bool IsDone => Volatile.Read(ref outcome) != null;

    /// <summary>Done with a response whose status is below 400 and a complete body.</summary>
    public bool Succeeded => Volatile.Read(ref outcome)?.Succeeded ?? false;

    /// <summary>The response body as text (also for error statuses); empty when there was none.</summary>
    public string Text => Volatile.Read(ref outcome)?.Text ?? "";

    /// <summary>The HTTP status, or 0 when no response arrived.</summary>
    public int ResponseCode => Volatile.Read(ref outcome)?.ResponseCode ?? 0;

    /// <summary>Null on success; otherwise one of the <see cref="WebError"/> texts or the status line.</summary>
    public string? Error => Volatile.Read(ref outcome)?.Error;

    /// <summary>The response header <paramref name="name"/> (in any case), several values joined by ", "; null when there was no response or no such header.</summary>
    public string? Header(string name) =>
        Volatile.Read(ref outcome)?.Headers is { } headers && headers.TryGetValue(name, out string? value) ? value : null;

    /// <summary>Give the request up: it is done and failed with <see cref="WebError.Aborted"/> at once. No effect once done.</summary>
    public void Abort()
    {
        if (TryComplete(false, 0, "", WebError.Aborted)) cancellation?.Cancel();
    }

    /// <summary>Publish the outcome; false when the request was already done (an abort won the race).</summary>
    internal bool TryComplete(bool succeeded, int responseCode, string text, string? error, IReadOnlyDictionary<string, string>? headers = null) =>
        Interlocked.CompareExchange(ref outcome, new Outcome(succeeded, responseCode, text, error, headers), null) == null;

    private sealed record Outcome(bool Succeeded, int ResponseCode, string Text, string? Error, IReadOnlyDictionary<string, string>? Headers);
}
