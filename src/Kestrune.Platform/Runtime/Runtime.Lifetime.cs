namespace Kestrune.Platform;

public sealed partial class Runtime : IDisposable
{
    private readonly List<Action> staticResets = new();
    private bool disposed;

    /// <summary>
    /// Run <paramref name="reset"/> when this runtime is disposed. A static that points into a
    /// runtime (a scene singleton, the subscribers of a static event, a value that lasts one
    /// application run) registers its reset here when it is written, so the next runtime (the
    /// next test) starts from the static's first value. The same reset registered again is kept once.
    /// </summary>
    public void ResetOnDispose(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!staticResets.Contains(reset)) staticResets.Add(reset);
    }

    /// <summary>
    /// Leave this runtime for good: every reset registered through <see cref="ResetOnDispose"/>
    /// runs, in the order they came, and it stops being the current runtime. Temporary folders it
    /// was started with are removed. It saves nothing; a host calls <see cref="Shutdown"/> first.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The resets run with this runtime current, so a slot they clear is this runtime's.
        var previous = current;
        current = this;
        foreach (var reset in staticResets) reset();
        staticResets.Clear();
        current = previous == this ? null : previous;
        (Services.Folders as TemporaryFolders)?.Dispose();
    }
}
