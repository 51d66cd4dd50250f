using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Kestrune.Platform;

/// <summary>
/// A component with a life cycle. All callbacks run on the main thread. One frame runs, in order
/// (the host calls <see cref="Runtime.Update"/>, draws, calls <see cref="Runtime.EndFrame"/>,
/// then presents the picture; the headless runner calls <see cref="Runtime.Step"/>, both halves
/// with nothing drawn between them):
/// <list type="number">
/// <item><see cref="Runtime.Update"/>: time advances; the input of the frame is latched; an asynchronous scene load due now happens, or the next step of the preparation of the scene loaded last (<see cref="IScenePreparer"/>; until it is over, that scene's behaviours do not start and physics stands still);</item>
/// <item>the interface handles the pointer (selection, presses, clicks, typing);</item>
/// <item><see cref="Start"/> of every live behaviour that has not started;</item>
/// <item>physics: rigid bodies move; <see cref="OnTriggerEnter"/> for contacts that began;</item>
/// <item><see cref="Update"/> of every live behaviour, in creation order;</item>
/// <item>frame routines waiting on a frame, a time or a condition resume; delayed calls run;</item>
/// <item><see cref="LateUpdate"/> of every live behaviour (the camera follows here);</item>
/// <item>the host draws the scene and the interface; the engine never calls into the host;</item>
/// <item><see cref="Runtime.EndFrame"/>: routines waiting for the end of the frame resume and read the finished picture (screen capture);</item>
/// <item>destroyed objects leave the engine's lists; then the host presents the picture.</item>
/// </list>
/// <see cref="Awake"/> runs once, when the object is first active in the hierarchy, and
/// <see cref="OnEnable"/> each time the behaviour becomes live (enabled on an active object);
/// objects made by a scene builder get both after the builder returns, in creation order, and
/// clones inside <see cref="SceneObject.Clone"/>. <see cref="OnDisable"/> runs when the behaviour
/// stops being live, which also ends every frame routine it started; <see cref="OnDestroy"/> runs
/// when its object is destroyed, for behaviours that were awoken. <see cref="OnApplicationPause"/>
/// reaches every live behaviour when the application goes to or returns from the background.
/// A behaviour on a template object never receives any callback.
/// </summary>
public abstract class Behaviour : Component
{
    // Only a count: the scheduler's own list says which routines are ours, so starting the first
    // routine of a fresh clone allocates no list for it. Short, so that it, the flags and the
    // creation index fill the word after the owner: every behaviour of every clone is a word smaller.
    private ushort runningRoutines;

    // The life-cycle flags in one byte rather than six bools: every clone makes several
    // behaviours, and the packed flags keep each of them a word smaller.
    private const byte EnabledFlag = 1;
    private const byte LiveFlag = 2;
    private const byte AwakeFlag = 4;
    private const byte StartedFlag = 8;
    private const byte UpdateFlag = 16;
    private const byte LateUpdateFlag = 32;
    private byte flags = EnabledFlag;

    /// <summary>Whether this behaviour wants to run; it runs when also its object is active.</summary>
    public bool Enabled
    {
        get => Has(EnabledFlag);
        set
        {
            if (Has(EnabledFlag) == value) return;
            Set(EnabledFlag, value);
            if (value) Activate();
            else Deactivate();
        }
    }

    /// <summary>Enabled, on an active object, with its enable callback run.</summary>
    public bool IsLive
    {
        get => Has(LiveFlag);
        private set => Set(LiveFlag, value);
    }

    public bool IsAwake
    {
        get => Has(AwakeFlag);
        private set => Set(AwakeFlag, value);
    }

    /// <summary>Whether this behaviour goes on while the runtime is <see cref="Runtime.Paused"/> (a pause screen does; the game does not).</summary>
    public virtual bool RunsWhilePaused => false;

    internal bool HasStarted
    {
        get => Has(StartedFlag);
        set => Set(StartedFlag, value);
    }

    internal int CreationIndex { get; set; }

    internal bool HasUpdate
    {
        get => Has(UpdateFlag);
        set => Set(UpdateFlag, value);
    }

    internal bool HasLateUpdate
    {
        get => Has(LateUpdateFlag);
        set => Set(LateUpdateFlag, value);
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>A trigger contact began between a collider of this object and <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The application goes to the background (true) or comes back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>
    /// Start a frame routine owned by this behaviour. Its first step runs now. It yields
    /// <c>null</c> (next frame), a <see cref="Wait"/> instruction, another enumerator (run nested)
    /// or a <see cref="Routine"/> (wait for it). It ends when it finishes, is stopped, or this
    /// behaviour stops being live.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!CanStartRoutine(out var runtime)) return Routine.Finished;
        var r = new Routine(this, routine);
        Launch(runtime, r);
        return r;
    }

