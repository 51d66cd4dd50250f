using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The home screen over the running tunnel: a top bar with the settings button, the level and the
/// coin total; the game's name in big gold letters; the settings side bar on the left edge with
/// the sound and music switches and the way into the kept replays; a big green play button; and the bottom bar with a row of round
/// buttons (crafts, reward with its pulsing warning badge, ranks, share, rate). The middle is left
/// clear for the preview craft. Bars start parked where the screen's hiding puts them. On a wide
/// window the title moves to the upper left, the row of round buttons to the lower left and the
/// play button beside them in the lower right corner, so the craft has the middle of the frame.
/// </summary>
internal static class HomeScreenLayout
{
    private const float TopBarHeight = 100f;
    private const float BottomBarHeight = 150f;
    private const float RowButtonSize = 100f;

    // The captions of the bottom row, and those of the side bar, each grow alike with the text size.
    private const int RowCaptions = 1;
    private const int SideCaptions = 2;
    private const float RowSpacing = 136f;
    private const float RowY = 58f;
    private const float SideBarWidth = 112f;
    private const float SideButtonSize = 64f;
    private const float SideSliderWidth = 84f;
    private const float SideSliderStep = 130f;
    private const float SideTileGap = 8f;
    private const float ReplaysTileHeight = 124f;
    // On a wide window the tile stands beside the sliders, under the title's box.
    private const float WideReplaysTileY = 230f;
    private const float HomeTitleSize = 90f;
    // High enough that the focus ring round the play button keeps well clear of the round buttons.
    private const float PlayY = BottomBarHeight + 62f;
    // On a wide window: the play button level with the row of round buttons, the row starting
    // right of the side bar (so the bar opens clear of it) and a little closer.
    private const float WidePlayY = 24f;
    private const float WideRowLeft = SideBarWidth + 35f;
    private const float WideRowSpacing = 120f;
    // The row's captions stand in boxes narrower than either shape's spacing, so captions grown to
    // the player's text size stay clear of their neighbours' as drawn.
    private const float RowCaptionWidth = WideRowSpacing - 8f;

    public static HomeViewController Build(Transform parent)
    {
        var screenObject = Screen("HomeView", parent);
        var screen = screenObject.AddComponent<HomeViewController>();
        var root = screenObject.Transform;

        BuildTitle(screen, root);
        BuildBottomBar(screen, root);
        BuildSideBar(screen, root);
        BuildTopBar(screen, root);
        // Under the child screens, which cover it while they are open.
        SaveNoticeLayout.Build(root, TopBarHeight);
        screen.DailyRewardViewController = DailyRewardScreenLayout.Build(root);
        screen.LeaderboardViewController = LeaderboardScreenLayout.Build(root);
        screen.ReplaysViewController = ReplaysScreenLayout.Build(root);
        return screen;
    }

    private static void BuildTopBar(HomeViewController screen, Transform root)
    {
        var bar = EdgeBar("TopBar", root, top: true, TopBarHeight);
        screen.TopBarTrans = bar;
        var t = bar.Transform;
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        RoundButton("SettingsButton", t, left, 76f, new Vector2(20f, -4f), InterfaceStyle.Quiet, GameIcons.Settings, "", screen.SettingBtn);

        // Wide enough for a four-digit level.
        var levelPill = Placed("LevelPill", t, left, new Vector2(290f, 68f), new Vector2(112f, -4f));
        Panel(levelPill, InterfaceStyle.Panel);
        var level = Placed("CurrentLevel", levelPill.Transform, Middle, new Vector2(270f, 60f), Vector2.Zero);
        screen.CurrentLevelTxt = Label(level, "Level: 1", InterfaceStyle.HeadingSize, InterfaceStyle.Text);

        var coinPill = Placed("CoinPill", t, right, new Vector2(250f, 68f), new Vector2(-20f, -4f));
        Panel(coinPill, InterfaceStyle.Panel);
        Icon("CoinIcon", coinPill.Transform, GameIcons.Coin, InterfaceStyle.Gold, left, 50f, new Vector2(12f, 0f));
        var coins = Placed("TotalCoins", coinPill.Transform, right, new Vector2(170f, 60f), new Vector2(-18f, 0f));
        screen.TotalCoinsTxt = Label(coins, "0", InterfaceStyle.HeadingSize, InterfaceStyle.Gold, HorizontalAlignment.Right);
    }

