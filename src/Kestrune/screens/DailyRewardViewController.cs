using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The daily reward screen, a child screen of the home screen: a panel that slides down from
/// above and a close button that hands control back to the home screen. It carries no calendar
/// yet, so no reward is ever claimable here and <see cref="IsRewardAvailable"/> stays false; the
/// home screen's warning sign reads it only while this screen is open.
/// </summary>
public sealed class DailyRewardViewController : ViewController
{
    private const float PanelSlideTime = 0.5f;
    private const float PanelParkedY = 700f;

    [Authored] private RectElement? dailyRewardPanelTrans;

    public RectElement? DailyRewardPanelTrans { get => dailyRewardPanelTrans; internal set => dailyRewardPanelTrans = value; }

    /// <summary>Whether the current day's reward can be claimed now.</summary>
    public bool IsRewardAvailable { get; private set; }

    public override void OnShow() => ViewManager.Instance!.MoveRectToY(dailyRewardPanelTrans, 0f, PanelSlideTime);

    /// <summary>Park the panel above for the next showing, tell the home screen, and hide.</summary>
    public void CloseBtn()
    {
        var views = ViewManager.Instance!;
        views.PlayClickButtonSound();
        if (dailyRewardPanelTrans != null)
            dailyRewardPanelTrans.AnchoredPosition = dailyRewardPanelTrans.AnchoredPosition with { Y = PanelParkedY };
        views.HomeViewController?.OnSubViewClose();
        SceneObject.SetActive(false);
    }
}
