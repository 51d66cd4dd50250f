/*
 * Checks the rules of a Runtime's life: Update and EndFrame alternate, a throwing update still
 * closes its frame, and disposal runs the registered resets once and ends the runtime.
 */
namespace Kestrune.Platform.Tests;

public sealed class RuntimeLifetimeTests : EngineTest
{
    [Fact]
    public void TheHalvesOfAFrameAlternateAndAMissingHalfIsRefused()
    {
        Assert.Throws<InvalidOperationException>(() => Runtime.EndFrame());
        Runtime.Update(1f / 60f);
        Assert.Throws<InvalidOperationException>(() => Runtime.Update(1f / 60f));
        Runtime.EndFrame();
        Runtime.Update(1f / 60f);
        Runtime.EndFrame();

        // The two refused calls above are not counted.
        Assert.Equal(2, Runtime.Time.FrameCount);
    }

    [Fact]
    public void AnUpdateThatThrowsLeavesNoHalfFrameBehind()
    {
        LoadScene("S", _ => new SceneObject("Thrower").AddComponent<ThrowOnce>());

        Assert.Throws<NotSupportedException>(() => Runtime.Update(1f / 60f));
        Runner.Step();

        // The failed frame counts too: the two are the one that threw and the step after it.
        Assert.Equal(2, Runtime.Time.FrameCount);
    }

    [Fact]
    public void DisposingRunsEachRegisteredResetOnceInOrderAndEndsTheRuntime()
    {
        var calls = new List<string>();
        Action first = () => calls.Add("first");
        Runtime.ResetOnDispose(first);
        Runtime.ResetOnDispose(() => calls.Add("second"));
        Runtime.ResetOnDispose(first);
        Assert.Empty(calls);

        Runner.Dispose();
        Runner.Dispose();

        // The action registered twice runs once, in its first place, and the second Dispose runs
        // nothing.
        Assert.Equal(new[] { "first", "second" }, calls);
        Assert.Null(Runtime.Current);
        Assert.Throws<ObjectDisposedException>(() => Runner.Step());
        Assert.Throws<ObjectDisposedException>(() => Runtime.ResetOnDispose(first));
    }

    private sealed class ThrowOnce : Behaviour
    {
        private bool thrown;

        protected override void Update()
        {
            if (thrown) return;
            // Set before the throw, or each later frame would throw as well.
            thrown = true;
            throw new NotSupportedException("once");
        }
    }
}
