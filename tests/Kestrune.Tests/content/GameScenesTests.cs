/*
 * Runs the whole game headless, from the home screen through loading into levels, driven by the
 * play button, by keys or by the autoplay pilot. A test launches a runner, steps it until a state
 * is reached within a time limit, then reads the managers' static instances. Those instances come
 * and go with the scenes, so the waiting conditions use null-conditional access and the instances
 * are read again after a scene change. RunCounters tallies the pilot's runs between Attach and
 * Detach.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class GameScenesTests : GameTest
{
    /// <summary>Launch without the pilot and press play on the menu, as a player would.</summary>
    private HeadlessRunner LaunchAndPlay(int? testingLevel = null)
    {
        // One step has to pass before the button is pressed, because the view manager and its home
        // controller are dereferenced straight afterwards.
        var runner = LaunchGame(autoplay: false, testingLevel);
        runner.Step();
        ViewManager.Instance!.HomeViewController!.PlayBtn();
        return runner;
    }

    [Fact]
    public void TheGameOpensOnTheHomeScreenAndItsPlayButtonLeadsThroughTheLoadingScreenIntoAPlayingLevel()
    {
        var runner = LaunchGame(autoplay: false);
        runner.Step();
        Assert.Equal(GameScenes.Home, runner.Runtime.ActiveScene.Name);
        Assert.Equal(ViewType.HOME_VIEW, ViewManager.Instance!.ActiveViewType);
        // Nothing moves on by itself: the menu waits for the player.
        runner.StepSeconds(3f);
        Assert.Equal(GameScenes.Home, runner.Runtime.ActiveScene.Name);

        ViewManager.Instance.HomeViewController!.PlayBtn();
        // The loading view is awaited separately, so a jump straight from the menu into the level
        // would fail here.
        runner.StepUntil(() => ViewManager.Instance?.ActiveViewType == ViewType.LOADING_VIEW, 1f);
        runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Playing, 3f);

        Assert.Equal(GameScenes.Ingame, runner.Runtime.ActiveScene.Name);
        Assert.Equal(ViewType.INGAME_VIEW, ViewManager.Instance!.ActiveViewType);
        Assert.Equal(1, IngameManager.Instance!.CurrentLevel);
        Assert.Equal(40f, IngameManager.Instance.TunnelSize.Z);
        Assert.Equal(PlayerState.Living, PlayerController.Instance!.PlayerState);
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Fact]
    public void WithKeysAloneEnterOnTheMenuStartsTheLevelWhoseNumberTheTitleShows()
    {
        var runner = LaunchGame(autoplay: false);
        runner.StepSeconds(1f);
        Assert.Equal("Kestrune", runner.Runtime.WindowTitle);
        runner.Press(KeyCode.Enter);
        runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Playing, 3f);

        Assert.Equal("Kestrune — Level 1", runner.Runtime.WindowTitle);
        var sound = ServicesManager.Instance!.SoundManager;
        Assert.Equal(SoundManager.EffectsGroup, sound.SoundSource!.Group);
        Assert.Equal(SoundManager.MusicGroup, sound.MusicSource!.Group);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InTheRealTunnelTheLongestFrameNeitherCarriesTheCraftThroughAWallNorSkipsTheFinish(bool finish)
    {
        var runner = LaunchAndPlay();
        runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Playing, 3f);
        runner.StepSeconds(1.6f);
        var ingame = IngameManager.Instance!;
        var craft = PlayerController.Instance!;
        // At speed 57 a frame of a third of a second covers 57 / 3 = 19 units, far more than a
        // wall or the finish line is deep. A check of end positions alone would miss both.
        craft.SetUpParameters(57, 5f, 0.25f);
        const float longest = 1f / 3f;

        if (finish)
        {
            // Far ahead every block falls behind and is replaced, until the finish block stands.
            craft.Transform.Position = new Vector3(0f, 0f, 5000f);
            // The index equals the number of configs once the last block has been placed, and only
            // then is the finish position usable below.
            runner.StepUntil(() => ingame.TunnelBlockParamIndex == ingame.TunnelBlockParamConfigs.Count, 1f);
            runner.Step();
            Assert.True(ingame.CompletedLevelEffects[0].Transform.Root.SceneObject.ActiveSelf);
            // Short of the 2-unit-deep line at the finish block's entry face; one frame carries it 19 units on.
            craft.Transform.Position = new Vector3(0f, 0f, ingame.TargetZPos - 4f);
            // The craft goes from 4 units before the target to about 15 behind it, so it stands
            // clear of the line both before and after the frame.
            runner.StepFrame(longest);
            Assert.Equal(IngameState.CompletedLevel, ingame.IngameState);
            return;
        }

        // A single-step drag to the right sends the craft sideways at the wall. Up to four long
        // frames follow, and the loop stops at the first one that kills it.
        runner.Drag(new Vector2(0f, 480f), new Vector2(540f, 480f), 1);
        for (int i = 0; i < 4 && craft.PlayerState == PlayerState.Living; i++) runner.StepFrame(longest);
        runner.Step();

        Assert.Equal(PlayerState.Died, craft.PlayerState);
        // Death alone is not enough: the craft must also have stopped near the side wall and not
        // somewhere beyond it.
        Assert.InRange(craft.Transform.Position.X, 10f, 20f);
    }

    [Fact]
    public void ATestingLevelInTheOptionsIsTheLevelPlayedAndLeavesTheSavedOneAlone()
    {
        // The saved level and the testing level differ, so the two assertions can tell which one
        // was played and whether the saved one was overwritten.
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 3);
        var runner = LaunchAndPlay(testingLevel: 12);
        runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Playing, 3f);

        Assert.Equal(12, IngameManager.Instance!.CurrentLevel);
        Assert.Equal(3, Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 0));
    }

    [Fact]
    public void WithSeedOneThePilotFinishesAtLeastFourOfTheFirstFiveLevelRuns()
    {
        var runner = LaunchGame(autoplay: true);
        var counters = new RunCounters();
        // Attached before the first step, so that the first run is counted too.
        counters.Attach();
        runner.StepUntil(() => counters.LevelsCompleted + counters.LevelsFailed >= 5, 600f);
        counters.Detach();

        Assert.True(counters.LevelsCompleted >= 4, $"completed {counters.LevelsCompleted}, failed {counters.LevelsFailed}, deaths {counters.Deaths}");
        // The saved level starts at 1 and moves only on a completion: four completed and one
        // failed leave 5.
        Assert.Equal(1 + counters.LevelsCompleted, Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 0));
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AfterAnUnavoidableCrashThePilotRevivesUnlessRevivesAreOffAndTheLostRunsRestartIsTimed(bool noRevive, bool keys)
    {
        var runner = LaunchGame(autoplay: true, noRevive: noRevive, keyPilot: keys);
        var counters = new RunCounters();
        // Counting starts before the pilot flies, so LevelsStarted == 2 further down means the
        // restart after the lost run.
        counters.Attach();
        // The key pilot names itself on the leaderboard before its first flight.
        runner.StepUntil(() => PlayerController.Instance?.PlayerState == PlayerState.Living, keys ? 30f : 3f);
        runner.StepSeconds(2f);
        // A slab across the whole tunnel just ahead: no drag gets round it.
        var slab = new SceneObject("Slab") { Tag = "Obstacle", Layer = GameLayers.Obstacle };
        // The slab is placed from the craft's current position, 15 units ahead, so it works
        // wherever two seconds of flight have brought the craft. At 40 by 40 it leaves no gap.
        slab.Transform.Position = PlayerController.Instance!.Transform.Position + new Vector3(0f, 0f, 15f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(40f, 40f, 2f);

        runner.StepUntil(() => counters.Deaths == 1, 2f);
        // Read in the frame in which the death was counted, so it can serve as the start of the
        // restart time.
        float died = Time.GameTime;
        if (noRevive)
        {
            runner.StepUntil(() => IngameManager.Instance!.IngameState == IngameState.GameOver, 6f);
            // The pilot declines, claims and plays again; the next run's first frame ends the count.
            runner.StepUntil(() => counters.LevelsStarted == 2, 15f);
            // Exactly one restart time may be recorded, and it must match the game time from death
            // to the next run's start to three decimals.
            Assert.Equal(Time.GameTime - died, Assert.Single(counters.RestartSeconds), 3);
        }
        else runner.StepUntil(() => counters.Revives == 1, 20f);
        counters.Detach();

        // The two outcomes exclude each other: with revives off there is one failed level and no
        // revive, otherwise one revive, no failed level and no restart time.
        Assert.Equal(noRevive ? 0 : 1, counters.Revives);
        Assert.Equal(noRevive ? 1 : 0, counters.LevelsFailed);
        if (!noRevive) Assert.Empty(counters.RestartSeconds);
        Assert.Equal(0, EngineLog.ErrorCount);
    }
}
