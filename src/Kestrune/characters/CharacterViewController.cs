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
        views.MoveRectToY(topBarTrans, 0f, BarSlideTime);
        views.MoveRectToY(bottomBarTrans, 0f, BarSlideTime);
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
}
