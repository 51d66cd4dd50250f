using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// The authored screen root in a real level run: a first scene holds only the root, so it is the
/// registered one when "Ingame" comes (whose own bare root removes itself), and "Loading" carries
/// its scene loader.
/// </summary>
public abstract class ScreenRootTest : GameTest
{
    private const string BootSceneName = "Boot";

    protected SceneObject Root { get; private set; } = null!;

    protected static ViewManager Views => ViewManager.Instance!;

    protected static IngameViewController IngameView => Views.IngameViewController;

    protected static PlayingViewController PlayingView => IngameView.PlayingViewController;

    protected static ReviveViewController ReviveView => IngameView.ReviveViewController;

    protected static EndGameViewController EndGameView => IngameView.EndGameViewController;

    protected static CollectedCoinsViewController CollectedCoinsView => EndGameView.CollectedCoinsViewController!;

    /// <summary>Open the first scene with the authored screen root and run a frame.</summary>
    protected void Boot()
    {
        var runtime = Runner.Runtime;
        runtime.RegisterScene(BootSceneName, scene => Root = ScreenRootBuilder.Build(scene));
        runtime.RegisterScene(ViewManager.LoadingSceneName, _ => new SceneObject("SceneLoader").AddComponent<SceneLoader>());
        runtime.LoadScene(BootSceneName);
        Runner.Step();
    }

    /// <summary>
    /// Boot, then load "Ingame" under the authored root and play until the craft flies. A camera
    /// joins the scene, since a tap on a button also reaches the craft's steering, which reads the
    /// press through the main camera.
    /// </summary>
    protected void BootAndPlay()
    {
        Boot();
        StartPlaying();
        new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(Root, Views.SceneObject);
    }

    /// <summary>Die, and wait until the revive screen is up with its skip button fully grown.</summary>
    protected void DieAndWaitForRevive()
    {
        Ingame.HandlePlayerDied();
        Runner.StepUntil(() => ReviveView.SceneObject.ActiveSelf, 2f);
        Runner.StepUntil(() => ReviveView.SkipBtnTrans!.SceneObject.ActiveSelf, 2.1f);
        Runner.StepSeconds(0.6f);
    }

    /// <summary>End the run with coins collected and wait until the collected-coins panel has settled.</summary>
    protected void EndWithCoins(int coins, bool completed)
    {
        Services.CoinManager.AddCollectedCoins(coins);
        if (completed) Ingame.CompleteLevel();
        else Ingame.GameOver();
        Runner.StepUntil(() => CollectedCoinsView.SceneObject.ActiveSelf, 2f);
        Runner.StepSeconds(0.8f);
    }

    /// <summary>The live button of that name under the root; fails when there is none.</summary>
    protected ButtonElement FindButton(string name)
    {
        var found = Descendants.Find(Root.Transform, name)?.SceneObject.GetComponent<ButtonElement>();
        Assert.True(found != null, $"No button named '{name}' under the screen root.");
        return found!;
    }

    /// <summary>Tap the middle of a button as it is laid out on screen now.</summary>
    protected void TapButton(string name)
    {
        var rect = FindButton(name).GetComponent<RectElement>()!;
        var corners = rect.GetScreenCorners();
        Runner.Tap((corners.BottomLeft + corners.TopRight) * 0.5f);
    }
}
