using System.Collections;

namespace Kestrune.Platform;

/// <summary>
/// Resumes frame routines. A routine never resumes in the frame in which it yielded, so every
/// wait lasts at least until the next frame. Steady routines that yield <c>null</c> cost no
/// allocation per frame.
/// </summary>
internal sealed class RoutineScheduler
{
    // A wait of t seconds ends when the clock has moved t on, give or take this much float noise.
    private const double TimeTolerance = 1e-6;

    private readonly Runtime runtime;
    private readonly List<Routine> active = new();
    private readonly Stack<Routine> spare = new();

    public RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => active.Count;

    public void Start(Routine routine)
    {
        active.Add(routine);
        Advance(routine);
    }

    /// <summary>Resume every routine whose wait is over (all but end-of-frame waits); while <paramref name="paused"/>, only those of behaviours that run while paused.</summary>
    public void ResumeFrameRoutines(bool paused)
    {
        var time = runtime.Time;
        int frame = time.FrameCount;
        // Routines started during this pass wait for the next frame: iterate the count seen now.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (!r.IsRunning || r.YieldFrame >= frame || (paused && r.Owner?.RunsWhilePaused != true)) continue;
            bool ready = r.Kind switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.GameTime => time.GameTimeExact + TimeTolerance >= r.WaitUntilTime,
                Routine.WaitKind.RealTime => time.RealTimeExact + TimeTolerance >= r.WaitUntilTime,
                Routine.WaitKind.Condition => runtime.Check(r.Condition!),
                Routine.WaitKind.Waitable => r.Awaited!.IsDone,
                _ => false,
            };
            if (ready) Advance(r);
        }
    }

    public void ResumeEndOfFrameRoutines()
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.IsRunning && r.Kind == Routine.WaitKind.EndOfFrame) Advance(r);
        }
    }

    /// <summary>A routine object for a handle-less routine, to be given its owner and body: an ended one when there is one.</summary>
    public Routine Rent() => spare.TryPop(out var r) ? r : Routine.MakeRecycled();

    /// <summary>Stop every running routine of <paramref name="owner"/>, in the order they were started.</summary>
    public void StopAllOf(Behaviour owner)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.IsRunning && r.Owner == owner) r.Stop();
        }
    }

    public void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.IsRunning)
            {
                active[kept++] = r;
            }
            else if (r.Recycled)
            {
                r.Release();
                spare.Push(r);
            }
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            bool moved;
            try
            {
                moved = r.Current.MoveNext();
            }
            catch (Exception e)
            {
                r.Stop();
                runtime.ReportException(r.Owner, e);
                return;
            }
            if (!r.IsRunning) return; // the step stopped its own routine
            if (!moved)
            {
                if (r.HasNested)
                {
                    r.Pop();
                    continue; // the outer routine goes on at once
                }
                r.Stop();
                return;
            }
            if (SetWait(r, r.Current.Current)) return;
        }
    }

    /// <summary>Record what the routine waits on; false when it continues at once (a nested start).</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        var time = runtime.Time;
        r.YieldFrame = time.FrameCount;
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                return true;
            case Wait.GameSeconds s:
                r.Kind = Routine.WaitKind.GameTime;
                r.WaitUntilTime = time.GameTimeExact + s.Duration;
                return true;
            case Wait.RealTimeSeconds s:
                r.Kind = Routine.WaitKind.RealTime;
                r.WaitUntilTime = time.RealTimeExact + s.Duration;
                return true;
            case Wait.FrameEnd:
                r.Kind = Routine.WaitKind.EndOfFrame;
                return true;
            case Wait.Condition c:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = c.Test;
                return true;
            case IEnumerator nested:
                r.Push(nested);
                return false;
            case IWaitable w:
                r.Kind = Routine.WaitKind.Waitable;
                r.Awaited = w;
                return true;
            default:
                EngineLog.Warning($"A routine of {r.Owner} yielded {yielded.GetType().Name}; treated as one frame.");
                r.Kind = Routine.WaitKind.NextFrame;
                return true;
        }
    }
}
