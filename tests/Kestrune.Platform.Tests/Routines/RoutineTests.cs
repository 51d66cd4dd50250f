/*
 * Pins down when routines started by a Behaviour run, resume and end. The constructor loads a
 * scene with one Host and steps it once; tests then start routines, step frames and compare the
 * call log, or an order list, with the expected sequence. Many routines come from Steps, which
 * logs its name and an index before each yield and once more at its end, so n yields give n + 1
 * entries. StartRoutine returns a handle to poll; RunRoutine, RunSteps and RunAfter are used
 * without one, and their ended routines serve as spares for later starts.
 */
using System.Collections;

namespace Kestrune.Platform.Tests;

public sealed class RoutineTests : EngineTest
{
    private Host host = null!;

    public RoutineTests()
    {
        LoadScene("S", _ => host = new SceneObject("Host").AddComponent<Host>());
        Runner.Step();
    }

    [Fact]
    public void TheFirstStepRunsInsideStartRoutineAndNullWaitsExactlyOneFrame()
    {
        // The first entry is there before any step, since StartRoutine runs the enumerator up to
        // its first yield. Each null then costs one frame: r1 after one step, r2 after two.
        host.StartRoutine(Steps("r", null, null));
        Assert.Equal(new[] { "r0" }, Log.Calls);
        Runner.Step();
        Assert.Equal(new[] { "r0", "r1" }, Log.Calls);
        Runner.Step();
        Assert.Equal(new[] { "r0", "r1", "r2" }, Log.Calls);
    }

    [Theory]
    [InlineData(0.05f, 3)]   // three 1/60 s frames make 0.05 s, within float noise
    [InlineData(0.01f, 1)]   // a wait shorter than a frame still ends no earlier than the next frame
    [InlineData(0f, 1)]
    [InlineData(1f, 60)]
    public void GameSecondsEndAtTheFirstFrameThatReachesTheTime(float seconds, int frames)
    {
        var routine = host.StartRoutine(Steps("w", Wait.Seconds(seconds)));
        // StepUntil returns the number of frames it ran; the 5 s limit leaves room for the longest
        // case, 60 frames.
        int ran = Runner.StepUntil(() => !routine.IsRunning, 5f);
        Assert.Equal(frames, ran);
    }

