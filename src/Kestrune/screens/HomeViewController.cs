using System.Globalization;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The home screen: the level and the coin total in the top bar, the game's title, the play,
/// character, reward, leaderboard, share and rate buttons, and the settings side bar with the
/// sound and music switches and the replays button. The daily reward, leaderboard and Replays
/// screens are its child screens: while one is open the title is scaled away and the bottom bar
/// parked lower.
/// </summary>
/// <remarks>
/// The bars, the title and the side bar move with the view manager's routines; hiding the screen
/// ends them before it parks the elements, so a tap just before leaving cannot move an element
/// after it was parked. The warning sign and the two sub-screen routines belong to this screen and
/// end when it is hidden.
/// </remarks>
public sealed partial class HomeViewController : ViewController
{
    private const float BarSlideTime = 0.75f;
    private const float TitlePopTime = 0.75f;
    private const float SideBarSlideTime = 0.75f;
    private const float TopBarParkedY = 100f;
    private const float BottomBarParkedY = -150f;
    private const float SideBarOpenX = 5f;


    private int settingButtonTurn = 1;
    private bool subViewOpen;

    [field: Authored] public RectElement? TopBarTrans { get; internal set; }

    [field: Authored] public RectElement? BottomBarTrans { get; internal set; }

    [field: Authored] public RectElement? GameNameTrans { get; internal set; }

    [field: Authored] public RectElement? LeftBarTrans { get; internal set; }

    [field: Authored] public TextLabel? CurrentLevelTxt { get; internal set; }

    [field: Authored] public TextLabel? TotalCoinsTxt { get; internal set; }

    [field: Authored] public SceneObject? SoundOnBtn { get; internal set; }

    [field: Authored] public SceneObject? SoundOffBtn { get; internal set; }

    [field: Authored] public SceneObject? MusicOnBtn { get; internal set; }

    [field: Authored] public SceneObject? MusicOffBtn { get; internal set; }

    [field: Authored] public SceneObject? WarningSign { get; internal set; }

    /// <summary>The daily reward calendar, a child screen; the notification reminder reads it too.</summary>
    [field: Authored] public DailyRewardViewController? DailyRewardViewController { get; internal set; }

    [field: Authored] public LeaderboardViewController? LeaderboardViewController { get; internal set; }

    [field: Authored] public ReplaysViewController? ReplaysViewController { get; internal set; }

    /// <summary>The play button, Enter's button while nothing is open over the menu.</summary>
    [field: Authored] public ButtonElement? PlayButton { get; internal set; }

    /// <summary>1 while the settings side bar is closed, −1 while it is open.</summary>
    public int SettingButtonTurn => settingButtonTurn;

    /// <summary>The side bar parks its whole width beyond the left edge.</summary>
    private float SideBarClosedX => -(LeftBarTrans?.SizeDelta.X ?? 0f);

