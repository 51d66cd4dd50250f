/*
 * Flies a level, ends it with a forced game over and taps the watch button on the end screen. The
 * button only leaves a request on the run tape, so the test takes that request itself and checks
 * that the scene and screen stay put.
 */
using Xunit;

namespace Kestrune.Tests;

public sealed class WatchButtonTests : HomeSceneTest
{
    [Fact]
    public void WatchOnTheEndOfLevelScreenAsksTheHostForTheRunJustFlownOnceAndStaysOnTheScreen()
    {
        OpenHomeAndSettle();
        Tap(InterfaceNames.PlayButton);
        Runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Playing, 4f);
        Runner.StepSeconds(1f);
        Ingame.GameOver();
        var end = Views.IngameViewController.EndGameViewController;
        Runner.StepUntil(() => end.SceneObject.ActiveSelf, 1f);
        Runner.StepSeconds(0.8f);
        var tape = RunTape.Of(Runner.Runtime)!;
        Assert.NotNull(tape.LastRun);
        Assert.Equal(RunOutcome.Died, tape.LastRun!.Outcome);

        Runner.Tap(MiddleOf(Descendants.Find(end.Transform, "WatchButton")!));

        Assert.Same(tape.LastRun, tape.TakeWatchRequest());
        // Taking the request clears it, so one tap cannot start the run twice.
        Assert.Null(tape.TakeWatchRequest());
        Assert.True(end.SceneObject.ActiveSelf);
        Assert.Equal(GameScenes.Ingame, Runner.Runtime.ActiveScene.Name);
    }
}
