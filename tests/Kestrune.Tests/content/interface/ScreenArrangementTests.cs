using System.Numerics;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// Every screen of the game, walked through the real scenes at phone, portrait desktop and
/// landscape desktop window sizes, as a player sees it once it has settled: no two things a player
/// reads or presses overlap (a text by the space its letters take, a button by its face and, when
/// it has or takes the keyboard's focus, the ring round it), no text spills out of its box or the window,
/// no text is smaller than the desktop reading floor and no button is smaller than a fingertip;
/// and so at each of the player's text sizes, which grow the texts as drawn.
/// </summary>
public sealed class ScreenArrangementTests : GameTest
{
    /// <summary>A text's least height in pixels at 720 window lines; it grows to 18 at 1080 and on at that rate.</summary>
    private const float FloorAt720 = 14f;
    private const float FloorPerLine = 4f / 360f;
    private const float MinButtonPixels = 44f;
    private const float Overlap = 1f;
    // The focus ring lies 8 units outside the button's face and is 6 thick.
    private const float FocusRingReach = 14f;

    private readonly List<string> problems = new();
    private readonly List<(string Text, float Growth)> readingTexts = new();
    private int width;
    private int height;

    public static TheoryData<int, int, int> WindowSizes
    {
        get
        {
            var sizes = new TheoryData<int, int, int>();
            foreach (int percent in new[] { 100, 125, 150 })
            foreach (var (w, h) in new[] { (540, 960), (720, 1280), (1080, 1920), (1280, 720), (1920, 1080), (1280, 800) })
                sizes.Add(w, h, percent);
            return sizes;
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void EveryScreenKeepsItsTextsAndButtonsApartWholeAndReadable(int windowWidth, int windowHeight, int textPercent)
    {
        width = windowWidth;
        height = windowHeight;
        Runner.Runtime.ScreenWidth = width;
        Runner.Runtime.ScreenHeight = height;
        // Long numbers: a four-digit level and a seven-digit total.
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1000);
        Preferences.SetInt(PreferenceKeys.PPK_TOTAL_COINS, 1234567);
        GameScenes.Register(Runner.Runtime);
        // After the registration, which puts the saved choices in force.
        PlayerOptions.Apply(PlayerOptions.Default with { TextSizePercent = textPercent });
        Runner.Runtime.LoadScene(GameScenes.Home);
        Runner.StepSeconds(1.2f);
        Check("home");
        var home = ViewManager.Instance!.HomeViewController!;

        Tap("SettingsButton");
        Runner.StepSeconds(1f);
        Check("home with the settings open");
        CheckOptions();
        Tap("SettingsButton");
        Runner.StepSeconds(1f);

        Tap("RewardButton");
        Runner.StepSeconds(1.5f);
        Check("calendar");
        var calendar = home.DailyRewardViewController!;
        var claim = calendar.ClaimBtnElement!.GetComponent<RectElement>()!;
        var free = calendar.FreeCoinsBtnElement!.GetComponent<RectElement>()!;
        var pairMiddle = (claim.GetScreenCorners().Centre + free.GetScreenCorners().Centre) * 0.5f;
        free.SceneObject.SetActive(false);
        Runner.StepSeconds(0.1f);
        Check("calendar with no video ready");
        if (Vector2.Distance(claim.GetScreenCorners().Centre, pairMiddle) > 1f)
            problems.Add($"calendar with no video ready: CLAIM stands at {claim.GetScreenCorners().Centre}, not in the middle of the pair's row at {pairMiddle}");
        Tap(DailyRewardScreenLayout.CloseButtonName);
        Runner.StepSeconds(1f);

        OpenLeaderboard();
        Check("leaderboard name entry");
        Runner.Press(KeyCode.Down);
        Runner.Step();
        if (home.LeaderboardViewController!.Keyboard is not { IsOpen: true }) problems.Add("Down did not open the on-screen keys");
        Check("leaderboard on-screen keys");
        Runner.Press(KeyCode.Escape);
        Runner.Step();
        Tap(LeaderboardScreenLayout.CloseButton);
        Runner.StepSeconds(1f);
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Alice");
        OpenLeaderboard();
        Check("leaderboard unavailable");
        var board = home.LeaderboardViewController!;
        board.ServicesUnavailableView!.SetActive(false);
        board.LeaderboardView!.SetActive(true);
        // A verifying board's list: its caption, and a tick on every other row.
        board.VerifiedCaption!.SetActive(true);
        var rows = Enumerable.Range(1, 9).Select(i =>
        {
            var row = new PlayerLeaderboardData();
            row.SetName(i == 3 ? "Alice" : "Pilot Number " + i);
            row.SetLevel(1000 - i);
            row.SetVerified(i % 2 == 1);
            return row;
        }).ToList();
        board.StartRoutine(board.CRCreatingLeaderboardItems(rows, rows.Count));
        Runner.StepSeconds(1f);
        Check("leaderboard list");
        Tap(LeaderboardScreenLayout.CloseButton);
        Runner.StepSeconds(1f);

        OpenReplaysWithLongestRows();
        Check("replays list");
        Runner.Press(KeyCode.Right);
        Runner.StepSeconds(0.2f);
        Check("replays list, second page");
        Tap(ReplaysScreenLayout.CloseButton);
        Runner.StepSeconds(1f);

        Tap(InterfaceNames.CraftsButton);
        Runner.StepUntil(() => CharacterManager.Instance != null, 3f);
        Runner.StepSeconds(1.2f);
        Check("crafts, a selected one");
        Runner.Press(KeyCode.Right);
        Runner.StepSeconds(1f);
        Check("crafts, a locked one");

        ViewManager.Instance!.LoadScene(GameScenes.Ingame, 0f);
        Runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Playing, 4f);
        var playing = ViewManager.Instance!.IngameViewController.PlayingViewController;
        playing.UpdateMagnetCountDownProgress(5f, 2f);
        playing.UpdateGunCountDownProgress(5f, 3f);
        Runner.StepSeconds(1.1f);
        Check("in flight");

        Runner.Press(KeyCode.Pause);
        Runner.StepSeconds(0.2f);
        Check("paused");
        Runner.Press(KeyCode.Escape);
        Runner.StepUntil(() => !Runner.Runtime.Paused, 5f);

        Services.CoinManager.AddCollectedCoins(123456);
        // A real death: a craft left flying after the offer would crash later and bring the offer back.
        PlayerController.Instance!.Crash();
        var revive = ViewManager.Instance!.IngameViewController.ReviveViewController;
        Runner.StepUntil(() => revive.SkipBtnTrans!.SceneObject.ActiveSelf, 4f);
        Runner.StepSeconds(0.6f);
        Check("revive offer");

        Tap(InterfaceNames.SkipButton);
        var end = ViewManager.Instance!.IngameViewController.EndGameViewController;
        Runner.StepUntil(() => end.CollectedCoinsViewController!.SceneObject.ActiveSelf, 3f);
        Runner.StepSeconds(0.8f);
        Check("collected coins");
        Tap(InterfaceNames.ClaimButton);
        Runner.StepSeconds(1f);
        Check("level failed");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Reading text grows by the size asked for as far as its box allows: never more, and on
        // the whole by at least two fifths of it (boxes sized tight to their text hold some back).
        float asked = textPercent / 100f;
        Assert.All(readingTexts, t => Assert.InRange(t.Growth, 1f, asked + 1e-4f));
        float mean = readingTexts.Average(t => t.Growth);
        Assert.True(mean >= 1f + 0.4f * (asked - 1f), $"reading text grew by {mean:0.00} on average at {textPercent} %");
    }

