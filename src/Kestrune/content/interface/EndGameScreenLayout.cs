using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The end-of-level screen: a top bar across the width with the level on the left and the coin
/// total on the right, a bottom bar with the play button between home and character, the
/// collected-coins panel, and the result panel with its two captions in the middle. The bars
/// start parked where the screen's hiding puts them: the top one 100 units up (its height), the
/// bottom one 150 units down (its height).
/// </summary>
internal static class EndGameScreenLayout
{
    private const float TopBarHeight = 100f;
    private const float BottomBarHeight = 150f;
    private const float PlayLift = 4f;

    /// <summary>
    /// The size of the play button. The revive offer's skip and the coins panel's claim take the
    /// same size on the same spot (<see cref="NextStepAnchor"/>, <see cref="NextStepPosition"/>),
    /// so a player who declines, claims and plays again taps one place three times.
    /// </summary>
    public static readonly Vector2 NextStepSize = new(300f, 108f);

    /// <summary>The bottom middle of the screen, where the play button stands once the bar is in.</summary>
    public static readonly Vector2 NextStepAnchor = new(0.5f, 0f);

    /// <summary>The bottom edge of a button on the spot, held like the play button in its bar.</summary>
    public static readonly Vector2 NextStepPosition = new(0f, BottomBarHeight * 0.5f + PlayLift - 108f * 0.5f);

    public static EndGameViewController Build(Transform parent)
    {
        var screenObject = Screen("EndGameView", parent);
        var screen = screenObject.AddComponent<EndGameViewController>();
        var root = screenObject.Transform;

        BuildTopBar(screen, root);
        BuildBottomBar(screen, root);
        screen.CollectedCoinsViewController = CollectedCoinsPanelLayout.Build(root);
        screen.LevelResultPanelTrans = LevelResultPanelLayout.Build(root, screen.WatchBtn, out var completed, out var failed);
        screen.LevelCompletedText = completed;
        screen.LevelFailedText = failed;
        SaveNoticeLayout.Build(root, TopBarHeight);
        return screen;
    }

    private static void BuildTopBar(EndGameViewController screen, Transform root)
    {
        screen.TopBarTrans = TopBarWithCoins(root, TopBarHeight, out var panel, out var totalCoins);
        screen.TotalCoinsTxt = totalCoins;

        // Narrow enough that a grown text size stops short of the share button.
        var level = Placed("CurrentLevel", panel.Transform, new Vector2(0f, 0.5f), new Vector2(270f, 70f), new Vector2(26f, 0f));
        screen.CurrentLevelTxt = Label(level, "Level: 1", InterfaceStyle.HeadingSize, InterfaceStyle.Text, HorizontalAlignment.Left);

        // Sharing sits between the level and the coins, where the player reads the result.
        Button("ShareButton", panel.Transform, Middle, new Vector2(84f, 64f), new Vector2(10f, 0f),
            InterfaceStyle.Accent, GameIcons.Share, "", screen.ShareBtn);
    }

    private static void BuildBottomBar(EndGameViewController screen, Transform root)
    {
        var bar = EdgeBar("BottomBar", root, top: false, BottomBarHeight);
        screen.BottomBarTrans = bar;
        var t = bar.Transform;
        var replay = Button(InterfaceNames.ReplayButton, t, Middle, NextStepSize, new Vector2(0f, PlayLift),
            InterfaceStyle.Go, GameIcons.Play, "PLAY", screen.ReplayBtn);
        replay.Role = ButtonRole.Main;
        screen.ReplayButton = replay;
        Button(InterfaceNames.HomeButton, t, Middle, new Vector2(120f, 108f), new Vector2(-240f, 4f),
            InterfaceStyle.Accent, GameIcons.Home, "", screen.HomeBtn).Role = ButtonRole.Back;
        Button(InterfaceNames.CharacterButton, t, Middle, new Vector2(120f, 108f), new Vector2(240f, 4f),
            InterfaceStyle.Accent, GameIcons.Character, "", screen.CharacterBtn);
    }
}
