/*
 * Checks that pausing the runtime freezes game time and what hangs on it, while a behaviour that
 * opts out keeps running. The one test puts a Counter, a PauseScreenCounter and a falling body in
 * the same runtime, snapshots their state, steps two seconds while paused, compares, then resumes.
 * Both counters run the same code, so a difference between them comes from RunsWhilePaused.
 */
using System.Collections;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests;

public sealed class PausedRuntimeTests : IDisposable
{
    private readonly HeadlessRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void APausedRuntimeHoldsUpdatesRoutinesDelayedCallsPhysicsAndGameTimeButNotItsPauseScreen()
    {
        var game = new SceneObject("Game").AddComponent<Counter>();
        var screen = new SceneObject("Screen").AddComponent<PauseScreenCounter>();
        var body = new SceneObject("Falling").AddComponent<Rigidbody>();
        body.UseGravity = true;
        runner.Step(2);
        game.Begin();
        screen.Begin();
        runner.Step(2);
        float gameTime = runner.Runtime.Time.Time;
        var fallen = body.Transform.Position;
        // The tuple copies the values, so it stays as it was at the pause and one comparison later
        // covers all four members.
        var counted = (game.Updates, game.Ticks, game.Waited, game.Called);

        runner.Runtime.Paused = true;
        int screenUpdates = screen.Updates;
        int screenTicks = screen.Ticks;
        // Two seconds is four times the half-second waits, so a wait that counted paused time
        // would have ended before the assertions below.
        runner.StepSeconds(2f);

        Assert.Equal(gameTime, runner.Runtime.Time.Time);
        Assert.Equal(fallen, body.Transform.Position);
        Assert.Equal(counted, (game.Updates, game.Ticks, game.Waited, game.Called));
        Assert.True(screen.Updates > screenUpdates + 100, "the pause screen updates");
        Assert.True(screen.Ticks > screenTicks + 100, "its frame routines go on");
        Assert.True(screen.WaitedRealTime, "a wait in real time ends");
        Assert.False(screen.Waited || screen.Called, "a wait in game time holds, game time standing");

        runner.Runtime.Paused = false;
        // Paused time does not count towards the waits, so it takes 0.6 s of play to cover their
        // 0.5 s with a margin.
        runner.StepSeconds(0.6f);
        Assert.True(game.Waited && game.Called, "the half-second wait ends half a second of play later");
        Assert.True(body.Transform.Position.Y < fallen.Y);
    }

    private class Counter : Behaviour
    {
        public int Updates;
        public int Ticks;
        public bool Waited;
        public bool Called;
        public bool WaitedRealTime;

        public void Begin()
        {
            StartRoutine(WaitingInRealTime());
            StartRoutine(Ticking());
            StartRoutine(WaitingHalfASecond());
            Schedule(() => Called = true, 0.5f);
        }

        protected override void Update() => Updates++;

        private IEnumerator Ticking()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        private IEnumerator WaitingInRealTime()
        {
            yield return Wait.RealSeconds(0.5f);
            WaitedRealTime = true;
        }

        private IEnumerator WaitingHalfASecond()
        {
            yield return Wait.Seconds(0.5f);
            Waited = true;
        }
    }

    private sealed class PauseScreenCounter : Counter
    {
        /// <summary>
        /// Exempts updates and frame routines from the pause, but Wait.Seconds and Schedule still
        /// follow the halted game clock.
        /// </summary>
        public override bool RunsWhilePaused => true;
    }
}
