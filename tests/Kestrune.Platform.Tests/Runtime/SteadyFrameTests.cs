/*
 * Checks that, once warm, a frame with 200 behaviours, each with Update, LateUpdate and a routine
 * that yields null forever, allocates nothing.
 */
using System.Collections;
using Kestrune.Testing;

namespace Kestrune.Platform.Tests;

public sealed class SteadyFrameTests : EngineTest
{
    [Fact]
    public void AWarmFrameOfUpdatesAndFrameRoutinesAllocatesNothing()
    {
        LoadScene("S", _ =>
        {
            for (int i = 0; i < 200; i++) new SceneObject($"T{i}").AddComponent<Ticker>();
        });
        // Start creates a routine for each behaviour, which allocates, so those frames must be
        // over before the measuring begins.
        Runner.Step(30);
        Assert.Equal(0, SteadyAllocation.Least(() => Runner.Step(100)));
    }

    private sealed class Ticker : Behaviour
    {
        private int ticks;

        protected override void Start() => StartRoutine(EveryFrame());

        protected override void Update() => ticks++;

        protected override void LateUpdate() => ticks--;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
