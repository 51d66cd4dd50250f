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
    /// <summary>
    /// Resting heights while the screen is hidden; OnShow slides both bars from here to Y 0, so a
    /// changed value also changes how far they travel in BarSlideTime.
    /// </summary>
    private const float TopBarParkedY = 100f;
    private const float BottomBarParkedY = -150f;


    [field: Authored] public RectElement? TopBarTrans { get; internal set; }

    [field: Authored] public RectElement? BottomBarTrans { get; internal set; }

    [field: Authored] public RectElement? LevelResultPanelTrans { get; internal set; }

    [field: Authored] public TextLabel? LevelCompletedText { get; internal set; }

    [field: Authored] public TextLabel? LevelFailedText { get; internal set; }

    [field: Authored] public TextLabel? CurrentLevelTxt { get; internal set; }

    [field: Authored] public TextLabel? TotalCoinsTxt { get; internal set; }

    [field: Authored] public CollectedCoinsViewController? CollectedCoinsViewController { get; internal set; }

    /// <summary>
    /// The play-again button. It waits while the run's coins wait for their claim, whose button
    /// takes its spot: a quick second tap there must claim the coins, not leave them behind.
    /// </summary>
    [field: Authored] public ButtonElement? ReplayButton { get; internal set; }

    public override void OnShow()
    {
        var views = ViewManager.Instance!;
        views.MoveRectToY(TopBarTrans, 0f, BarSlideTime);
        views.MoveRectToY(BottomBarTrans, 0f, BarSlideTime);
        if (CurrentLevelTxt != null)
            CurrentLevelTxt.Text = "Level: " + Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 0).ToString(CultureInfo.InvariantCulture);
        CollectedCoinsViewController?.SceneObject.SetActive(false);
        LevelResultPanelTrans?.SceneObject.SetActive(false);
        if (ServicesManager.Instance!.CoinManager.CollectedCoins > 0)
        {
            if (ReplayButton != null) ReplayButton.Interactable = false;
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
        LevelResultPanelTrans?.SceneObject.SetActive(false);
        if (CollectedCoinsViewController == null) yield break;
        CollectedCoinsViewController.SceneObject.SetActive(true);
        CollectedCoinsViewController.OnShow();
    }

    protected override void Update()
    {
        if (TotalCoinsTxt != null) TotalCoinsTxt.SetNumber(ServicesManager.Instance!.RewardCoinManager.ShownTotalCoins);
    }

    protected override void OnDisable()
    {
        var views = ViewManager.Instance;
        views?.StopAnimating(TopBarTrans);
        views?.StopAnimating(BottomBarTrans);
        views?.StopAnimating(LevelResultPanelTrans);
        if (ReplayButton != null) ReplayButton.Interactable = true;
        if (TopBarTrans != null) TopBarTrans.AnchoredPosition = TopBarTrans.AnchoredPosition with { Y = TopBarParkedY };
        if (BottomBarTrans != null) BottomBarTrans.AnchoredPosition = BottomBarTrans.AnchoredPosition with { Y = BottomBarParkedY };
        if (LevelResultPanelTrans != null)
        {
            LevelResultPanelTrans.SceneObject.SetActive(false);
            LevelResultPanelTrans.Transform.LocalScale = Vector3.Zero;
        }
    }

    private void ShowLevelResult()
    {
        if (ReplayButton != null) ReplayButton.Interactable = true;
        if (LevelResultPanelTrans != null)
        {
            LevelResultPanelTrans.SceneObject.SetActive(true);
            ViewManager.Instance!.ScaleRect(LevelResultPanelTrans, Vector2.Zero, Vector2.One, PanelPopUpTime);
        }
        bool completed = IngameManager.Instance?.IngameState == IngameState.CompletedLevel;
        LevelCompletedText?.SceneObject.SetActive(completed);
        LevelFailedText?.SceneObject.SetActive(!completed);
    }
}