    /// <summary>
    /// The title and the play button pop in and out together by scaling from the middle of the
    /// screen, so while a child screen is open neither is left peeking out under it.
    /// </summary>
    private static void BuildTitle(HomeViewController screen, Transform root)
    {
        var group = Stretched("GameName", root);
        group.Transform.LocalScale = Vector3.Zero;
        screen.GameNameTrans = group;
        // A little under the loading screen's size, so the open side bar stays clear of the first letter.
        var title = Placed("Title", group.Transform, Top, new Vector2(680f, 200f), new Vector2(0f, -150f));
        Landscape(title, TopLeft, new Vector2(140f, -120f));
        var shadow = Placed("Shadow", title.Transform, Middle, new Vector2(680f, 140f), new Vector2(0f, 24f));
        Label(shadow, "KESTRUNE", HomeTitleSize, InterfaceStyle.GoldDark);
        var name = Placed("Name", title.Transform, Middle, new Vector2(680f, 140f), new Vector2(0f, 30f));
        Label(name, "KESTRUNE", HomeTitleSize, InterfaceStyle.Gold);
        var tagline = Placed("Tagline", title.Transform, Middle, new Vector2(560f, 50f), new Vector2(0f, -56f));
        Label(tagline, "FLY THE TUNNEL", InterfaceStyle.BodySize, InterfaceStyle.Accent);
        var play = Button(InterfaceNames.PlayButton, group.Transform, new Vector2(0.5f, 0f), new Vector2(360f, 124f), new Vector2(0f, PlayY),
            InterfaceStyle.Go, GameIcons.Play, "PLAY", screen.PlayBtn);
        Landscape(play, new Vector2(1f, 0f), new Vector2(-40f, WidePlayY));
        play.Role = ButtonRole.Main;
        screen.PlayButton = play;
    }

    private static void BuildBottomBar(HomeViewController screen, Transform root)
    {
        var bar = EdgeBar("BottomBar", root, top: false, BottomBarHeight);
        screen.BottomBarTrans = bar;
        var t = bar.Transform;
        RowButton(t, 0, InterfaceNames.CraftsButton, InterfaceStyle.Accent, GameIcons.Character, "CRAFTS", screen.CharacterBtn);
        var reward = RowButton(t, 1, "RewardButton", InterfaceStyle.Reward, GameIcons.Gift, "REWARD", screen.RewardBtn);
        screen.WarningSign = BuildWarningBadge(reward.Transform);
        RowButton(t, 2, "LeaderboardButton", InterfaceStyle.Accent, GameIcons.Leaderboard, "RANKS", screen.LeaderboardBtn);
        RowButton(t, 3, "ShareButton", InterfaceStyle.Accent, GameIcons.Share, "SHARE", screen.ShareBtn);
        RowButton(t, 4, "RateButton", InterfaceStyle.Gold, GameIcons.Rate, "RATE", screen.RateAppBtn);
    }

    private static ButtonElement RowButton(Transform bar, int slot, string name, Color face, InterfaceIcon icon, string caption, Action onClick)
    {
        var button = RoundButton(name, bar, new Vector2(0.5f, 0f), RowButtonSize, new Vector2((slot - 2) * RowSpacing, RowY), face, icon, caption, onClick,
            RowCaptions, RowCaptionWidth);
        Landscape(button, Vector2.Zero, new Vector2(WideRowLeft + slot * WideRowSpacing, RowY));
        return button;
    }

    /// <summary>A red disc with an exclamation mark on the reward button's shoulder; hidden until the screen decides.</summary>
    private static SceneObject BuildWarningBadge(Transform button)
    {
        // On the shoulder but under the button's top, clear of the play button's focus ring above.
        var badge = Placed("WarningSign", button, TopRight, new Vector2(40f), new Vector2(8f, -8f));
        Paint(badge, InterfaceStyle.Fail, ImageShape.Circle);
        var rim = Paint(Stretched("Rim", badge.Transform), InterfaceStyle.Text, ImageShape.Ring);
        rim.RingThickness = 3f;
        Label(Stretched("Mark", badge.Transform), "!", 30f, InterfaceStyle.Text);
        badge.SceneObject.AddComponent<PulsingBadgeController>();
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }

