using System.Diagnostics.CodeAnalysis;
using System.Runtime.ExceptionServices;

namespace Kestrune.Platform;

/// <summary>
/// One running game: its scene graph, clocks, input, scenes, frame routines, engine systems,
/// device services, random stream and log. Game code reaches it through the static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Scenes"/>, <see cref="GameRandom"/>,
/// <see cref="EngineLog"/>, …), which read the runtime current on the calling thread.
/// The frame order is told on <see cref="Behaviour"/>. A host runs each frame as
/// <see cref="Update"/>, its own drawing, <see cref="EndFrame"/>; at the end it calls
/// <see cref="Shutdown"/> and then <see cref="Dispose"/>, which clears the statics that were
/// registered with <see cref="ResetOnDispose"/>.
/// </summary>
/// <remarks>
/// Threading: a runtime is used by one thread at a time, and "current" belongs to a thread. A new
/// runtime is current on the thread that made it; every frame, scene load, pause and shutdown
/// makes it current on the calling thread for the call and puts back what was current before, so
/// several runtimes can be stepped on several threads at once. Code that works with a runtime
/// between its frames on another thread enters <see cref="MakeCurrent"/>. Work that finishes on a
/// worker thread never reaches a runtime through "current": it posts to
/// <see cref="RuntimeServices.MainThread"/> or writes to the <see cref="RuntimeLog"/> it was handed.
/// </remarks>
public sealed partial class Runtime
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<SceneObject> objects = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<ScheduledCall> scheduled = new();
    private readonly List<ScheduledCall> dueCalls = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private readonly List<EngineSystem> systems = new();
    private readonly Scene survivorScene;
    private int creationCounter;
    private bool anyDestroyed;
    private bool frameOpen;

    public Runtime(RuntimeServices? services = null, int screenWidth = 540, int screenHeight = 960)
    {
        Services = services ?? new RuntimeServices();
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Log = new RuntimeLog(Services.LogSink, () => Time.FrameCount);
#pragma warning disable RS0030 // An unseeded runtime is meant to play differently at each launch.
        Random = new RandomStream(Services.RandomSeed ?? Environment.TickCount);
#pragma warning restore RS0030
        Routines = new RoutineScheduler(this);
        ActiveScene = new Scene("Untitled", this);
        survivorScene = new Scene("Survivors", this);
        current = this;
        GetSystem<DeviceServicesSystem>();
    }

    /// <summary>The runtime game code on this thread talks to, or null where none is current.</summary>
    public static Runtime? Current => current;

    /// <summary>Sees every frame's times and input, its end and the application's pauses: a replay's recorder or player, or none.</summary>
    public IFrameTap? FrameTap { get; set; }

    /// <summary>Every line this runtime's code writes through <see cref="EngineLog"/>.</summary>
    public RuntimeLog Log { get; }

    /// <summary>The stream behind <see cref="GameRandom"/>, seeded from <see cref="RuntimeServices.RandomSeed"/>.</summary>
    public RandomStream Random { get; }

    internal RuntimeLocals Locals { get; } = new();

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public RuntimeServices Services { get; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>What the window's title should say now (the game names the screen that is up); null leaves it as it is.</summary>
    public string? WindowTitle { get; set; }

    public Scene ActiveScene { get; private set; }

    /// <summary>
    /// While true the game stands still as it does in the background: game time stays, physics
    /// does not step, and only behaviours that <see cref="Behaviour.RunsWhilePaused"/> start,
    /// update and resume their routines and delayed calls (a pause screen). The interface still
    /// handles the pointer and keys, and real time goes on.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>When true (tests), an exception in a callback or routine is rethrown out of <see cref="Update"/> or <see cref="EndFrame"/>; otherwise it is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Scene objects alive now, in creation order.</summary>
    public int ObjectCount => objects.Count;

    internal RoutineScheduler Routines { get; }

    /// <summary>Every scene object alive now (destroyed ones until the frame's clean-up), in creation order.</summary>
    internal List<SceneObject> Objects => objects;

    internal bool DefersCallbacks { get; private set; }

    internal Scene SceneForNewObjects => ActiveScene;

    /// <summary>The current runtime, or a clear error where there is none.</summary>
    public static Runtime Require() =>
        current ?? throw new InvalidOperationException("No Runtime is current on this thread; create one (or a HeadlessRunner) first, or enter one with MakeCurrent.");

    /// <summary>
    /// Make this runtime current on the calling thread until the scope is disposed, which puts
    /// back the runtime that was current before (none included).
    /// </summary>
    public RuntimeScope MakeCurrent()
    {
        var scope = new RuntimeScope(current);
        current = this;
        return scope;
    }

    internal static void Restore(Runtime? previous) => current = previous;

    /// <summary>The engine system of type <typeparamref name="T"/>, made on first use.</summary>
    public T GetSystem<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>() where T : EngineSystem
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = (T)Activator.CreateInstance(typeof(T), this)!;
        systemsByType[typeof(T)] = made;
        systems.Add(made);
        return made;
    }

    /// <summary>The system of type <typeparamref name="T"/> if it was ever used, else null.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// The first half of a frame, steps 1 to 7 of the order told on <see cref="Behaviour"/>:
    /// <paramref name="deltaTime"/> game seconds pass (0 allowed; real time passes
    /// <paramref name="realDeltaTime"/>, by default the same), then input, the interface, starts,
    /// physics, updates, routines and late updates run. The host draws after it returns and then
    /// calls <see cref="EndFrame"/>.
    /// </summary>
    public void Update(float deltaTime, float? realDeltaTime = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (frameOpen) throw new InvalidOperationException("The last frame was not ended: call EndFrame after drawing, before the next Update.");
        using var scope = MakeCurrent();
        bool paused = Paused;
        Time.Advance(paused ? 0f : deltaTime, realDeltaTime ?? deltaTime);
        Input.Latch(ScreenWidth, ScreenHeight, Time.RealDeltaTime);
        FrameTap?.OnFrameInput(this, deltaTime, realDeltaTime ?? deltaTime);
        if (!paused) PerformDueLoads();
        for (int i = 0; i < systems.Count; i++) systems[i].OnInterfaceStage();
        RunStarts(paused);
        // A scene being prepared stands still, so nothing of it moves or touches before it starts.
        if (!paused && !IsPreparingScene)
        {
            for (int i = 0; i < systems.Count; i++) systems[i].OnPhysicsStage();
        }
        RunUpdates(updaters, paused, static b => b.RunUpdate());
        Routines.ResumeFrameRoutines(paused);
        RunScheduled(paused);
        RunUpdates(lateUpdaters, paused, static b => b.RunLateUpdate());
        // Opened only now: an update that threw (tests rethrow) leaves no half frame behind.
        frameOpen = true;
    }

    /// <summary>
    /// The second half of a frame, after the host has drawn and before it presents the picture:
    /// routines waiting for the end of the frame resume (a screen capture reads the finished
    /// picture), the engine systems close the frame, destroyed objects leave the engine's lists
    /// and a dirty preference file is saved when due.
    /// </summary>
    public void EndFrame()
    {
        if (!frameOpen) throw new InvalidOperationException("No frame is open: call Update first.");
        using var scope = MakeCurrent();
        frameOpen = false;
        Routines.ResumeEndOfFrameRoutines();
        for (int i = 0; i < systems.Count; i++) systems[i].OnFrameEnd();
        CleanUp();
        FrameTap?.OnFrameEnd(this);
        if (Services.Preferences is PreferenceFile file) file.Tick(Time.RealTimeExact);
    }

    /// <summary>A whole frame with nothing drawn between its halves: the headless form of <see cref="Update"/> then <see cref="EndFrame"/>.</summary>
    public void Step(float deltaTime, float? realDeltaTime = null)
    {
        Update(deltaTime, realDeltaTime);
        EndFrame();
    }

    /// <summary>
    /// The application goes to the background (true) or returns (false): every live behaviour
    /// hears it, and the preference store and the notification schedule are on disk on the way out.
    /// </summary>
    public void SendApplicationPause(bool paused)
    {
        using var scope = MakeCurrent();
        FrameTap?.OnApplicationPause(this, paused);
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.IsLive) Invoke(b, paused ? static x => x.OnApplicationPause(true) : static x => x.OnApplicationPause(false));
        }
        if (paused) FlushSaves();
    }

    /// <summary>End the run: systems close, and the preference store and the notification schedule are saved.</summary>
    public void Shutdown()
    {
        using var scope = MakeCurrent();
        foreach (var s in systems) s.OnShutdown();
        FlushSaves();
    }

    /// <summary>Save the store and wait for every service that writes in the background: the application may be ended after this.</summary>
    private void FlushSaves()
    {
        if (Services.Preferences is IFlushable preferences) preferences.Flush();
        else Services.Preferences.Save();
        if (Services.Notifications is IFlushable notifications) notifications.Flush();
    }

    internal void Register(SceneObject obj)
    {
        obj.CreationIndex = creationCounter++;
        objects.Add(obj);
    }

    internal void Register(Behaviour b)
    {
        b.CreationIndex = creationCounter++;
        behaviours.Add(b);
        var kind = CallbackKinds.Of(b.GetType());
        b.HasUpdate = kind.HasUpdate;
        b.HasLateUpdate = kind.HasLateUpdate;
        if (b.HasUpdate) updaters.Add(b);
        if (b.HasLateUpdate) lateUpdaters.Add(b);
        pendingStart.Add(b);
    }

    internal void Unregister(SceneObject obj) => anyDestroyed = true;

    internal void MarkSurvivor(SceneObject obj) => obj.Scene = survivorScene;

    internal void Invoke(Behaviour b, Action<Behaviour> callback)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            ReportException(b, e);
        }
    }

    internal bool Check(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            ReportException(null, e);
            return true;
        }
    }

    internal void ReportException(Behaviour? owner, Exception e)
    {
        EngineLog.Error($"Exception in {owner?.ToString() ?? "a routine condition"}: {e}");
        if (RethrowExceptions) ExceptionDispatchInfo.Capture(e).Throw();
    }

    internal void ScheduleCall(Behaviour owner, Action action, float delay) =>
        scheduled.Add(new ScheduledCall(owner, action, Time.GameTimeExact + delay, Time.FrameCount));

    /// <summary>Drop the owner's pending calls; a loop rather than a predicate, as every object of an unloaded scene passes here.</summary>
    internal void CancelScheduled(Behaviour owner)
    {
        for (int i = scheduled.Count - 1; i >= 0; i--)
            if (scheduled[i].Owner == owner) scheduled.RemoveAt(i);
    }

    private void RunStarts(bool paused)
    {
        int count = pendingStart.Count;
        bool anyStarted = false;
        for (int i = 0; i < count; i++)
        {
            var b = pendingStart[i];
            if (!b.IsLive || b.HasStarted || (paused && !b.RunsWhilePaused) || WaitsForPreparation(b)) continue;
            b.HasStarted = true;
            anyStarted = true;
            b.RunStart();
        }
        if (anyStarted) pendingStart.RemoveAll(static b => b.HasStarted || b.SceneObject.IsDestroyed);
    }

    private static void RunUpdates(List<Behaviour> list, bool paused, Action<Behaviour> run)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.IsLive && b.HasStarted && (!paused || b.RunsWhilePaused)) run(b);
        }
    }

    private void RunScheduled(bool paused)
    {
        if (scheduled.Count == 0) return;
        int frame = Time.FrameCount;
        double now = Time.GameTimeExact;
        // Take the due calls out first: a call may schedule or cancel others while it runs.
        dueCalls.Clear();
        for (int i = 0; i < scheduled.Count; i++)
        {
            var call = scheduled[i];
            if (call.Frame >= frame || now + 1e-6 < call.Due || (paused && !call.Owner.RunsWhilePaused)) continue;
            dueCalls.Add(call);
            scheduled.RemoveAt(i--);
        }
        foreach (var call in dueCalls)
        {
            if (call.Owner.SceneObject.IsDestroyed) continue;
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                ReportException(call.Owner, e);
            }
        }
    }

    private void CleanUp()
    {
        Routines.RemoveFinished();
        if (!anyDestroyed) return;
        anyDestroyed = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        behaviours.RemoveAll(static b => b.SceneObject.IsDestroyed);
        updaters.RemoveAll(static b => b.SceneObject.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.SceneObject.IsDestroyed);
        pendingStart.RemoveAll(static b => b.SceneObject.IsDestroyed);
    }

    private readonly record struct ScheduledCall(Behaviour Owner, Action Action, double Due, int Frame);
}