    /// <summary>
    /// Seven kept runs, so a second page shows: the longest level, coin and age texts, and refused
    /// files whose reasons run on to a second line.
    /// </summary>
    private void OpenReplaysWithLongestRows()
    {
        using var temp = new TempFolder();
        string folder = Path.Combine(temp.Path, "replays");
        var tape = RunTape.Of(Runner.Runtime)!;
        var now = Runner.Runtime.Services.Clock.LocalNow;
        for (int i = 0; i < 4; i++)
            KeptFiles.Write(folder, $"best-level-{1000 + i}.kreplay", KeptFiles.Run(1000 + i, RunOutcome.Completed, 1234, tape.ContentHashValue, 754f), now, TimeSpan.FromMinutes(59));
        KeptFiles.Write(folder, "recent-18.kreplay", KeptFiles.Run(1004, RunOutcome.Died, 0, tape.ContentHashValue, 3f), now, TimeSpan.FromDays(30));
        KeptFiles.Write(folder, "recent-19.kreplay", "KRPL\u0001 a replay cut short"u8.ToArray(), now, TimeSpan.FromDays(1));
        KeptFiles.Write(folder, "recent-17.kreplay", KeptFiles.Run(999, RunOutcome.Completed, 9, tape.ContentHashValue, version: "10.20.30-preview.4"), now, TimeSpan.FromDays(2));
        ReplayLibrary.Keep(Runner.Runtime, tape, temp.Path);
        Tap("SettingsButton");
        Runner.StepSeconds(1f);
        Tap(InterfaceNames.ReplaysButton);
        var screen = ViewManager.Instance!.HomeViewController!.ReplaysViewController!;
        Runner.StepUntil(() => screen.SceneObject.ActiveInHierarchy, 3f);
        ReplaysScreenTests.WaitForTheRead(screen);
        Runner.StepSeconds(1f);
    }

