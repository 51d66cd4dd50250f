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
            keeper.SurviveSceneLoads();
            local = new SceneObject("Local");
            local.AddComponent<Probe>();
        });
        Runtime.RegisterScene("B", _ => new SceneObject("InB").AddComponent<Probe>());
        Log.Clear();

        Assert.True(Runtime.LoadScene("B"));
        Assert.True(local.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(1, keeper.Transform.ChildCount);
        Assert.Equal("B", Runtime.ActiveScene.Name);
        Assert.Equal(new[] { "Local.OnDisable", "Local.OnDestroy", "InB.Awake", "InB.OnEnable" }, Log.Calls);

        Runtime.LoadScene("A");
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void AnAsynchronousLoadHappensInALaterFrameAndReportsDone()
    {
        LoadScene("A", _ => new SceneObject("InA"));
        Runtime.RegisterScene("B", _ => new SceneObject("InB").AddComponent<Probe>());
        var handle = Runtime.LoadSceneAsync("B");
        Assert.False(handle.IsDone);
        Assert.Equal("A", Runtime.ActiveScene.Name);
        Runner.Step();
        Assert.True(handle.IsDone);
        Assert.False(handle.Failed);
        Assert.Equal("B", Runtime.ActiveScene.Name);
        // The new scene's behaviours start in the frame of the load.
        Assert.Contains("InB.Start", Log.Calls);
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
        Assert.Equal(2, builds);
    }

    [Fact]
    public void ANewcomerCanDestroyTheRegisteredInstanceInItsAwake()
    {
        LoadScene("A", _ => new SceneObject("First").AddComponent<Single>());
        Runtime.RegisterScene("B", _ => { });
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
            if (Instance != null) SceneObject.Destroy(Instance.SceneObject);
            Instance = this;
        }

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }
    }
}
