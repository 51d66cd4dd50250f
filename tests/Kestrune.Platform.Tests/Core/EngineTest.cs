namespace Kestrune.Platform.Tests;

/// <summary>A fresh headless runtime per test that rethrows callback exceptions.</summary>
public abstract class EngineTest
{
    protected EngineTest()
    {
        Runner = new HeadlessRunner();
        Runner.Runtime.RethrowExceptions = true;
        Probe.DefaultLog = Log;
    }

    protected HeadlessRunner Runner { get; }

    protected Runtime Runtime => Runner.Runtime;

    protected CallLog Log { get; } = new();

    /// <summary>Load a scene built by <paramref name="build"/> and return after the load.</summary>
    protected void LoadScene(string name, Action<Scene> build)
    {
        Runtime.RegisterScene(name, build);
        Assert.True(Runtime.LoadScene(name));
    }
}
