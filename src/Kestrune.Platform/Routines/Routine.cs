using System.Collections;

namespace Kestrune.Platform;

/// <summary>A running frame routine, the handle that <see cref="Behaviour.StartRoutine"/> returns.</summary>
public sealed class Routine : IWaitable
{
    /// <summary>The handle given for a routine that could not start.</summary>
    internal static readonly Routine Finished = new();

    // The body, and the enumerators nested in it, innermost last; most routines never nest, so
    // the list is made only by the first nested one.
    private readonly IEnumerator? body;
    private List<IEnumerator>? nested;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
        IsRunning = true;
    }

    private Routine()
    {
    }

    public bool IsRunning { get; private set; }

    bool IWaitable.IsDone => !IsRunning;

    internal Behaviour? Owner { get; }

    internal WaitKind Kind { get; set; }

    internal int YieldFrame { get; set; }

    internal double WaitUntilTime { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal IWaitable? Awaited { get; set; }

    internal IEnumerator Current => nested is { Count: > 0 } ? nested[^1] : body!;

    internal bool HasNested => nested is { Count: > 0 };

    internal void Push(IEnumerator inner) => (nested ??= new List<IEnumerator>(2)).Add(inner);

    internal void Pop() => nested!.RemoveAt(nested.Count - 1);

    internal void Stop()
    {
        IsRunning = false;
        Condition = null;
        Awaited = null;
    }

    internal void Complete()
    {
        Stop();
        Owner?.ForgetRoutine(this);
    }

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        Condition,
        Waitable,
    }
}
