/*
 * Completes a level once with saves working (null) and once with a reason set beforehand, then
 * reads the notice below the end-of-level view.
 */
using Xunit;

namespace Kestrune.Tests;

/// <summary>The end-of-level screen, where a level's progress is at stake, carries the same notice.</summary>
public sealed class SaveNoticeEndGameTests : ScreensTest
{
    [Theory]
    [InlineData(null)]
    [InlineData("the data folder is on a read-only disk")]
    public void TheEndOfLevelScreenShowsTheNoticeExactlyWhileSavesFail(string? problem)
    {
        BootAndPlay();
        Preferences.SaveProblem = problem;
        Ingame.CompleteLevel();
        Runner.StepUntil(() => EndGameView.SceneObject.ActiveSelf, 1f);
        Runner.Step();

        var notice = Descendants.Find(EndGameView.Transform, "SaveNotice")!.SceneObject.GetComponent<SaveNoticeController>()!;
        // ActiveInHierarchy also needs the parents to be active, so a notice switched on under a
        // hidden screen does not pass.
        Assert.Equal(problem != null, notice.Panel!.ActiveInHierarchy);
        if (problem != null) Assert.Equal(problem, notice.ReasonTxt!.Text);
    }
}
