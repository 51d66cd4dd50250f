using System.Collections;

namespace Kestrune.Platform;

/// <summary>A running frame routine, the handle that <see cref="Behaviour.StartRoutine"/> returns.</summary>
public sealed class Routine : IWaitable
{
    /// <summary>The handle given for a routine that could not start.</summary>
    internal static readonly Routine Finished = new();

    // Nested enumerators, innermost last; most routines never nest, so the list stays at one.
    private readonly List<IEnumerator> stack = new(1);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Add(body);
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

    internal IEnumerator Current => stack[^1];

    internal bool HasNested => stack.Count > 1;

    internal void Push(IEnumerator nested) => stack.Add(nested);

    internal void Pop() => stack.RemoveAt(stack.Count - 1);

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