    /// <summary>Every page of the options, and the key rows' longest words: the wait for a key and a refusal.</summary>
    private void CheckOptions()
    {
        Tap(InterfaceNames.HomeOptionsButton);
        Runner.Step();
        var options = ViewManager.Instance!.OptionsViewController!;
        foreach (var page in Enum.GetValues<OptionsPage>())
        {
            options.ShowPage(page);
            Runner.Step();
            Check($"options, {page}");
        }
        options.ShowPage(OptionsPage.Keys);
        Runner.Step();
        Tap(OptionChoices.KeyRowName(KeyAction.PreviousFocus));
        Runner.Step();
        Check("options, waiting for a key");
        DeviceSettings.PressKey("Down");
        Runner.Step();
        Check("options, a key refused");
        Tap(OptionsScreenLayout.BackButton);
        Runner.Step();
    }

    private void OpenLeaderboard()
    {
        Tap("LeaderboardButton");
        Runner.StepSeconds(2f);
    }

    private void Tap(string name)
    {
        var button = FindLive(name);
        if (button == null)
        {
            problems.Add($"no button '{name}' is shown");
            return;
        }
        Runner.Tap(MiddleOf(button));
    }

    private static ButtonElement? FindLive(string name)
    {
        var system = Runtime.Require().GetSystem<InterfaceSystem>();
        system.UpdateLayout();
        return system.DrawList.Select(e => e.Button).FirstOrDefault(b => b != null && b.Name == name && b.IsLive);
    }

