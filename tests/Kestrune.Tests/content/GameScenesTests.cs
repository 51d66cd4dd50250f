using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class GameScenesTests : GameTest
{
    private HeadlessRunner Launch(bool autoplay)
    {
        var runner = new HeadlessRunner(new RuntimeServices
        {
            Preferences = Preferences,
            Ads = new SimulatedAdNetwork(1) { LoadLatencySeconds = 0.5f },
            Launch = new LaunchOptions { Autoplay = autoplay, Seed = 1 },
        });
        runner.Runtime.RethrowExceptions = true;
        GameRandom.Seed(1);
        GameScenes.Register(runner.Runtime);
        runner.Runtime.LoadScene(GameScenes.Opening);
        return runner;
    }

    [Fact]
    public void TheGameOpensOnTheHomeScreenAndItsPlayButtonLeadsThroughTheLoadingScreenIntoAPlayingLevel()
    {
        var runner = Launch(autoplay: false);
        runner.Step();
        Assert.Equal(GameScenes.Home, runner.Runtime.ActiveScene.Name);
        Assert.Equal(ViewType.HOME_VIEW, ViewManager.Instance!.ActiveViewType);
        // Nothing moves on by itself: the menu waits for the player.
        runner.StepSeconds(3f);
        Assert.Equal(GameScenes.Home, runner.Runtime.ActiveScene.Name);

        ViewManager.Instance.HomeViewController!.PlayBtn();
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
}
