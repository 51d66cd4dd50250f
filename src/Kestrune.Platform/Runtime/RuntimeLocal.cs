namespace Kestrune.Platform;

/// <summary>
/// A static slot that holds one value per runtime: game code declares it once, as it would a
/// static field, and reads and writes the value of the runtime current on the calling thread.
/// A scene singleton or a static event kept here lives and dies with its runtime, so two
/// runtimes side by side (tests in parallel, a server replaying runs) never see each other's.
/// With no runtime current it reads as its first value and cannot be written.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly int slot = RuntimeLocals.NewSlot();
    private readonly Func<T> first;

    /// <summary>A slot whose value starts, in every runtime, as <paramref name="first"/> returns it (default when none).</summary>
    public RuntimeLocal(Func<T>? first = null) => this.first = first ?? (static () => default!);

    /// <summary>The current runtime's value.</summary>
    public T Value
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime == null ? first() : runtime.Locals.Get(slot, first);
        }
        set => Runtime.Require().Locals.Set(slot, value);
    }
}