    private void Check(string state)
    {
        var system = Runner.Runtime.GetSystem<InterfaceSystem>();
        system.UpdateLayout();
        var screen = new ScreenRect(0f, 0f, width, height);
        float floor = MathF.Max(FloorAt720, FloorAt720 + (height - 720) * FloorPerLine);
        var items = new List<(RectElement Element, ScreenRect Box, string What)>();
        foreach (var element in system.DrawList)
        {
            if (!Shows(element, screen)) continue;
            if (element.Button is { } button)
            {
                var scale = element.ScreenScale;
                float smaller = MathF.Min(element.Size.X * scale.X, element.Size.Y * scale.Y);
                if (smaller + 0.01f < MinButtonPixels)
                    problems.Add($"{state}: button '{PathOf(element)}' is {smaller:0.#} px across at its narrowest");
                var box = element.ScreenBounds;
                if (element.ClipRect == null && OnScreenRoot(element) && (box.X < -0.5f || box.Y < -0.5f || box.XMax > width + 0.5f || box.YMax > height + 0.5f))
                    problems.Add($"{state}: button '{PathOf(element)}' runs off the window");
                // A screen's main button takes the focus ring as soon as a key is pressed.
                if (system.FocusedButton == button || (button.Role & ButtonRole.Main) != 0) box = Grow(box, FocusRingReach * scale.Y);
                items.Add((element, box, "button"));
            }
            if (element.Label is { } label && label.Text.Length > 0 && label.Color.A > 0f)
            {
                float size = label.ShownFontSize;
                if (label.FontSize < InterfaceStyle.LargestGrownTextSize) readingTexts.Add((label.Text, size / label.FontSize));
                float pixels = size * element.ScreenScale.Y;
                if (pixels + 0.01f < floor)
                    problems.Add($"{state}: \"{label.Text}\" in '{PathOf(element)}' is {pixels:0.#} px tall, under {floor:0.#}");
                float needed = InterfaceElements.TextWidth(label.Text, size);
                if (element.Size.X + 0.5f < needed || element.Size.Y + 0.5f < size)
                    problems.Add($"{state}: \"{label.Text}\" is clipped by '{PathOf(element)}' ({element.Size.X:0} × {element.Size.Y:0} for {needed:0} × {size:0})");
                var ink = Ink(element, label, needed);
                if (!Inside(ink, screen, 1f)) continue;
                if (element.ClipRect == null && OnScreenRoot(element) && (ink.X < -0.5f || ink.Y < -0.5f || ink.XMax > width + 0.5f || ink.YMax > height + 0.5f))
                    problems.Add($"{state}: \"{label.Text}\" in '{PathOf(element)}' runs off the window");
                items.Add((element, ink, $"\"{label.Text}\""));
            }
        }

        // A screen that paints the whole window opaque (the options) hides all that was drawn before it.
        int cover = system.DrawList.Where(e => Shows(e, screen) && e.Image is { Color.A: >= 1f } && Covers(e.ScreenBounds, screen))
            .Select(e => e.DrawIndex).DefaultIfEmpty(-1).Max();
        items.RemoveAll(item => item.Element.DrawIndex < cover);

        // What a later opaque button covers whole is out of sight, not in the way (the claim button
        // stands on the play button's spot until the coins are claimed).
        items.RemoveAll(item => items.Any(over => over.Element.Button != null && over.Element.DrawIndex > item.Element.DrawIndex &&
            over.Element.Image is { Color.A: >= 1f } && !item.Element.Transform.IsChildOf(over.Element.Transform) &&
            !over.Element.Transform.IsChildOf(item.Element.Transform) && Covers(over.Box, item.Box)));

        for (int i = 0; i < items.Count; i++)
        for (int j = i + 1; j < items.Count; j++)
        {
            var (a, boxA, whatA) = items[i];
            var (b, boxB, whatB) = items[j];
            if (a == b || a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform) || MeantToOverlap(a, b)) continue;
            float across = MathF.Min(boxA.XMax, boxB.XMax) - MathF.Max(boxA.X, boxB.X);
            float up = MathF.Min(boxA.YMax, boxB.YMax) - MathF.Max(boxA.Y, boxB.Y);
            if (across > Overlap && up > Overlap)
                problems.Add($"{state}: {whatA} '{PathOf(a)}' overlaps {whatB} '{PathOf(b)}' by {across:0} × {up:0} px");
        }
    }

    /// <summary>Drawn, not collapsed, not scrolled away and not parked off the window.</summary>
    private static bool Shows(RectElement element, ScreenRect screen)
    {
        if (element.DrawIndex < 0 || element.IsClippedAway) return false;
        var scale = element.ScreenScale;
        if (scale.X < 0.01f || scale.Y < 0.01f) return false;
        return Inside(element.ScreenBounds, screen, 1f);
    }

    /// <summary>Whether more than <paramref name="margin"/> pixels of the box lie on the screen each way.</summary>
    private static bool Inside(ScreenRect b, ScreenRect screen, float margin) =>
        b.XMax > screen.X + margin && b.X < screen.XMax - margin && b.YMax > screen.Y + margin && b.Y < screen.YMax - margin;

    // A scene's own interface follows its world (the crafts' price tags ride with the crafts, out
    // of the window with them); the screens stay in it.
    private static bool OnScreenRoot(RectElement element) => element.Transform.IsChildOf(ViewManager.Instance!.Transform);

    // A title's shadow is a darker copy of the name laid under it on purpose.
    private static bool MeantToOverlap(RectElement a, RectElement b) =>
        (a.Name == "Shadow" || b.Name == "Shadow") && a.Transform.Parent == b.Transform.Parent;

    /// <summary>The screen box the letters of a one-line text take inside its element, by the house glyph width.</summary>
    private static ScreenRect Ink(RectElement element, TextLabel label, float textWidth)
    {
        var rect = element.LocalRect;
        float w = MathF.Min(textWidth, rect.Width);
        float x = label.HorizontalAlignment switch
        {
            HorizontalAlignment.Left => rect.X,
            HorizontalAlignment.Right => rect.XMax - w,
            _ => rect.Center.X - w * 0.5f,
        };
        float h = MathF.Min(label.ShownFontSize, rect.Height);
        float y = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.YMax - h,
            VerticalAlignment.Bottom => rect.Y,
            _ => rect.Center.Y - h * 0.5f,
        };
        var corners = RectCorners.Of(new CanvasRect(x, y, w, h), element.ScreenMatrix);
        float minX = MathF.Min(MathF.Min(corners.BottomLeft.X, corners.BottomRight.X), MathF.Min(corners.TopLeft.X, corners.TopRight.X));
        float maxX = MathF.Max(MathF.Max(corners.BottomLeft.X, corners.BottomRight.X), MathF.Max(corners.TopLeft.X, corners.TopRight.X));
        float minY = MathF.Min(MathF.Min(corners.BottomLeft.Y, corners.BottomRight.Y), MathF.Min(corners.TopLeft.Y, corners.TopRight.Y));
        float maxY = MathF.Max(MathF.Max(corners.BottomLeft.Y, corners.BottomRight.Y), MathF.Max(corners.TopLeft.Y, corners.TopRight.Y));
        return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }

    private static bool Covers(ScreenRect outer, ScreenRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    private static ScreenRect Grow(ScreenRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static string PathOf(RectElement element)
    {
        string path = element.Name;
        for (var t = element.Transform.Parent; t != null && t.Parent != null; t = t.Parent) path = t.Name + "/" + path;
        return path;
    }
}
