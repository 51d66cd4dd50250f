/*
 * Checks the order in which behaviours wake, start, update, switch off and are destroyed. Probe
 * components write their object's name and the callback to the shared Log, and tests compare that
 * list after a scene load, a step or a state change. Callbacks of a state change arrive inside the
 * call that causes it, which is why the log is read right after SetActive or Destroy, without a
 * step. Clearing the log between phases keeps each expected list to one phase.
 */
namespace Kestrune.Platform.Tests;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void BuilderObjectsWakeAfterTheBuilderInCreationOrderThenStartBeforeTheFirstUpdate()
    {
        LoadScene("S", _ =>
        {
            var a = new SceneObject("A");
            a.AddComponent<Probe>();
            Log.Add("built A");
            var b = new SceneObject("B");
            b.AddComponent<Probe>();
            Log.Add("built B");
        });
        // Both built entries come before any Awake: objects made in a builder wake when it has
        // returned. Each object then gets Awake and OnEnable together, before the next one wakes.
        Assert.Equal(new[] { "built A", "built B", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, Log.Calls);

        Log.Clear();
        Runner.Step();
        // Start, Update and LateUpdate each go through both objects before the next phase begins;
        // Start appears in the first frame only.
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, Log.Calls);

        Log.Clear();
        Runner.Step();
        Assert.Equal(new[] { "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, Log.Calls);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesWithoutASecondAwake()
    {
        SceneObject parent = null!;
        LoadScene("S", _ =>
        {
            parent = new SceneObject("P");
            parent.AddComponent<Probe>();
            new SceneObject("C", parent.Transform).AddComponent<Probe>();
        });
        Runner.Step();
        Log.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, Log.Calls);
        Assert.False(parent.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        // The child keeps its own flag, which is why reactivating the parent alone brings it back.
        Assert.True(parent.Transform.GetChild(0).SceneObject.ActiveSelf);

        Log.Clear();
        Runner.Step();
        Assert.Empty(Log.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable" }, Log.Calls);
    }

    [Fact]
    public void AnObjectCreatedInactiveWakesOnlyWhenFirstActivated()
    {
        LoadScene("S", _ => { });
        var o = new SceneObject("Late");
        // This must come before AddComponent: outside a builder, a component added to an active
        // object wakes at once.
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        Assert.Empty(Log.Calls);
        Assert.False(probe.IsAwake);

        o.SetActive(true);
        Assert.Equal(new[] { "Late.Awake", "Late.OnEnable" }, Log.Calls);
    }

    [Fact]
    public void DisablingOneBehaviourStopsItsUpdateButNotTheObject()
    {
        Probe probe = null!;
        LoadScene("S", _ => probe = new SceneObject("A").AddComponent<Probe>());
        Runner.Step();
        probe.Enabled = false;
        Log.Clear();
        Runner.Step();
        Assert.Empty(Log.Calls);
        Assert.True(probe.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyRunsDisableThenDestroyAndTheObjectLeavesTheFrameAtOnce()
    {
        SceneObject a = null!;
        LoadScene("S", _ =>
        {
            a = new SceneObject("A");
            a.AddComponent<Probe>();
            new SceneObject("Child", a.Transform).AddComponent<Probe>();
        });
        Runner.Step();
        Log.Clear();

        SceneObject.Destroy(a);
        // Two passes from parent to child: the whole subtree is disabled before any OnDestroy
        // runs.
        Assert.Equal(new[] { "A.OnDisable", "Child.OnDisable", "A.OnDestroy", "Child.OnDestroy" }, Log.Calls);
        Assert.True(a.IsDestroyed);
        Assert.False(a.ActiveInHierarchy);

        Log.Clear();
        Runner.Step();
        Assert.Empty(Log.Calls);
        Assert.Equal(0, Runtime.ObjectCount);
    }

    [Fact]
    public void DestroyingLaterBehavioursDuringUpdateSkipsThemThisFrame()
    {
        var killer = new List<SceneObject>();
        LoadScene("S", _ =>
        {
            // Created first, so its Update runs before those of its targets, which are still alive
            // and due when the frame begins.
            var first = new SceneObject("First").AddComponent<Killer>();
            first.Targets = killer;
            for (int i = 0; i < 3; i++)
            {
                var o = new SceneObject($"V{i}");
                o.AddComponent<Probe>();
                killer.Add(o);
            }
        });
        Runner.Step();
        Assert.DoesNotContain(Log.Calls, c => c.EndsWith(".Update", StringComparison.Ordinal));
        Assert.All(killer, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void ApplicationPauseReachesLiveBehavioursAndSavesPreferences()
    {
        var store = new MemoryPreferenceStore();
        var runner = new HeadlessRunner(new RuntimeServices { Preferences = store });
        // This runner is not the one of the base class, so the probe is handed the log here, in
        // the builder, before it wakes.
        runner.Runtime.RegisterScene("S", _ => new SceneObject("A").AddComponent<Probe>().Log = Log);
        runner.Runtime.LoadScene("S");
        Log.Clear();
        runner.PauseAndResume();
        Assert.Equal(new[] { "A.Pause(True)", "A.Pause(False)" }, Log.Calls);
        // One save covers the whole pause and resume.
        Assert.Equal(1, store.SaveCount);
    }

    private sealed class Killer : Behaviour
    {
        public List<SceneObject> Targets { get; set; } = new();

        protected override void Update()
        {
            foreach (var t in Targets) SceneObject.Destroy(t);
        }
    }
}