    /// <summary>
    /// Start a frame routine like <see cref="StartRoutine"/>, for a caller that keeps no handle to
    /// it: with no handle to ask about it later, its bookkeeping is reused once it has ended, so
    /// the routines pooled objects start at every activation allocate only their enumerator.
    /// </summary>
    public void RunRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (CanStartRoutine(out var runtime)) Launch(runtime, runtime.Routines.Rent().Reuse(this, routine));
    }

    /// <summary>
    /// A handle-less frame routine written as one step a frame instead of an enumerator:
    /// <paramref name="step"/> runs with <paramref name="state"/> now and then once a frame where
    /// routines resume, until it returns false (as if the routine yielded <c>null</c> while it
    /// returns true). It ends with this behaviour like any routine. Nothing is allocated, so a
    /// pooled object may start it at every activation; pass a static lambda.
    /// </summary>
    public void RunSteps(Func<object, bool> step, object state)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(state);
        if (!CanStartRoutine(out var runtime)) return;
        var r = runtime.Routines.Rent();
        Launch(runtime, r.Reuse(this, r.Steps.ForSteps(step, state)));
    }

    /// <summary>
    /// A handle-less frame routine that yields <paramref name="wait"/> and then calls
    /// <paramref name="then"/> with <paramref name="state"/>, with nothing allocated; it ends
    /// with this behaviour like any routine, and <paramref name="then"/> is not called then.
    /// </summary>
    public void RunAfter(Wait wait, Action<object> then, object state)
    {
        ArgumentNullException.ThrowIfNull(wait);
        ArgumentNullException.ThrowIfNull(then);
        ArgumentNullException.ThrowIfNull(state);
        if (!CanStartRoutine(out var runtime)) return;
        var r = runtime.Routines.Rent();
        Launch(runtime, r.Reuse(this, r.Steps.ForAfter(wait, then, state)));
    }

    private bool CanStartRoutine([NotNullWhen(true)] out Runtime? runtime)
    {
        runtime = SceneObject.Runtime;
        // Awake may start routines too: being enabled on an active object is what counts.
        if (runtime != null && !SceneObject.IsDestroyed && SceneObject.ActiveInHierarchy && Enabled) return true;
        EngineLog.Error($"Routine not started: {GetType().Name} on '{Name}' is {(SceneObject.IsDestroyed ? "destroyed" : "not active")}.");
        return false;
    }

    private void Launch(Runtime runtime, Routine r)
    {
        if (runningRoutines == ushort.MaxValue) throw new InvalidOperationException($"{GetType().Name} on '{Name}' cannot run more than {ushort.MaxValue} routines at once.");
        runningRoutines++;
        runtime.Routines.Start(r);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (runningRoutines > 0) SceneObject.Runtime?.Routines.StopAllOf(this);
    }

    /// <summary>Call <paramref name="action"/> once after <paramref name="delaySeconds"/> of game time.</summary>
    /// <remarks>Unlike a routine, a delayed call survives deactivation; destroying the object cancels it.</remarks>
    public void Schedule(Action action, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (SceneObject.IsTemplate || SceneObject.IsDestroyed)
        {
            EngineLog.Error($"Delayed call not scheduled: '{Name}' is {(SceneObject.IsDestroyed ? "destroyed" : "a template")}.");
            return;
        }
        SceneObject.Runtime!.ScheduleCall(this, action, delaySeconds);
    }

    /// <summary>One of this behaviour's routines has ended, whichever way.</summary>
    internal void RoutineEnded() => runningRoutines--;

    internal void Activate()
    {
        var owner = SceneObject;
        if (owner.IsTemplate || owner.IsDestroyed || !owner.ActiveInHierarchy) return;
        var runtime = owner.Runtime!;
        if (runtime.DefersCallbacks) return;
        if (!IsAwake)
        {
            IsAwake = true;
            runtime.Invoke(this, static b => b.Awake());
            if (!owner.ActiveInHierarchy || owner.IsDestroyed) return;
        }
        if (!Enabled || IsLive) return;
        IsLive = true;
        runtime.Invoke(this, static b => b.OnEnable());
    }

    internal void Deactivate()
    {
        StopAllRoutines();
        if (!IsLive) return;
        IsLive = false;
        SceneObject.Runtime!.Invoke(this, static b => b.OnDisable());
    }

    internal void Destroyed()
    {
        SceneObject.Runtime?.CancelScheduled(this);
        if (IsAwake) SceneObject.Runtime!.Invoke(this, static b => b.OnDestroy());
    }

    internal void RunStart() => SceneObject.Runtime!.Invoke(this, static b => b.Start());

    internal void RunUpdate() => SceneObject.Runtime!.Invoke(this, static b => b.Update());

    internal void RunLateUpdate() => SceneObject.Runtime!.Invoke(this, static b => b.LateUpdate());

    private bool Has(byte flag) => (flags & flag) != 0;

    private void Set(byte flag, bool on) => flags = on ? (byte)(flags | flag) : (byte)(flags & ~flag);
}
