using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// The real "Home" scene, built from the game's own content on the headless runtime with every
/// other game scene registered, and the home screen's buttons tapped where they are laid out.
/// </summary>
public abstract class HomeSceneTest : GameTest
{
    protected static ViewManager Views => ViewManager.Instance!;

    protected static HomeViewController HomeView => Views.HomeViewController!;

    protected static HomeManager Home => HomeManager.Instance!;

    protected MemoryShareSheet ShareSheet => (MemoryShareSheet)Runner.Runtime.Services.ShareSheet;

    protected MemoryUrlOpener UrlOpener => (MemoryUrlOpener)Runner.Runtime.Services.UrlOpener;

    /// <summary>Register the game's scenes, open "Home" and run its first frame.</summary>
    protected void OpenHome()
    {
        GameScenes.Register(Runner.Runtime);
        Runner.Runtime.LoadScene(GameScenes.Home);
        Runner.Step();
    }

    /// <summary>Open "Home" and wait until the bars and the title have come in.</summary>
    protected void OpenHomeAndSettle()
    {
        OpenHome();
        Runner.StepSeconds(0.8f);
    }

    /// <summary>The live button of that name on the home screen; fails when there is none.</summary>
    protected static ButtonElement HomeButton(string name)
    {
        var found = Descendants.Find(HomeView.Transform, name)?.SceneObject.GetComponent<ButtonElement>();
        Assert.True(found != null, $"No button named '{name}' on the home screen.");
        return found!;
    }

    /// <summary>Tap the middle of a home screen button as it is laid out now.</summary>
    protected void Tap(string name)
    {
        var button = HomeButton(name);
        Assert.True(button.SceneObject.ActiveInHierarchy, $"'{name}' is not shown.");
        Runner.Tap(MiddleOf(button));
    }
}
