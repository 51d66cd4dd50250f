using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The home screen's warning sign and its child screens: the daily reward calendar, the
/// leaderboard and the Replays list. One child screen at a time: from the tap that chooses one
/// until it closes, the play button and the bottom row take no press, though the row is still in
/// view while it slides away and the play button while the title shrinks.
/// </summary>
public sealed partial class HomeViewController
{
    private const float WarningSignDelay = 0.5f;
    private const float SubViewOutTime = 0.5f;
    private const float RewardViewDelay = 0.5f;
    private const float LeaderboardViewDelay = 0.75f;
    private const float BottomBarSubViewY = -200f;

    public void RewardBtn()
    {
        if (subViewOpen) return;
        ViewManager.Instance!.PlayClickButtonSound();
        CloseSideBarForSubView();
        OpenSubView();
        RunRoutine(CRHandleRewardBtn());
    }

    public void LeaderboardBtn()
    {
        if (subViewOpen) return;
        ViewManager.Instance!.PlayClickButtonSound();
        CloseSideBarForSubView();
        OpenSubView();
        RunRoutine(CRHandleLeaderboardBtn());
    }

    public void ReplaysBtn()
    {
        if (subViewOpen) return;
        ViewManager.Instance!.PlayClickButtonSound();
        CloseSideBarForSubView();
        OpenSubView();
        RunRoutine(CRHandleReplaysBtn());
    }

    /// <summary>A child screen closed: the bottom bar and the title come back, and the warning sign is judged again.</summary>
    public void OnSubViewClose()
    {
        var views = ViewManager.Instance!;
        views.MoveRectToY(BottomBarTrans, 0f, BarSlideTime);
        if (GameNameTrans != null) views.ScaleRect(GameNameTrans, Vector2.Zero, Vector2.One, TitlePopTime);
        RunRoutine(CRHandlingWarningSign());
        subViewOpen = false;
        UpdatePlayRole();
    }

    /// <summary>
    /// Half a second after the screen settles, the sign shows when a rewarded video is ready, or
    /// when the daily reward screen is open and has a reward to claim.
    /// </summary>
    public IEnumerator CRHandlingWarningSign()
    {
        yield return Wait.Seconds(WarningSignDelay);
        if (WarningSign == null) yield break;
        bool show = ServicesManager.Instance!.AdManager.IsRewardedVideoAdReady() ||
                    (DailyRewardViewController != null && DailyRewardViewController.SceneObject.ActiveInHierarchy &&
                     DailyRewardViewController.IsRewardAvailable);
        WarningSign.SetActive(show);
    }

    public IEnumerator CRHandleRewardBtn()
    {
        yield return ClearForSubView(RewardViewDelay);
        if (DailyRewardViewController == null) yield break;
        DailyRewardViewController.SceneObject.SetActive(true);
        DailyRewardViewController.OnShow();
    }

    public IEnumerator CRHandleLeaderboardBtn()
    {
        yield return ClearForSubView(LeaderboardViewDelay);
        if (LeaderboardViewController == null) yield break;
        LeaderboardViewController.SceneObject.SetActive(true);
        LeaderboardViewController.OnShow();
    }

    public IEnumerator CRHandleReplaysBtn()
    {
        yield return ClearForSubView(LeaderboardViewDelay);
        if (ReplaysViewController == null) yield break;
        ReplaysViewController.SceneObject.SetActive(true);
        ReplaysViewController.OnShow();
    }

    /// <summary>Scale the title away and park the bottom bar low, then wait <paramref name="delay"/> seconds.</summary>
    private IEnumerator ClearForSubView(float delay)
    {
        var views = ViewManager.Instance!;
        if (GameNameTrans != null) views.ScaleRect(GameNameTrans, Vector2.One, Vector2.Zero, SubViewOutTime);
        views.MoveRectToY(BottomBarTrans, BottomBarSubViewY, SubViewOutTime);
        yield return Wait.Seconds(delay);
    }

    private void OpenSubView()
    {
        subViewOpen = true;
        UpdatePlayRole();
    }

    /// <summary>A child screen covers the side bar, so an open side bar closes first.</summary>
    private void CloseSideBarForSubView()
    {
        if (settingButtonTurn >= 0) return;
        settingButtonTurn = 1;
        SlideSideBar(SideBarClosedX);
    }
}