    public override void OnShow()
    {
        var views = ViewManager.Instance!;
        views.MoveRectToY(TopBarTrans, 0f, BarSlideTime);
        views.MoveRectToY(BottomBarTrans, 0f, BarSlideTime);
        if (GameNameTrans != null) views.ScaleRect(GameNameTrans, Vector2.Zero, Vector2.One, TitlePopTime);
        RunRoutine(CRHandlingWarningSign());
        DailyRewardViewController?.SceneObject.SetActive(false);
        LeaderboardViewController?.SceneObject.SetActive(false);
        ReplaysViewController?.SceneObject.SetActive(false);
        if (CurrentLevelTxt != null)
            CurrentLevelTxt.Text = "Level: " + Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1).ToString(CultureInfo.InvariantCulture);
        ShowSoundButtons();
        ShowMusicButtons();
        subViewOpen = false;
        UpdatePlayRole();
    }

    public void PlayBtn()
    {
        if (subViewOpen) return;
        LoadSceneAfterClick(GameScenes.Ingame);
    }

    public void CharacterBtn()
    {
        if (subViewOpen) return;
        LoadSceneAfterClick(GameScenes.Character);
    }

    /// <summary>Open or close the settings side bar.</summary>
    public void SettingBtn()
    {
        settingButtonTurn = -settingButtonTurn;
        ViewManager.Instance!.PlayClickButtonSound();
        SlideSideBar(settingButtonTurn == -1 ? SideBarOpenX : SideBarClosedX);
        UpdatePlayRole();
    }

    /// <summary>Open the options screen over the home screen; the side bar stays as it was.</summary>
    public void OptionsBtn()
    {
        if (subViewOpen) return;
        var views = ViewManager.Instance!;
        views.PlayClickButtonSound();
        views.OptionsViewController?.Open();
    }

    /// <summary>Share the last screenshot with the text and the store page.</summary>
    public void ShareBtn()
    {
        if (subViewOpen) return;
        ViewManager.Instance!.PlayClickButtonSound();
        ServicesManager.Instance!.ShareManager.NativeShare();
    }

    /// <summary>
    /// Open the store page. Only a web address goes to the opener: the address is a setting, and an
    /// opener handed anything else could run a local program or file.
    /// </summary>
    public void RateAppBtn()
    {
        if (subViewOpen) return;
        ViewManager.Instance!.PlayClickButtonSound();
        string url = ServicesManager.Instance!.ShareManager.AppUrl;
        if (!IsWebAddress(url))
        {
            EngineLog.Warning($"The store address \"{url}\" is not a web address; the rate button opens nothing.");
            return;
        }
        Runtime.Require().Services.UrlOpener.OpenUrl(url);
    }

    /// <summary>The click is played before the switch flips, so it follows the old setting.</summary>
    public void ToggleSound()
    {
        ViewManager.Instance!.PlayClickButtonSound();
        ServicesManager.Instance!.SoundManager.ToggleSound();
        ShowSoundButtons();
    }

    public void ToggleMusic()
    {
        ViewManager.Instance!.PlayClickButtonSound();
        ServicesManager.Instance!.SoundManager.ToggleMusic();
        ShowMusicButtons();
    }

    protected override void Update()
    {
        TotalCoinsTxt?.SetNumber(ServicesManager.Instance!.RewardCoinManager.ShownTotalCoins);
    }

    /// <summary>Park the bars where the next showing slides them in from, and close the side bar.</summary>
    protected override void OnDisable()
    {
        var views = ViewManager.Instance;
        views?.StopAnimating(TopBarTrans);
        views?.StopAnimating(BottomBarTrans);
        views?.StopAnimating(LeftBarTrans);
        views?.StopAnimating(GameNameTrans);
        if (TopBarTrans != null) TopBarTrans.AnchoredPosition = TopBarTrans.AnchoredPosition with { Y = TopBarParkedY };
        if (BottomBarTrans != null) BottomBarTrans.AnchoredPosition = BottomBarTrans.AnchoredPosition with { Y = BottomBarParkedY };
        if (LeftBarTrans != null) LeftBarTrans.AnchoredPosition = LeftBarTrans.AnchoredPosition with { X = SideBarClosedX };
        settingButtonTurn = 1;
        subViewOpen = false;
        UpdatePlayRole();
    }

    internal static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) &&
        uri.Host.Length > 0;

    private void SlideSideBar(float x)
    {
        if (LeftBarTrans == null) return;
        var start = LeftBarTrans.AnchoredPosition;
        ViewManager.Instance!.MoveRect(LeftBarTrans, start, start with { X = x }, SideBarSlideTime);
    }

    /// <summary>
    /// Enter starts a level only from the menu itself: while the side bar or a child screen is
    /// open (or on its way in) the key belongs to what is in front, and a mouse can still click
    /// play where it shows.
    /// </summary>
    private void UpdatePlayRole()
    {
        if (PlayButton != null) PlayButton.Role = settingButtonTurn < 0 || subViewOpen ? ButtonRole.None : ButtonRole.Main;
    }

    private void ShowSoundButtons()
    {
        bool off = ServicesManager.Instance!.SoundManager.IsSoundOff();
        SoundOnBtn?.SetActive(!off);
        SoundOffBtn?.SetActive(off);
    }

    private void ShowMusicButtons()
    {
        bool off = ServicesManager.Instance!.SoundManager.IsMusicOff();
        MusicOnBtn?.SetActive(!off);
        MusicOffBtn?.SetActive(off);
    }
}
