using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// The screens of a level run, in one of two forms. <see cref="Boot"/> opens a first scene that
/// holds only the authored screen root, so it is the registered one when "Ingame" comes (whose
/// own bare root removes itself), with "Loading" carrying its scene loader.
/// <see cref="CompleteScreens"/> instead hangs a plain in-game screen tree under the root of the
/// loaded level scene: the playing screen's bar, labels and countdowns, the revive screen, the
/// end-of-level screen with its collected-coins panel, the loading screen and a "Loading" scene.
/// </summary>
public abstract class ScreensTest : GameTest
{
    private const string BootSceneName = "Boot";

    /// <summary>The authored screen root, once <see cref="Boot"/> has run.</summary>
    protected SceneObject Root { get; private set; } = null!;

    protected static ViewManager Views => ViewManager.Instance!;

    protected static IngameViewController IngameView => Views.IngameViewController;

    protected static PlayingViewController PlayingView => IngameView.PlayingViewController;

    protected static ReviveViewController ReviveView => IngameView.ReviveViewController;

    protected static EndGameViewController EndGameView => IngameView.EndGameViewController;

    protected static CollectedCoinsViewController CollectedCoinsView => EndGameView.CollectedCoinsViewController!;

    protected static LoadingViewController LoadingView => Views.LoadingViewController;

    /// <summary>Open the first scene with the authored screen root and run a frame.</summary>
    protected void Boot()
    {
        var runtime = Runner.Runtime;
        runtime.RegisterScene(BootSceneName, scene => Root = ScreenRootBuilder.Build(scene));
        RegisterLoadingScene();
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
    protected void TapButton(string name) => Runner.Tap(MiddleOf(FindButton(name)));

    /// <summary>Load "Ingame", complete the screens, and play on until the run is in Playing.</summary>
    protected void StartPlayingWithScreens()
    {
        LoadIngame();
        CompleteScreens();
        Runner.StepUntil(() => Ingame.IngameState == IngameState.Playing, 1f);
    }

    /// <summary>Hang every screen this area owns under the screen root of the loaded scene.</summary>
    protected void CompleteScreens()
    {
        RegisterLoadingScene();
        var root = Views.Transform;
        var ingame = IngameView.Transform;

        var playing = PlayingView;
        playing.LeftBarTrans = Element("LeftBar", playing.Transform, new Vector2(-300f, -40f));
        playing.CurrentLevelTxt = Label("CurrentLevel", playing.LeftBarTrans.Transform);
        playing.DistanceTxt = Label("Distance", playing.LeftBarTrans.Transform);
        playing.MagnetCountDownTrans = Element("MagnetCountDown", playing.Transform, Vector2.Zero).SceneObject;
        playing.MagnetCountDownSliderImg = playing.MagnetCountDownTrans.AddComponent<ImageElement>();
        playing.GunCountDownTrans = Element("GunCountDown", playing.Transform, Vector2.Zero).SceneObject;
        playing.GunCountDownSliderImg = playing.GunCountDownTrans.AddComponent<ImageElement>();

        var reviveObject = Screen("ReviveView", ingame);
        var revive = reviveObject.AddComponent<ReviveViewController>();
        revive.CountDownImageTrans = Element("CountDownImage", reviveObject.Transform, Vector2.Zero);
        revive.CountDownImg = revive.CountDownImageTrans.SceneObject.AddComponent<ImageElement>();
        revive.CountDownTxt = Label("CountDown", reviveObject.Transform);
        revive.SkipBtnTrans = Element("SkipButton", reviveObject.Transform, Vector2.Zero);
        revive.SkipBtnTrans.SceneObject.AddComponent<ButtonElement>().OnClick += revive.SkipBtn;
        var reviveButton = Element("ReviveButton", reviveObject.Transform, Vector2.Zero);
        reviveButton.SceneObject.AddComponent<ButtonElement>().OnClick += revive.ReviveBtn;
        IngameView.ReviveViewController = revive;

        var endObject = Screen("EndGameView", ingame);
        var end = endObject.AddComponent<EndGameViewController>();
        end.TopBarTrans = Element("TopBar", endObject.Transform, new Vector2(0f, 100f));
        end.BottomBarTrans = Element("BottomBar", endObject.Transform, new Vector2(0f, -150f));
        end.CurrentLevelTxt = Label("CurrentLevel", end.TopBarTrans.Transform);
        end.TotalCoinsTxt = Label("TotalCoins", end.TopBarTrans.Transform);
        end.LevelResultPanelTrans = Element("LevelResultPanel", endObject.Transform, Vector2.Zero);
        end.LevelResultPanelTrans.SceneObject.SetActive(false);
        end.LevelCompletedText = Label("LevelCompleted", end.LevelResultPanelTrans.Transform);
        end.LevelFailedText = Label("LevelFailed", end.LevelResultPanelTrans.Transform);
        var coinsObject = new SceneObject("CollectedCoinsView", endObject.Transform);
        coinsObject.SetActive(false);
        var coins = coinsObject.AddComponent<CollectedCoinsViewController>();
        coins.SunbrustImageTrans = Element("Sunburst", coinsObject.Transform, Vector2.Zero);
        coins.DoubleCoinsBtnTrans = Element("DoubleCoinsButton", coinsObject.Transform, Vector2.Zero);
        coins.CollectedCoinsTxt = Label("CollectedCoins", coinsObject.Transform);
        end.CollectedCoinsViewController = coins;
        IngameView.EndGameViewController = end;

        var loadingObject = Screen("LoadingView", root);
        var loading = loadingObject.AddComponent<LoadingViewController>();
        loading.LoadingTxt = Label("Loading", loadingObject.Transform);
        loading.LoadingSliderImg = Element("LoadingSlider", loadingObject.Transform, Vector2.Zero).SceneObject.AddComponent<ImageElement>();
        Views.LoadingViewController = loading;
    }

    /// <summary>Close the rewarded video now showing from a worker thread, as the network may.</summary>
    protected void FinishShowingVideoOnWorkerThread(bool watchedToEnd)
    {
        var showing = Ads.Showing ?? throw new InvalidOperationException("No ad is showing.");
        Assert.Equal(AdFormat.Rewarded, showing.Format);
        Assert.True(Task.Run(() => showing.Finish(watchedToEnd)).Wait(TimeSpan.FromSeconds(5)));
    }

    private static SceneObject Screen(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        obj.AddComponent<RectElement>();
        return obj;
    }

    private static RectElement Element(string name, Transform parent, Vector2 position)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectElement>();
        rect.AnchoredPosition = position;
        return rect;
    }

    private static TextLabel Label(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectElement>();
        return obj.AddComponent<TextLabel>();
    }


    private void RegisterLoadingScene() =>
        Runner.Runtime.RegisterScene(ViewManager.LoadingSceneName, _ => new SceneObject("SceneLoader").AddComponent<SceneLoader>());
}
