/*
 * Launches the game with one screen asked for in its options and steps frames, without any input,
 * until IsUp finds that screen showing or the 12 s limit runs out.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The screens the game opens by itself for screenshots, reached the way a player reaches them.</summary>
public sealed class LookScreenTests : GameTest
{
    [Theory]
    [InlineData(LookScreen.Calendar)]
    [InlineData(LookScreen.Leaderboard)]
    [InlineData(LookScreen.Pause)]
    [InlineData(LookScreen.Revive)]
    [InlineData(LookScreen.Replays)]
    public void TheAskedScreenComesUpByItself(LookScreen screen)
    {
        var runner = LaunchGame(new GameOptions { ShowScreen = screen }, Preferences);

        runner.StepUntil(() => IsUp(screen), 12f);
    }

    /// <summary>
    /// Returns false while there is no view manager yet, so polling can begin with the first frame.
    /// Pause is judged by its paused state, the others by being active in the hierarchy. Revive is
    /// the default case, so a new LookScreen value needs its own arm.
    /// </summary>
    private static bool IsUp(LookScreen screen)
    {
        var views = ViewManager.Instance;
        if (views == null) return false;
        return screen switch
        {
            LookScreen.Calendar => views.HomeViewController!.DailyRewardViewController!.SceneObject.ActiveInHierarchy,
            LookScreen.Leaderboard => views.HomeViewController!.LeaderboardViewController!.SceneObject.ActiveInHierarchy,
            LookScreen.Replays => views.HomeViewController!.ReplaysViewController!.SceneObject.ActiveInHierarchy,
            LookScreen.Pause => views.GetComponentInChildren<PauseViewController>()!.IsPaused,
            _ => views.IngameViewController.ReviveViewController.SceneObject.ActiveInHierarchy,
        };
    }
}