    /// <summary>
    /// The side bar hangs from the left edge under the top bar, parked just beyond the edge (its
    /// width): a column with the sound and music switches, under them the music and effects
    /// volume sliders and the way into the options screen at its foot, which fits the wide
    /// window's 720 units; then the replays tile (<see cref="BuildReplaysTile"/>).
    /// </summary>
    private static void BuildSideBar(HomeViewController screen, Transform root)
    {
        // Each round button takes its caption's room under it and a gap before the next.
        const float step = SideButtonSize + 46f;
        var soundAt = new Vector2(0f, -8f);
        var musicAt = new Vector2(0f, soundAt.Y - step);
        float slidersTop = musicAt.Y - step;
        var optionsAt = new Vector2(0f, slidersTop - 2f * SideSliderStep);
        float height = -optionsAt.Y + SideButtonSize + 44f;
        var barSize = new Vector2(2f * SideBarWidth + SideTileGap, height + SideTileGap + ReplaysTileHeight);
        var bar = Placed("LeftBar", root, TopLeft, barSize, new Vector2(-barSize.X, -TopBarHeight - 10f));
        Landscape(bar, TopLeft, bar.AnchoredPosition, barSize with { Y = height });
        screen.LeftBarTrans = bar;
        var column = Placed("Switches", bar.Transform, TopLeft, new Vector2(SideBarWidth, height), Vector2.Zero);
        Panel(column, InterfaceStyle.Panel);
        var t = column.Transform;
        var top = new Vector2(0.5f, 1f);
        screen.SoundOnBtn = RoundButton("SoundOnButton", t, top, SideButtonSize, soundAt, InterfaceStyle.Accent, GameIcons.SoundOn, "SOUND", screen.ToggleSound, SideCaptions).SceneObject;
        screen.SoundOffBtn = RoundButton("SoundOffButton", t, top, SideButtonSize, soundAt, InterfaceStyle.Quiet, GameIcons.SoundOff, "SOUND", screen.ToggleSound, SideCaptions).SceneObject;
        screen.MusicOnBtn = RoundButton("MusicOnButton", t, top, SideButtonSize, musicAt, InterfaceStyle.Accent, GameIcons.MusicOn, "MUSIC", screen.ToggleMusic, SideCaptions).SceneObject;
        screen.MusicOffBtn = RoundButton("MusicOffButton", t, top, SideButtonSize, musicAt, InterfaceStyle.Quiet, GameIcons.MusicOff, "MUSIC", screen.ToggleMusic, SideCaptions).SceneObject;
        screen.SoundOffBtn.SetActive(false);
        screen.MusicOffBtn.SetActive(false);
        VolumeSliderLayout.Build(InterfaceNames.HomeMusicVolumeSlider, t, "MUSIC", GameIcons.MusicOn, SoundManager.MusicGroup, new Vector2(0f, slidersTop), SideSliderWidth, top);
        VolumeSliderLayout.Build(InterfaceNames.HomeEffectsVolumeSlider, t, "EFFECTS", GameIcons.SoundOn, SoundManager.EffectsGroup, new Vector2(0f, slidersTop - SideSliderStep), SideSliderWidth, top);
        RoundButton(InterfaceNames.HomeOptionsButton, t, top, SideButtonSize, optionsAt, InterfaceStyle.Accent,
            GameIcons.Settings, "OPTIONS", screen.OptionsBtn);
        BuildReplaysTile(screen, bar.Transform, height);
    }

    /// <summary>
    /// The REPLAYS button on a tile of its own: under the column on a tall window; on a wide one,
    /// where the column already reaches near the window's foot, beside the sliders, between the
    /// title and the row of round buttons. The bar is as wide as both shapes need, so it parks and
    /// opens at the same places in either.
    /// </summary>
    private static void BuildReplaysTile(HomeViewController screen, Transform bar, float columnHeight)
    {
        var tile = Placed("ReplaysTile", bar, TopLeft, new Vector2(SideBarWidth, ReplaysTileHeight), new Vector2(0f, -columnHeight - SideTileGap));
        Landscape(tile, TopLeft, new Vector2(SideBarWidth + SideTileGap, -WideReplaysTileY));
        Panel(tile, InterfaceStyle.Panel);
        RoundButton(InterfaceNames.ReplaysButton, tile.Transform, new Vector2(0.5f, 1f), SideButtonSize, new Vector2(0f, -12f),
            InterfaceStyle.Accent, GameIcons.Replay, "REPLAYS", screen.ReplaysBtn);
    }
}
