using Xunit;

namespace Kestrune.Tests;

/// <summary>The home screen tells the player, for as long as it is so, that progress cannot be saved and why.</summary>
public sealed class SaveNoticeHomeTests : HomeSceneTest
{
    [Fact]
    public void TheNoticeShowsTheStoresReasonWhileSavesFailAndGoesWhenTheyWorkAgain()
    {
        Preferences.SaveProblem = "no permission to write to the data folder";
        OpenHome();
        var notice = Descendants.Find(HomeView.Transform, "SaveNotice")!.SceneObject.GetComponent<SaveNoticeController>()!;

        Assert.True(notice.Panel!.ActiveInHierarchy);
        Assert.Equal("no permission to write to the data folder", notice.ReasonTxt!.Text);

        Preferences.SaveProblem = null;
        Runner.Step();
        Assert.False(notice.Panel.ActiveSelf);

        Preferences.SaveProblem = "the disk is full";
        Runner.Step();
        Assert.True(notice.Panel.ActiveInHierarchy);
        Assert.Equal("the disk is full", notice.ReasonTxt.Text);
    }
}
