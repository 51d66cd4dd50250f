using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The leaderboard screen, a child screen of the home screen: a panel that pops up, and a close
/// button that hands control back to the home screen. It shows no ranking yet: the name entry and
/// the list join it together with the leaderboard's own screen.
/// </summary>
public sealed class LeaderboardViewController : ViewController
{
    private const float PanelPopTime = 0.3f;

    [Authored] private RectElement? leaderboardPanelTrans;

    public RectElement? LeaderboardPanelTrans { get => leaderboardPanelTrans; internal set => leaderboardPanelTrans = value; }

    public override void OnShow()
    {
        if (leaderboardPanelTrans != null) ViewManager.Instance!.ScaleRect(leaderboardPanelTrans, Vector2.Zero, Vector2.One, PanelPopTime);
    }

    /// <summary>Tell the home screen, and hide.</summary>
    public void CloseBtn()
    {
        var views = ViewManager.Instance!;
        views.PlayClickButtonSound();
        views.HomeViewController?.OnSubViewClose();
        SceneObject.SetActive(false);
    }
}
