using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The character screen: a top bar with the coin total and a bottom bar with the back button,
/// both sliding in when shown. Browsing, buying and choosing a craft are not on it yet; until they
/// are, it tells the player so and leads back home.
/// </summary>
public sealed class CharacterViewController : ViewController
{
    private const float BarSlideTime = 0.5f;
    private const float TopBarParkedY = 100f;
    private const float BottomBarParkedY = -150f;
    private const float BackLoadDelay = 0.3f;

    [Authored] private RectElement? topBarTrans;
    [Authored] private RectElement? bottomBarTrans;
    [Authored] private TextLabel? totalCoinsTxt;

    public RectElement? TopBarTrans { get => topBarTrans; internal set => topBarTrans = value; }

    public RectElement? BottomBarTrans { get => bottomBarTrans; internal set => bottomBarTrans = value; }

    public TextLabel? TotalCoinsTxt { get => totalCoinsTxt; internal set => totalCoinsTxt = value; }

    public override void OnShow()
    {
        var views = ViewManager.Instance!;
        SlideIn(views, topBarTrans);
        SlideIn(views, bottomBarTrans);
    }

    public void BackBtn()
    {
        var views = ViewManager.Instance!;
        views.PlayClickButtonSound();
        views.LoadScene(GameScenes.Home, BackLoadDelay);
    }

    protected override void Update()
    {
        totalCoinsTxt?.SetNumber(ServicesManager.Instance!.CoinManager.TotalCoins);
    }

    protected override void OnDisable()
    {
        if (topBarTrans != null) topBarTrans.AnchoredPosition = topBarTrans.AnchoredPosition with { Y = TopBarParkedY };
        if (bottomBarTrans != null) bottomBarTrans.AnchoredPosition = bottomBarTrans.AnchoredPosition with { Y = BottomBarParkedY };
    }

    private static void SlideIn(ViewManager views, RectElement? bar)
    {
        if (bar == null) return;
        var start = bar.AnchoredPosition;
        views.MoveRect(bar, start, start with { Y = 0f }, BarSlideTime);
    }
}
