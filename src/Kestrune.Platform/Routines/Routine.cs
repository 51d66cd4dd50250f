using System.Collections;

namespace Kestrune.Platform;

/// <summary>A running frame routine, the handle that <see cref="Behaviour.StartRoutine"/> returns.</summary>
public sealed class Routine : IWaitable
{
    /// <summary>The handle given for a routine that could not start.</summary>
    internal static readonly Routine Finished = new();

    // The body, and the enumerators nested in it, innermost last; most routines never nest, so
    // the list is made only by the first nested one.
    private IEnumerator? body;
    private List<IEnumerator>? nested;
    // Made by the first step routine this object serves, then kept for every later one.
    private StepBody? steps;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
        IsRunning = true;
    }

    private Routine(bool recycled = false) => Recycled = recycled;

    public bool IsRunning { get; private set; }

    bool IWaitable.IsDone => !IsRunning;

    internal Behaviour? Owner { get; private set; }

    /// <summary>
    /// Started without a handle (<see cref="Behaviour.RunRoutine"/>): once it has ended and left the
    /// scheduler nothing refers to it, so the scheduler may hand it to the next such routine.
    /// </summary>
    internal bool Recycled { get; }

    internal WaitKind Kind { get; set; }

    internal int YieldFrame { get; set; }

    internal double WaitUntilTime { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal IWaitable? Awaited { get; set; }

    /// <summary>The callback body this recycled routine object carries, ready to be set.</summary>
    internal StepBody Steps => steps ??= new StepBody();

    internal IEnumerator Current => nested is { Count: > 0 } ? nested[^1] : body!;

    internal bool HasNested => nested is { Count: > 0 };

    internal void Push(IEnumerator inner) => (nested ??= new List<IEnumerator>(2)).Add(inner);

    internal void Pop() => nested!.RemoveAt(nested.Count - 1);

    /// <summary>A routine object for handle-less routines, given its owner and body by <see cref="Reuse"/>.</summary>
    internal static Routine MakeRecycled() => new(recycled: true);

    /// <summary>Run <paramref name="newBody"/> for <paramref name="owner"/> as if this object were new.</summary>
    internal Routine Reuse(Behaviour owner, IEnumerator newBody)
    {
        Owner = owner;
        body = newBody;
        nested?.Clear();
        Kind = WaitKind.NextFrame;
        YieldFrame = 0;
        WaitUntilTime = 0;
        Condition = null;
        Awaited = null;
        IsRunning = true;
        return this;
    }

    /// <summary>Let go of what the ended routine ran, so a recycled routine keeps nothing of it alive.</summary>
    internal void Release()
    {
        Owner = null;
        body = null;
        nested?.Clear();
        steps?.Clear();
    }

    /// <summary>End the routine; its owner hears of it once, however often this is called.</summary>
    internal void Stop()
    {
        Condition = null;
        Awaited = null;
        if (!IsRunning) return;
        IsRunning = false;
        Owner?.RoutineEnded();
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
