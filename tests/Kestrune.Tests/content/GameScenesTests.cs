using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class GameScenesTests : GameTest
{
    private HeadlessRunner Launch(bool autoplay, bool noRevive = false)
    {
        var runner = new HeadlessRunner(new RuntimeServices
        {
            Preferences = Preferences,
            Ads = new SimulatedAdNetwork(1) { LoadLatencySeconds = 0.5f },
            Launch = new LaunchOptions { Autoplay = autoplay, NoRevive = noRevive, Seed = 1 },
        });
        runner.Runtime.RethrowExceptions = true;
        GameRandom.Seed(1);
        GameScenes.Register(runner.Runtime);
        runner.Runtime.LoadScene(GameScenes.Opening);
        return runner;
    }

    [Fact]
    public void TheGameOpensIntoAPlayingLevelThroughTheLoadingScreen()
    {
        var runner = Launch(autoplay: false);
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
    public void WithSeedOneThePilotFinishesAtLeastFourOfTheFirstFiveLevelRuns()
    {
        var runner = Launch(autoplay: true);
        var counters = new RunCounters();
        counters.Attach();
        runner.StepUntil(() => counters.LevelsCompleted + counters.LevelsFailed >= 5, 600f);
        counters.Detach();

        Assert.True(counters.LevelsCompleted >= 4, $"completed {counters.LevelsCompleted}, failed {counters.LevelsFailed}, deaths {counters.Deaths}");
        Assert.Equal(1 + counters.LevelsCompleted, Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 0));
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterAnUnavoidableCrashThePilotRevivesUnlessRevivesAreOff(bool noRevive)
    {
        var runner = Launch(autoplay: true, noRevive);
        var counters = new RunCounters();
        counters.Attach();
        runner.StepUntil(() => PlayerController.Instance?.PlayerState == PlayerState.Living, 3f);
        runner.StepSeconds(2f);
        // A slab across the whole tunnel just ahead: no drag gets round it.
        var slab = new SceneObject("Slab") { Tag = "Obstacle", Layer = GameLayers.Obstacle };
        slab.Transform.Position = PlayerController.Instance!.Transform.Position + new Vector3(0f, 0f, 15f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(40f, 40f, 2f);

        runner.StepUntil(() => counters.Deaths == 1, 2f);
        if (noRevive) runner.StepUntil(() => IngameManager.Instance!.IngameState == IngameState.GameOver, 6f);
        else runner.StepUntil(() => counters.Revives == 1, 20f);
        counters.Detach();

        Assert.Equal(noRevive ? 0 : 1, counters.Revives);
        Assert.Equal(noRevive ? 1 : 0, counters.LevelsFailed);
        Assert.Equal(0, EngineLog.ErrorCount);
    }
}
