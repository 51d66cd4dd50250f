using System.Collections;
using System.Globalization;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The end-of-level screen: bars with the level number, the coin total and the replay,
/// character and home buttons; the collected-coins panel when the run collected coins, and then
/// the level result panel with the completed or failed caption.
/// </summary>
public sealed class EndGameViewController : ViewController
{
    private const float BarSlideTime = 0.75f;
    private const float PanelPopUpTime = 0.75f;
    private const float CollectedCoinsViewDelay = 0.75f;
    private const float TopBarParkedY = 100f;
    private const float BottomBarParkedY = -150f;

    [Authored] private RectElement? topBarTrans;
    [Authored] private RectElement? bottomBarTrans;
    [Authored] private RectElement? levelResultPanelTrans;
    [Authored] private TextLabel? levelCompletedText;
    [Authored] private TextLabel? levelFailedText;
    [Authored] private TextLabel? currentLevelTxt;
    [Authored] private TextLabel? totalCoinsTxt;
    [Authored] private CollectedCoinsViewController? collectedCoinsViewController;
    [Authored] private ButtonElement? replayButton;

    public RectElement? TopBarTrans { get => topBarTrans; internal set => topBarTrans = value; }

    public RectElement? BottomBarTrans { get => bottomBarTrans; internal set => bottomBarTrans = value; }

    public RectElement? LevelResultPanelTrans { get => levelResultPanelTrans; internal set => levelResultPanelTrans = value; }

    public TextLabel? LevelCompletedText { get => levelCompletedText; internal set => levelCompletedText = value; }

    public TextLabel? LevelFailedText { get => levelFailedText; internal set => levelFailedText = value; }

    public TextLabel? CurrentLevelTxt { get => currentLevelTxt; internal set => currentLevelTxt = value; }

    public TextLabel? TotalCoinsTxt { get => totalCoinsTxt; internal set => totalCoinsTxt = value; }

    public CollectedCoinsViewController? CollectedCoinsViewController { get => collectedCoinsViewController; internal set => collectedCoinsViewController = value; }

    /// <summary>
    /// The play-again button. It waits while the run's coins wait for their claim, whose button
    /// takes its spot: a quick second tap there must claim the coins, not leave them behind.
    /// </summary>
    public ButtonElement? ReplayButton { get => replayButton; internal set => replayButton = value; }

    public override void OnShow()
    {
        var views = ViewManager.Instance!;
        views.MoveRectToY(topBarTrans, 0f, BarSlideTime);
        views.MoveRectToY(bottomBarTrans, 0f, BarSlideTime);
        if (currentLevelTxt != null)
            currentLevelTxt.Text = "Level: " + Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 0).ToString(CultureInfo.InvariantCulture);
        collectedCoinsViewController?.SceneObject.SetActive(false);
        levelResultPanelTrans?.SceneObject.SetActive(false);
        if (ServicesManager.Instance!.CoinManager.CollectedCoins > 0)
        {
            if (replayButton != null) replayButton.Interactable = false;
            RunRoutine(CRWaitAndShowCollectedCoinsView());
            return;
        }
        ShowLevelResult();
    }

    /// <summary>The coins were claimed: the result panel pops up.</summary>
    public void OnCollectedCoinsViewClose() => ShowLevelResult();

    public void ReplayBtn() => LoadSceneAfterClick(GameScenes.Ingame);

    /// <summary>Watch the run just flown; the host plays it and comes back to this screen.</summary>
    public void WatchBtn()
    {
        if (Runtime.Current is not { } runtime || RunTape.Of(runtime) is not { LastRun: not null } tape) return;
        ViewManager.Instance!.PlayClickButtonSound();
        tape.RequestWatch();
    }

    /// <summary>Share the last screenshot with the text and the store page.</summary>
    public void ShareBtn()
    {
        ViewManager.Instance?.PlayClickButtonSound();
        ServicesManager.Instance!.ShareManager.NativeShare();
    }

    public void CharacterBtn() => LoadSceneAfterClick(GameScenes.Character);

    public void HomeBtn() => LoadSceneAfterClick(GameScenes.Home);

    public IEnumerator CRWaitAndShowCollectedCoinsView()
    {
        yield return Wait.Seconds(CollectedCoinsViewDelay);
        levelResultPanelTrans?.SceneObject.SetActive(false);
        if (collectedCoinsViewController == null) yield break;
        collectedCoinsViewController.SceneObject.SetActive(true);
        collectedCoinsViewController.OnShow();
    }

    protected override void Update()
    {
        if (totalCoinsTxt != null) totalCoinsTxt.SetNumber(ServicesManager.Instance!.RewardCoinManager.ShownTotalCoins);
    }

    protected override void OnDisable()
    {
        var views = ViewManager.Instance;
        views?.StopAnimating(topBarTrans);
        views?.StopAnimating(bottomBarTrans);
        views?.StopAnimating(levelResultPanelTrans);
        if (replayButton != null) replayButton.Interactable = true;
        if (topBarTrans != null) topBarTrans.AnchoredPosition = topBarTrans.AnchoredPosition with { Y = TopBarParkedY };
        if (bottomBarTrans != null) bottomBarTrans.AnchoredPosition = bottomBarTrans.AnchoredPosition with { Y = BottomBarParkedY };
        if (levelResultPanelTrans != null)
        {
            levelResultPanelTrans.SceneObject.SetActive(false);
            levelResultPanelTrans.Transform.LocalScale = Vector3.Zero;
        }
    }

    private void ShowLevelResult()
    {
        if (replayButton != null) replayButton.Interactable = true;
        if (levelResultPanelTrans != null)
        {
            levelResultPanelTrans.SceneObject.SetActive(true);
            ViewManager.Instance!.ScaleRect(levelResultPanelTrans, Vector2.Zero, Vector2.One, PanelPopUpTime);
        }
        bool completed = IngameManager.Instance?.IngameState == IngameState.CompletedLevel;
        levelCompletedText?.SceneObject.SetActive(completed);
        levelFailedText?.SceneObject.SetActive(!completed);
    }
}
