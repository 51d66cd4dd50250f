using System.Collections;

namespace Kestrune.Platform;

/// <summary>
/// The body of a routine given as a callback rather than an enumerator
/// (<see cref="Behaviour.RunSteps"/>, <see cref="Behaviour.RunAfter"/>). It lives with a recycled
/// routine and is set anew for each start, so such a routine allocates nothing at all.
/// </summary>
internal sealed class StepBody : IEnumerator
{
    private Func<object, bool>? step;
    private Action<object>? then;
    private Wait? wait;
    private object? state;
    private bool waited;

    public object? Current { get; private set; }

    public StepBody ForSteps(Func<object, bool> frameStep, object stepState)
    {
        Set(frameStep, null, null, stepState);
        return this;
    }

    public StepBody ForAfter(Wait firstWait, Action<object> action, object actionState)
    {
        Set(null, action, firstWait, actionState);
        return this;
    }

    public bool MoveNext()
    {
        if (step != null) return step(state!);
        if (!waited)
        {
            waited = true;
            Current = wait;
            return true;
        }
        Current = null;
        then!(state!);
        return false;
    }

    /// <summary>Let go of the callback and its state once the routine has ended.</summary>
    public void Clear() => Set(null, null, null, null);

    void IEnumerator.Reset() => throw new NotSupportedException("A step routine is set anew for each start.");

    private void Set(Func<object, bool>? frameStep, Action<object>? action, Wait? firstWait, object? stepState)
    {
        step = frameStep;
        then = action;
        wait = firstWait;
        state = stepState;
        waited = false;
        Current = null;
    }
}