    [Fact]
    public void GameTimeWaitsFollowFrameTimeAndRealTimeWaitsDoNot()
    {
        var game = host.StartRoutine(Steps("g", Wait.Seconds(0.5f)));
        var real = host.StartRoutine(Steps("r", Wait.RealSeconds(0.5f)));
        // Game time gets 0 and real time 1/60 s per frame. After 40 frames real time stands at
        // about 0.67 s, past the 0.5 s wait, and game time has not moved.
        for (int i = 0; i < 40; i++) Runtime.Step(0f, 1f / 60f);
        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateAndDrawInTheSameFrame()
    {
        var order = new List<string>();
        host.Order = order;
        host.StartRoutine(EndOfFrame(order));
        // The two halves of the frame are called separately so that the draw entry can go between
        // them.
        Runtime.Update(1f / 60f);
        order.Add("draw");
        Runtime.EndFrame();
        Assert.Equal(new[] { "update", "late", "draw", "end of frame" }, order);
    }

    [Fact]
    public void UntilIsCheckedFromTheNextFrameOn()
    {
        bool open = true;
        // The condition already holds, yet the routine is still running when StartRoutine returns,
        // because the first check waits for the next frame.
        var routine = host.StartRoutine(Steps("u", Wait.Until(() => open)));
        Assert.True(routine.IsRunning);
        Runner.Step();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void NestedEnumeratorsRunInlineAndTheOuterRoutineGoesOnWhenTheyEnd()
    {
        host.StartRoutine(Outer());
        // Entering the nested enumerator costs no frame, but its null does. Three steps are more
        // than the routine needs, so this checks the order and not the exact frame of the end.
        Runner.Step(3);
        Assert.Equal(new[] { "outer start", "inner 0", "inner 1", "outer end" }, Log.Calls);

        IEnumerator Outer()
        {
            Log.Add("outer start");
            yield return Inner();
            Log.Add("outer end");
        }

        IEnumerator Inner()
        {
            Log.Add("inner 0");
            yield return null;
            Log.Add("inner 1");
        }
    }

    [Fact]
    public void YieldingARoutineWaitsForItToFinish()
    {
        var first = host.StartRoutine(Steps("a", null, null));
        host.StartRoutine(WaitFor(first));
        Runner.Step(3);
        Assert.Equal(new[] { "a0", "a1", "a2", "after a" }, Log.Calls);

        IEnumerator WaitFor(Routine r)
        {
            yield return r;
            Log.Add("after a");
        }
    }

    [Fact]
    public void StopOneStopAllAndDeactivationEndRoutines()
    {
        var a = host.StartRoutine(Steps("a", null, null));
        var b = host.StartRoutine(Steps("b", null, null));
        host.StopRoutine(a);
        Runner.Step();
        Assert.False(a.IsRunning);
        Assert.Contains("b1", Log.Calls);
        Assert.DoesNotContain("a1", Log.Calls);

        host.StopAllRoutines();
        Assert.False(b.IsRunning);

        var c = host.StartRoutine(Steps("c", null, null));
        host.SceneObject.SetActive(false);
        Assert.False(c.IsRunning);
        // Turning the object back on does not revive c, which ended with the deactivation and
        // stays at c0.
        host.SceneObject.SetActive(true);
        Runner.Step(3);
        Assert.DoesNotContain("c1", Log.Calls);
    }

    [Fact]
    public void DeactivationEndsEveryRunningRoutineOfItsOwnerHoweverTheEarlierOnesEnded()
    {
        var other = new SceneObject("Other").AddComponent<Host>();
        var stoppedTwice = host.StartRoutine(Steps("s", null, null));
        // Earlier routines of this owner end in three ways before the last one starts: stopped
        // twice, finished inside StartRoutine for want of a yield, and finished on a frame without
        // a handle. If one of these endings upset the owner's record of its routines, deactivation
        // could miss the last one.
        host.StopRoutine(stoppedTwice);
        host.StopRoutine(stoppedTwice);
        host.StartRoutine(Steps("done"));
        // The cast matters: a bare null would be taken as the params array itself, and Steps would
        // fail on yields.Length.
        host.RunRoutine(Steps("ran", (object?)null));
        Runner.Step();
        var last = host.StartRoutine(Steps("a", null, null));
        other.StartRoutine(Steps("o", null, null));
        Log.Clear();

        host.SceneObject.SetActive(false);
        Runner.Step(2);

        Assert.False(last.IsRunning);
        Assert.Equal(new[] { "o1", "o2" }, Log.Calls);
    }

    [Fact]
    public void DeactivatingAParentEndsTheRoutinesOfActiveDescendants()
    {
        var child = new SceneObject("Child", host.Transform).AddComponent<Host>();
        var r = child.StartRoutine(Steps("c", null, null));
        host.SceneObject.SetActive(false);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void AStartOnADestroyedOrInactiveObjectLogsAnErrorAndRunsNothing()
    {
        var other = new SceneObject("Other").AddComponent<Host>();
        SceneObject.Destroy(other.SceneObject);
        // The call still returns a routine, one that is not running. Steps would log x0 on its
        // first move, so the empty log shows that the enumerator was not advanced.
        var r = other.StartRoutine(Steps("x"));
        Assert.False(r.IsRunning);
        Assert.Empty(Log.Calls);
        Assert.Equal(1, EngineLog.ErrorCount);
        Assert.True(EngineLog.Contains("destroyed"));
    }

    [Fact]
    public void DelayedCallsRunOnceAfterTheirDelayAndSurviveDeactivationButNotDestruction()
    {
        int calls = 0;
        host.Schedule(() => calls++, 0.15f);
        host.SceneObject.SetActive(false);
        // At 1/60 s a frame, 8 frames make 0.133 s and the ninth reaches 0.15 s. The host is
        // inactive all the while, so the delay does not need an active owner.
        Runner.Step(8);
        Assert.Equal(0, calls);
        Runner.Step();
        Assert.Equal(1, calls);
        Runner.Step(60);
        Assert.Equal(1, calls);

        host.Schedule(() => calls++, 0.1f);
        SceneObject.Destroy(host.SceneObject);
        Runner.Step(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AnExceptionInARoutineEndsOnlyThatRoutineWhenLogged()
    {
        // With rethrowing off, the exception is logged and the frame goes on; otherwise it would
        // come out of Runner.Step.
        Runtime.RethrowExceptions = false;
        var bad = host.StartRoutine(Throwing());
        var good = host.StartRoutine(Steps("g", null, null));
        Runner.Step(2);
        Assert.False(bad.IsRunning);
        Assert.False(good.IsRunning);
        Assert.Contains("g2", Log.Calls);
        Assert.Equal(1, EngineLog.ErrorCount);

        static IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AwakeMayStartARoutine()
    {
        var starter = new SceneObject("Starter").AddComponent<AwakeStarter>();
        // The scene is already loaded, so AddComponent wakes the component before it returns and
        // Started is set.
        Assert.True(starter.Started!.IsRunning);
        Runner.Step();
        Assert.False(starter.Started.IsRunning);
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Fact]
    public void AHandleLessRoutineThatReusesAnEndedOneRunsLikeAFreshOne()
    {
        // Leave the spare in a used state: stopped inside a nested enumerator, waiting on a condition.
        host.RunRoutine(Steps("old", Steps("nested", Wait.Until(() => false))));
        host.Enabled = false;
        host.Enabled = true;
        Runner.Step();
        Log.Clear();

        var fresh = new List<string>();
        var reused = new List<string>();
        var all = new List<string>();
        // The two sequences differ only in the first letter of their names. Cutting it off and
        // putting the frame in front turns f2 and r2, both logged in frame 4, into the same entry
        // 4:2, so the lists can be compared directly.
        host.StartRoutine(Steps("f", null, Wait.Seconds(0.05f), Steps("fin", (object?)null), null));
        host.RunRoutine(Steps("r", null, Wait.Seconds(0.05f), Steps("rin", (object?)null), null));
        for (int frame = 0; frame < 8; frame++)
        {
            foreach (var call in Log.Calls)
            {
                all.Add(call);
                (call[0] == 'f' ? fresh : reused).Add($"{frame}:{call[1..]}");
            }
            Log.Clear();
            Runner.Step();
        }

        Assert.Equal(fresh, reused);
        // Two equal lists could both be cut short. An entry ending in :4 is the last one r logs,
        // so the routine ran to its end.
        Assert.Contains(reused, c => c.EndsWith(":4", StringComparison.Ordinal));
        Assert.DoesNotContain(all, c => c.StartsWith("old", StringComparison.Ordinal) || c.StartsWith("nested", StringComparison.Ordinal));
        Assert.Equal(0, Runtime.Routines.Count);
    }

    [Fact]
    public void HandleLessRoutinesStopWithTheirOwnerAndSparesServeSeveralOwners()
    {
        var other = new SceneObject("Other").AddComponent<Host>();
        host.RunRoutine(Steps("a", null, null, null));
        other.RunRoutine(Steps("b", (object?)null));
        Runner.Step();
        host.SceneObject.SetActive(false);
        Runner.Step(3);
        Assert.Equal(new[] { "a0", "b0", "a1", "b1" }, Log.Calls);

        // The two ended routines are spares now; new ones on either owner run in full.
        Log.Clear();
        host.SceneObject.SetActive(true);
        host.RunRoutine(Steps("c", (object?)null));
        other.RunRoutine(Steps("d", (object?)null));
        other.RunRoutine(Steps("e", (object?)null));
        Runner.Step(2);
        Assert.Equal(new[] { "c0", "d0", "e0", "c1", "d1", "e1" }, Log.Calls);
    }

    [Fact]
    public void StepAndAfterRoutinesResumeInTheFramesAndOrderOfTheEnumeratorsTheyStandFor()
    {
        var order = new List<string>();
        host.Order = order;
        host.StartRoutine(Counted("enumerator", 3, order));
        // The counter goes in as an argument, so the lambda can be static and captures nothing. It
        // is called once inside RunSteps, then once a frame until it returns false.
        host.RunSteps(static o => ((StepCounter)o).Step(), new StepCounter("steps", 3, order));
        host.StartRoutine(Delayed("enumerator after", Wait.Seconds(0.05f), order));
        host.RunAfter(Wait.Seconds(0.05f), static o => ((List<string>)o).Add("after"), order);
        order.Add("started");
        Runner.Step(6);

        // Routines resume between Update and LateUpdate, in the order they were started. The 0.05
        // s waits end in frame 3, and the last three frames show that nothing runs on afterwards.
        string[] expected =
        {
            "enumerator 0", "steps 0", "started",
            "update", "enumerator 1", "steps 1", "late",
            "update", "enumerator 2", "steps 2", "late",
            "update", "enumerator 3", "steps 3", "enumerator after", "after", "late",
            "update", "late", "update", "late", "update", "late",
        };
        Assert.Equal(expected, order);
        Assert.Equal(0, Runtime.Routines.Count);
    }

    [Fact]
    public void StepAndAfterRoutinesEndWithTheirOwnerAndTheirSparesServeEnumeratorRoutines()
    {
        var order = new List<string>();
        host.RunSteps(static o => ((StepCounter)o).Step(), new StepCounter("steps", 100, order));
        host.RunAfter(Wait.Seconds(0.05f), static o => ((List<string>)o).Add("after"), order);
        // One frame is too short for the 0.05 s wait and for the 100 steps, so both routines are
        // still pending when the owner goes inactive.
        Runner.Step();
        host.SceneObject.SetActive(false);
        Runner.Step(5);
        Assert.Equal(new[] { "steps 0", "steps 1" }, order);

        host.SceneObject.SetActive(true);
        host.RunRoutine(Steps("r", null, null));
        Runner.Step(3);
        Assert.Equal(new[] { "r0", "r1", "r2" }, Log.Calls);
        Assert.Equal(new[] { "steps 0", "steps 1" }, order);
    }

    private static IEnumerator Counted(string name, int frames, List<string> order)
    {
        for (int i = 0; i < frames; i++)
        {
            order.Add($"{name} {i}");
            yield return null;
        }
        order.Add($"{name} {frames}");
    }

    private static IEnumerator Delayed(string name, Wait wait, List<string> order)
    {
        yield return wait;
        order.Add(name);
    }

    private IEnumerator Steps(string name, params object?[] yields)
    {
        for (int i = 0; i < yields.Length; i++)
        {
            Log.Add($"{name}{i}");
            yield return yields[i];
        }
        Log.Add($"{name}{yields.Length}");
    }

    private static IEnumerator EndOfFrame(List<string> order)
    {
        yield return Wait.EndOfFrame;
        order.Add("end of frame");
    }

    private sealed class AwakeStarter : Behaviour
    {
        public Routine? Started { get; private set; }

        protected override void Awake() => Started = StartRoutine(OneFrame());

        private static IEnumerator OneFrame()
        {
            yield return null;
        }
    }

    /// <summary>The step form of <see cref="Counted"/>.</summary>
    private sealed class StepCounter(string name, int frames, List<string> order)
    {
        private int done;

        public bool Step()
        {
            order.Add($"{name} {done}");
            // The increment comes after the comparison: with frames at 3, the calls log 0, 1, 2
            // and 3 and return true three times, then false. This matches Counted, which yields
            // three times and then logs a last entry.
            return done++ < frames;
        }
    }

    private sealed class Host : Behaviour
    {
        public List<string>? Order { get; set; }

        protected override void Update() => Order?.Add("update");

        protected override void LateUpdate() => Order?.Add("late");
    }
}
