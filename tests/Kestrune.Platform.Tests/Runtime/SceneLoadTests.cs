/*
 * Checks how scenes replace one another, both at once through LoadScene and over several frames
 * through LoadSceneAsync. A scene is registered as a builder that runs anew on each load; the old
 * scene's objects are destroyed first, except those marked to survive. An asynchronous load builds
 * in one frame, lets each IScenePreparer advance a step per frame, and only then starts the scene
 * and completes its handle. The tests follow this through the Probe log, the handle and lists
 * filled by small behaviours.
 */
using System.Collections;

namespace Kestrune.Platform.Tests;

public sealed class SceneLoadTests : EngineTest
{
    [Fact]
    public void LoadingAnotherSceneDestroysTheOldObjectsButKeepsSurvivors()
    {
        SceneObject keeper = null!;
        SceneObject local = null!;
        LoadScene("A", _ =>
        {
            keeper = new SceneObject("Keeper");
            keeper.AddComponent<Probe>();
            new SceneObject("KeeperChild", keeper.Transform);
            // Marking the root is enough: its child stays attached through the load, as the child
            // count below shows.
            keeper.SurviveSceneLoads();
            local = new SceneObject("Local");
            local.AddComponent<Probe>();
        });
        Runtime.RegisterScene("B", _ => new SceneObject("InB").AddComponent<Probe>());
        // Drops the entries from building A, so the log compared below holds only what the load of
        // B caused.
        Log.Clear();

        Assert.True(Runtime.LoadScene("B"));
        Assert.True(local.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(1, keeper.Transform.ChildCount);
        Assert.Equal("B", Runtime.ActiveScene.Name);
        // The old scene is torn down completely before the new one's objects wake. Keeper has a
        // Probe too, so the absence of its name shows that surviving triggers no callback.
        Assert.Equal(new[] { "Local.OnDisable", "Local.OnDestroy", "InB.Awake", "InB.OnEnable" }, Log.Calls);

        Runtime.LoadScene("A");
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void AnAsynchronousLoadBuildsInTheNextFrameAndStartsInTheOneAfter()
    {
        LoadScene("A", _ => new SceneObject("InA"));
        Runtime.RegisterScene("B", _ => new SceneObject("InB").AddComponent<Probe>());
        var handle = Runtime.LoadSceneAsync("B");
        Assert.False(handle.IsDone);
        Assert.Equal("A", Runtime.ActiveScene.Name);
        // The request itself changes nothing; the build happens inside this step.
        Runner.Step();
        // Built and awake, but held: the build never shares a frame with the scene's first one.
        Assert.Equal("B", Runtime.ActiveScene.Name);
        Assert.Contains("InB.Awake", Log.Calls);
        Assert.DoesNotContain("InB.Start", Log.Calls);
        Assert.False(handle.IsDone);
        Assert.True(Runtime.IsPreparingScene);
        Runner.Step();
        Assert.True(handle.IsDone);
        Assert.False(handle.Failed);
        Assert.False(Runtime.IsPreparingScene);
        Assert.Contains("InB.Start", Log.Calls);
    }

    [Fact]
    public void PreparersRunAStepAFrameBeforeTheSceneStartsAndToTheEndInASynchronousLoad()
    {
        var steps = new List<string>();
        SceneObject holder = null!;
        Runtime.RegisterScene("Prepared", _ =>
        {
            holder = new SceneObject("Holder");
            holder.AddComponent<Probe>();
            holder.AddComponent<StepwisePreparer>().Steps = steps;
            var body = holder.AddComponent<Rigidbody>();
            body.UseGravity = true;
        });

        var handle = Runtime.LoadSceneAsync("Prepared");
        Runner.Step();
        // The building frame does not advance the preparer, so its first step falls in the next
        // frame.
        Assert.Empty(steps);
        float heightBefore = holder.Transform.Position.Y;
        for (int frame = 1; frame <= 3; frame++)
        {
            Runner.Step();
            Assert.Equal(frame, steps.Count);
            Assert.False(handle.IsDone);
            Assert.DoesNotContain("Holder.Start", Log.Calls);
        }
        // Nothing of a scene in preparation moves: physics stands still with it.
        Assert.Equal(heightBefore, holder.Transform.Position.Y);
        // The fourth advance runs past the last yield, adds "done" and ends the routine, and the
        // scene starts within this same frame.
        Runner.Step();
        Assert.True(handle.IsDone);
        Assert.Contains("Holder.Start", Log.Calls);
        Assert.Equal(new[] { "step 1", "step 2", "step 3", "done" }, steps);

        steps.Clear();
        // A synchronous load has no frames to spread the work over, so it runs the preparer to its
        // end before returning.
        Runtime.LoadScene("Prepared");
        Assert.Equal(new[] { "step 1", "step 2", "step 3", "done" }, steps);
        Assert.False(Runtime.IsPreparingScene);
    }

    [Fact]
    public void ASceneLoadedFromAnOutgoingObjectsDestroyCallbackReplacesItAndLaterLoadsStillClearEveryRoot()
    {
        var first = new List<SceneObject>();
        LoadScene("A", _ =>
        {
            for (int i = 0; i < 40; i++) first.Add(new SceneObject($"A{i}"));
            // Leaver sits between two groups of 40 roots, so its callback starts a nested load
            // while the outgoing roots are still being destroyed, with some on either side of it.
            new SceneObject("Leaver").AddComponent<LoadsOnDestroy>().Next = "C";
            for (int i = 0; i < 40; i++) first.Add(new SceneObject($"A{i + 40}"));
        });
        SceneObject inB = null!, inC = null!;
        Runtime.RegisterScene("B", _ => inB = new SceneObject("InB"));
        Runtime.RegisterScene("C", _ => inC = new SceneObject("InC"));

        Assert.True(Runtime.LoadScene("B"));

        // The load from the callback ran inside the one to B, which built last.
        Assert.All(first, o => Assert.True(o.IsDestroyed));
        Assert.False(inB.IsDestroyed);
        Assert.Equal("B", Runtime.ActiveScene.Name);

        // Captures the objects before the next load, whose builder assigns a new object to inC.
        // The InC in this array comes from the nested load.
        var built = new[] { inB, inC };
        Assert.True(Runtime.LoadScene("C"));
        Assert.All(built, o => Assert.True(o.IsDestroyed));
        Assert.False(inC.IsDestroyed);
    }

    private sealed class LoadsOnDestroy : Behaviour
    {
        public string Next { get; set; } = "";

        /// <summary>
        /// Runs while the outer load is tearing its scene down, which makes this load a nested one.
        /// </summary>
        protected override void OnDestroy() => Runtime.Require().LoadScene(Next);
    }

    private sealed class StepwisePreparer : Behaviour, IScenePreparer
    {
        public List<string> Steps { get; set; } = new();

        public IEnumerator Prepare()
        {
            for (int i = 1; i <= 3; i++)
            {
                Steps.Add($"step {i}");
                // Each yield ends one frame's share of the work, so three yields give three
                // preparing frames, and the code after the loop runs on the fourth advance.
                yield return null;
            }
            Steps.Add("done");
        }
    }

    [Fact]
    public void AnUnknownSceneLogsOneErrorAndChangesNothing()
    {
        SceneObject a = null!;
        LoadScene("A", _ => a = new SceneObject("InA"));
        Assert.False(Runtime.LoadScene("Nowhere"));
        var handle = Runtime.LoadSceneAsync("Nowhere");
        Runner.Step();
        Assert.True(handle.IsDone);
        Assert.True(handle.Failed);
        Assert.False(a.IsDestroyed);
        Assert.Equal("A", Runtime.ActiveScene.Name);
        // One error for each of the two requests, the synchronous and the asynchronous.
        Assert.Equal(2, EngineLog.ErrorCount);
        Assert.True(EngineLog.Contains("\"Nowhere\" is not registered"));
    }

    [Fact]
    public void TwoQuickRequestsPerformTwoLoads()
    {
        int builds = 0;
        LoadScene("A", _ => { });
        Runtime.RegisterScene("B", _ => builds++);
        Runtime.LoadSceneAsync("B");
        Runtime.LoadSceneAsync("B");
        Runner.Step();
        // Requests for the same scene are not merged: both are carried out, and a single step is
        // enough for the two.
        Assert.Equal(2, builds);
    }

    [Fact]
    public void ANewcomerCanDestroyTheRegisteredInstanceInItsAwake()
    {
        LoadScene("A", _ => new SceneObject("First").AddComponent<Single>());
        Runtime.RegisterScene("B", _ => { });
        // Awake runs inside AddComponent, so the first instance has been handed to Destroy and
        // replaced by the time this line ends.
        var second = new SceneObject("Second").AddComponent<Single>();
        Assert.Same(second, Single.Instance);
        Runner.Step();
        Assert.Equal(1, Runtime.ObjectCount);
    }

    private sealed class Single : Behaviour
    {
        public static Single? Instance { get; private set; }

        protected override void Awake()
        {
            // The old object is destroyed before Instance is overwritten, as afterwards the
            // reference to it would be gone.
            if (Instance != null) SceneObject.Destroy(Instance.SceneObject);
            Instance = this;
        }

        protected override void OnDestroy()
        {
            // Only the current holder clears the reference, so an old instance whose OnDestroy
            // runs after the handover cannot wipe out its successor.
            if (Instance == this) Instance = null;
        }
    }
}
