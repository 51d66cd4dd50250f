/*
 * Drives the leaderboard screen frame by frame against a board held in memory, and checks what the
 * player sees, what the preferences keep and which requests reached the board. The constructor
 * points the leaderboard client at that board and builds the screen; a test then adds players and
 * preferences, calls Open and steps the runner until an answer has come. The saved user name
 * decides the path: without one the name entry shows, with one the screen first checks that the
 * board answers and then downloads the list. Rows appear over several frames, so tests wait on
 * ShownRows, or use OpenAndFill for a whole list.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// The authored leaderboard screen against an in-memory dreamlo-style board whose answers come at
/// a game time: the name entry typed on the keyboard, the three views, the list and its pool.
/// </summary>
public sealed class LeaderboardScreenTests : GameTest
{
    // Short frames, so the list's 0.05 s between rows spans several of them.
    private const float ShortFrameTime = 0.01f;

    // Game seconds an answer may take; the board answers within a frame unless told to wait.
    private const float AnswerLimit = 10f;

    private static readonly Color White = Color.White;

    /// <summary>
    /// The same instance serves as the base fixture's network and as the object the tests question,
    /// so what the client posts can be read back here.
    /// </summary>
    private readonly MemoryBoard board;
    private LeaderboardViewController screen = null!;

    /// <summary>
    /// Creates the board before the base constructor runs, because both the base class and the
    /// field need that one instance.
    /// </summary>
    public LeaderboardScreenTests()
        : this(new MemoryBoard())
    {
    }

    /// <summary>
    /// The order matters: the services must be loaded before the client can be pointed at the
    /// board's root and codes, and the canvas must exist on the view manager before the screen is
    /// built under it.
    /// </summary>
    private LeaderboardScreenTests(MemoryBoard board)
        : base(board)
    {
        this.board = board;
        LoadServicesOnly();
        var client = Services.LeaderboardManager;
        client.ServiceRoot = board.Root;
        client.LeaderboardPrivateCode = MemoryBoard.PrivateCode;
        client.LeaderboardPublicCode = MemoryBoard.PublicCode;
        ViewManager.Instance!.SceneObject.AddComponent<Canvas>();
        screen = LeaderboardScreenLayout.Build(ViewManager.Instance.Transform);
        Runner.FrameTime = ShortFrameTime;
    }

    private static InterfaceSystem Interface => Runtime.Require().GetSystem<InterfaceSystem>();

    private InputFieldElement Field => screen.UsernameInputField!;

    private TextLabel Error => screen.ErrorTxt!;

    /// <summary>
    /// Pooled rows stay in the controller's list while hidden, so the list's count alone says
    /// nothing about what is visible. ActiveInHierarchy also makes this empty while the screen or
    /// the view above the rows is off.
    /// </summary>
    private IEnumerable<LeaderboardItemController> ShownRows => screen.ListLeaderboardItemControl.Where(r => r.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// A null second value means the name is refused. A blank in front is refused but one behind is
    /// trimmed away, so " Al" fails while "Al " is saved as "Al"; a single letter, a digit and the
    /// pipe sign fail too.
    /// </summary>
    [Theory]
    [InlineData("A", null)]
    [InlineData("Al", "Al")]
    [InlineData(" Al", null)]
    [InlineData("Al ", "Al")]
    [InlineData("A_b", "A_b")]
    [InlineData("Ann.Lee", "Ann.Lee")]
    [InlineData("Al3", null)]
    [InlineData("A|b", null)]
    public void ATypedNameIsCheckedByTheRuleThenSavedTrimmedPostedAndListed(string typed, string? saved)
    {
        board.Add("Zed", 9);
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 4);
        Open();
        Assert.True(screen.SetUsernameView!.ActiveSelf);
        Assert.True(Field.IsFocused);

        Runner.Type(typed);
        Runner.Press(KeyCode.Enter);
        Runner.Step();

        if (saved == null)
        {
            Assert.True(Error.SceneObject.ActiveSelf);
            Assert.Equal("Please Choose A Different Username !", Error.Text);
            Assert.True(screen.SetUsernameView.ActiveSelf);
            // A refused name stays exactly as typed, blanks included, so the player can correct
            // it.
            Assert.Equal(typed, Field.Text);
            Assert.True(Field.IsFocused);
            // These extra frames give a wrongly sent request time to show up; the empty path list
            // then proves that the rule is applied without asking the board.
            Runner.Step(20);
            Assert.Empty(board.Paths);
            Assert.False(Preferences.HasKey(PreferenceKeys.PPK_SAVED_USER_NAME));
            return;
        }
        // The trimmed text is in the field one frame after Enter, before the name has been posted.
        Assert.Equal(saved, Field.Text);
        // Waits for both the first row and the posted score, so the checks below do not depend on
        // which of the two arrives first.
        Runner.StepUntil(() => ShownRows.Any() && board.ScoreOf(saved) == 4, AnswerLimit);
        Assert.Equal(saved, Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, ""));
        Assert.Equal(4, board.ScoreOf(saved));
        Assert.False(screen.SetUsernameView.ActiveSelf);
        Assert.True(screen.LeaderboardView!.ActiveSelf);
        Assert.False(screen.ServicesUnavailableView!.ActiveSelf);
        Assert.False(Error.SceneObject.ActiveSelf);
        Assert.Equal("Level: 4", screen.LocalLevelTxt!.Text);
    }

    /// <summary>
    /// The span from 'A' to 'z' in character order also holds the six signs [ \ ] ^ _ and ` between
    /// 'Z' and 'a', which is why "[x" and "^_" pass while accented letters, lying beyond 'z', fail.
    /// A dot is allowed inside a name but not as its first character, and a no-break space passes
    /// where a tab or line break does not.
    /// </summary>
    [Theory]
    [InlineData("[x", true)]
    [InlineData("`a", true)]
    [InlineData("^_", true)]
    [InlineData("A. b", true)]
    [InlineData("A\u00a0b", true)]
    [InlineData("A\tb", false)]
    [InlineData("A\nb", false)]
    [InlineData("Äb", false)]
    [InlineData("aé", false)]
    [InlineData("", false)]
    [InlineData(".a", false)]
    public void TheNameRuleTakesTheRangeFromAToZAndNothingABoardRowCannotCarry(string text, bool accepted) =>
        Assert.Equal(accepted, LeaderboardViewController.IsAcceptedUsername(text));

    [Theory]
    [InlineData("A[b]")]
    [InlineData("Ann Lee")]
    [InlineData("J^o`e\\x")]
    public void ANameTheAddressMustEscapeStillComesBackFromTheBoardAsTheOwnRow(string name)
    {
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 12);
        Open();
        Runner.Type(name);
        Runner.Press(KeyCode.Enter);
        Runner.Step();
        Runner.StepUntil(() => board.ScoreOf(name) == 12, AnswerLimit);

        // The first opening saved and posted the name; this one starts from the saved name, so the
        // own row is found only if the name read back from the board equals it.
        Reopen();
        Runner.StepUntil(() => ShownRows.Any(), AnswerLimit);

        Assert.Equal("1. " + name, screen.LocalUsernameTxt!.Text);
        Assert.Equal("Level: 12", screen.LocalLevelTxt!.Text);
        Assert.Equal("1. " + name, ShownRows.Single().UsernameTxt!.Text);
        Assert.Contains(board.Paths, p => p.EndsWith("/add-pipe/" + LeaderboardManager.EscapeName(name) + "/12", StringComparison.Ordinal));
        // Guards the test data: a name that escaping leaves unchanged would pass the checks above
        // without testing anything.
        Assert.NotEqual(name, LeaderboardManager.EscapeName(name));
    }

    /// <summary>
    /// "Al  " clashes only after trimming, so the comparison with the board must use the trimmed
    /// name.
    /// </summary>
    [Fact]
    public void ATakenNameShowsTheErrorWithTheTrimmedTextKeptAndSavesNothing()
    {
        board.Add("Al", 3);
        Open();
        Runner.Type("Al  ");
        Runner.Press(KeyCode.Enter);
        Runner.Step();
        // The field is locked while the answer is pending. It is checked one frame after Enter,
        // and the lock must be gone again once the error shows.
        Assert.False(Field.Interactable);

        Runner.StepUntil(() => Error.SceneObject.ActiveSelf, AnswerLimit);

        Assert.Equal("The Username Already Exists !", Error.Text);
        Assert.Equal("Al", Field.Text);
        Assert.True(screen.SetUsernameView!.ActiveSelf);
        Assert.True(Field.Interactable);
        Assert.True(Field.IsFocused);
        Assert.False(Preferences.HasKey(PreferenceKeys.PPK_SAVED_USER_NAME));
        Assert.DoesNotContain(board.Paths, p => p.Contains("add-pipe", StringComparison.Ordinal));
    }

    [Fact]
    public void AConfirmPressedAgainWhileTheNameIsCheckedAsksOnceAndSavesOnce()
    {
        // At 0.01 s a frame this delay lasts about 30 frames, so the second typing and the second
        // confirm both fall inside the running name check.
        board.AnswerDelay = TimeSpan.FromMilliseconds(300);
        Open();
        Runner.Type("Al");
        Runner.Step();
        screen.ConfirmBtn();
        // Typed while the check runs. If the field took it, the name would become "Alice", which
        // the saved "Al" below rules out.
        Runner.Type("ice");
        Runner.Step();
        screen.ConfirmBtn();
        Runner.StepUntil(() => screen.LeaderboardView!.ActiveSelf, AnswerLimit);
        Runner.StepUntil(() => board.ScoreOf("Al") != null, AnswerLimit);

        Assert.Equal("Al", Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, ""));
        Assert.Single(board.Paths, p => p.Contains("add-pipe", StringComparison.Ordinal));
        // One name check, one reachability check and one download: three reads.
        Assert.Equal(3, board.Paths.Count(p => p.EndsWith("/pipe", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheKeyboardEditsTheNameAtTheCaretAndEscapeClosesTheScreen()
    {
        Open();
        Runner.Type("Anlee");
        Runner.Step();
        // The caret goes from the end of "Anlee" to just after "An". Typing "n " then gives "Ann
        // lee", Right steps over the 'l', Backspace removes it and "L" takes its place: "Ann Lee".
        foreach (var key in new[] { KeyCode.Left, KeyCode.Left, KeyCode.Left })
        {
            Runner.Press(key);
            Runner.Step();
        }
        Runner.Type("n ");
        Runner.Step();
        Runner.Press(KeyCode.Right);
        Runner.Step();
        Runner.Press(KeyCode.Backspace);
        Runner.Step();
        Runner.Type("L");
        Runner.Step();
        Assert.Equal("Ann Lee", Field.Text);
        // Far more letters than fit: the field fills up to the limit and drops the rest, where
        // refusing the whole input would leave the seven characters of "Ann Lee".
        Runner.Type(new string('x', 40));
        Runner.Step();
        Assert.Equal(LeaderboardViewController.UsernameCharacterLimit, Field.Text.Length);

        Runner.Press(KeyCode.Escape);
        Runner.Step();

        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Null(Interface.SelectedControl);
    }

    [Fact]
    public void WithArrowsAndEnterAloneTheOnScreenKeysEnterANameWithItsCaseAndSignsAndConfirmIt()
    {
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 4);
        Open();
        var keyboard = screen.Keyboard!;
        Assert.False(keyboard.IsOpen);

        // With the field focused, an arrow opens the on-screen keys. They then capture the key
        // input while the field keeps the focus, and the ordinary confirm button is hidden as long
        // as they are open.
        Key(KeyCode.Down);
        Assert.True(keyboard.IsOpen);
        Assert.Same(keyboard, Interface.KeyCapture);
        Assert.True(Field.IsFocused);
        Assert.False(screen.ConfirmButton!.SceneObject.ActiveInHierarchy);

        // The text grows to "Ab. x", the two DEL presses take off the 'x' and the blank, and the
        // rest makes "Ab.C_". The "aA" key switches the case and adds no character.
        foreach (var key in new[] { "A", "aA", "b", ".", "SPACE", "x", "DEL", "DEL", "aA", "C", "_" }) Walk(keyboard, key);
        Assert.Equal("Ab.C_", Field.Text);
        Walk(keyboard, "OK");
        Runner.StepUntil(() => screen.LeaderboardView!.ActiveSelf, AnswerLimit);

        Assert.Equal("Ab.C_", Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, ""));
        Assert.Equal(4, board.ScoreOf("Ab.C_"));
        // The entry is gone with its keyboard, and the keys are the interface's again.
        Assert.False(keyboard.IsOpen);
        Assert.Null(Interface.KeyCapture);
    }

    /// <summary>
    /// The highlight on the keys and the caret in the field are separate: arrows move the first,
    /// while typed characters and Backspace act at the second. "Al" plus "ex" less one character
    /// leaves "Ale" with the caret at 3.
    /// </summary>
    [Fact]
    public void WhileTheKeysAreOpenTheArrowsWrapRoundTheirRowsTypingStillGoesInAndEscapeClosesThemBeforeTheScreen()
    {
        Open();
        var keyboard = screen.Keyboard!;
        Runner.Type("Al");
        Runner.Step();
        Key(KeyCode.Up);
        Assert.True(keyboard.IsOpen);
        Assert.Equal(0, keyboard.Selected);

        // Left from the first key of a row is its last; Up from the top row is the bottom row.
        Key(KeyCode.Left);
        Assert.Equal("I", keyboard.Keys[keyboard.Selected].Caption!.Text);
        Key(KeyCode.Up);
        Assert.Equal(OnScreenKeyKind.Confirm, keyboard.Keys[keyboard.Selected].Kind);
        // The arrows move the highlight, not the caret; Backspace and typed keys still edit.
        Runner.Type("ex");
        Runner.Step();
        Key(KeyCode.Backspace);
        Assert.Equal("Ale", Field.Text);
        Assert.Equal(3, Field.CaretIndex);

        // Escape works from the inside out. The first press closes only the keys and brings back
        // the confirm button and the field's normal input; the second closes the screen.
        Key(KeyCode.Escape);
        Assert.False(keyboard.IsOpen);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Null(Interface.KeyCapture);
        Assert.True(Field.IsFocused);
        Assert.True(screen.ConfirmButton!.SceneObject.ActiveInHierarchy);

        Key(KeyCode.Escape);
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APointerPressOnAKeyTypesItAndTheFieldKeepsTheFocus()
    {
        Open();
        Key(KeyCode.Down);
        var keyboard = screen.Keyboard!;
        var k = keyboard.KeyFor('K')!;
        // The panel pops up scaled from its centre; press once it stands.
        Runner.StepSeconds(0.5f);
        Runner.Tap(Centre(k.Button!.GetComponent<RectElement>()!));
        Runner.Step();
        Assert.Equal("K", Field.Text);
        Assert.True(Field.IsFocused);
        // A pointer press also moves the highlight, so arrow keys used afterwards carry on from
        // the pressed key.
        Assert.Same(k, keyboard.Keys[keyboard.Selected]);
    }

    [Fact]
    public void ARefusedNameFromTheKeysShowsItsErrorWhereTheRuleWasAndKeepsTheKeysOpen()
    {
        Open();
        Key(KeyCode.Down);
        var keyboard = screen.Keyboard!;
        Walk(keyboard, "A");
        // A single "A" is refused by the name rule, so the error is there straight after the walk,
        // without waiting for the board.
        Walk(keyboard, "OK");
        Assert.Equal(LeaderboardViewController.InvalidUsernameText, Error.Text);
        Assert.True(Error.SceneObject.ActiveInHierarchy);
        Assert.True(keyboard.IsOpen);
        var errorAt = Error.GetComponent<RectElement>()!.AnchoredPosition;
        // While the keys are open the error label sits at the place the keyboard provides for it;
        // closing them moves the label elsewhere, which the last check relies on.
        Assert.Equal(keyboard.ErrorPlace!.AnchoredPosition, errorAt);

        Key(KeyCode.Escape);
        Assert.NotEqual(errorAt, Error.GetComponent<RectElement>()!.AnchoredPosition);
    }

    /// <summary>
    /// Steps one frame after the press so that the interface handles it before the next key or
    /// check.
    /// </summary>
    private void Key(KeyCode key)
    {
        Runner.Press(key);
        Runner.Step();
    }

    /// <summary>
    /// Hands Key to the helper as its way of pressing, so the keys it sends go through the runner
    /// with a frame after each press.
    /// </summary>
    private void Walk(OnScreenKeyboardController keyboard, string caption) => OnScreenKeys.Press(keyboard, caption, Key);

    [Fact]
    public void AClickOnConfirmChecksTheNameAndGivesTheKeyboardBackToTheField()
    {
        Open();
        Runner.Step(30);
        Runner.Type("A");
        Runner.Step();

        Runner.Tap(Centre(screen.ConfirmButton!.GetComponent<RectElement>()!));

        Assert.Equal("Please Choose A Different Username !", Error.Text);
        Assert.True(Field.IsFocused);
        // Typed without clicking the field first: the letter arrives only if the focus went back
        // to it after the confirm click, turning the refused "A" into the accepted "Al".
        Runner.Type("l");
        Runner.Step();
        Runner.Tap(Centre(screen.ConfirmButton.GetComponent<RectElement>()!));
        Runner.StepUntil(() => screen.LeaderboardView!.ActiveSelf, AnswerLimit);
        Assert.Equal("Al", Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, ""));
    }

    [Theory]
    [InlineData(MemoryBoard.Behaviour.ServerError)]
    [InlineData(MemoryBoard.Behaviour.CutOffBody)]
    public void AnUnreachableBoardShowsTheUnavailableViewAndAsksNothingMore(MemoryBoard.Behaviour mode)
    {
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Al");
        board.Add("Al", 3);
        board.Mode = mode;
        Open();
        // Straight after opening no view is chosen yet; the answer to the reachability check
        // decides which one comes up.
        Assert.False(screen.ServicesUnavailableView!.ActiveSelf || screen.LeaderboardView!.ActiveSelf || screen.SetUsernameView!.ActiveSelf);

        Runner.StepUntil(() => screen.ServicesUnavailableView.ActiveSelf, AnswerLimit);
        // Forty frames of 0.25 s let 10 s of game time pass, so a later retry or list download
        // would show up as a second path.
        Runner.FrameTime = 0.25f;
        Runner.Step(40);

        Assert.False(screen.LeaderboardView!.ActiveSelf);
        Assert.False(screen.SetUsernameView!.ActiveSelf);
        Assert.Single(board.Paths);
        // "Al" is on the board, but with no list read its rank is unknown and the label falls back
        // to N/A with the saved name.
        Assert.Equal("N/A. Al", screen.LocalUsernameTxt!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of250PlayersRanks1To100AreListedAndAPlayerBelowThemKeepsTheSavedLevel(bool boardOffersAround)
    {
        board.OffersAround = boardOffersAround;
        // Levels fall from 1000 to 751, so player i has rank i + 1 and P099 closes the list at
        // 100. Zed, added next with level 1, comes after all of them at rank 251.
        for (int i = 0; i < 250; i++) board.Add($"P{i:000}", 1000 - i);
        board.Add("Zed", 1);
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Zed");
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 3);

        OpenAndFill(100);

        var rows = screen.ListLeaderboardItemControl;
        Assert.Equal(100, rows.Count);
        Assert.Equal("1. P000", rows[0].UsernameTxt!.Text);
        Assert.Equal("Level: 1000", rows[0].LevelTxt!.Text);
        Assert.Equal("100. P099", rows[99].UsernameTxt!.Text);
        Assert.Equal("N/A. Zed", screen.LocalUsernameTxt!.Text);
        // Zed is not among the listed rows, so the label shows the saved level 3 and not the 1
        // held by the board.
        Assert.Equal("Level: 3", screen.LocalLevelTxt!.Text);
        // The same screen from a board that offers the extension: the reachability check, the first
        // contact, reads the board whole; the list asks for the 100 rows it shows.
        string read = $"/lb/{MemoryBoard.PublicCode}";
        Assert.Equal(boardOffersAround ? [$"{read}/pipe", $"{read}/pipe/100"] : [$"{read}/pipe", $"{read}/pipe"], board.Paths);
    }

    [Fact]
    public void Of7PlayersTheTopFiveWearTheirColoursTheTopThreeTheirMedalsAndTheOwnRowItsRank()
    {
        string[] names = ["Ann", "Bo", "Cy", "Di", "Ed", "Flo", "Gus"];
        // Levels run 70, 60 and so on down to 10, which keeps the ranks in the order of the names
        // and gives Flo, the sixth, level 20.
        for (int i = 0; i < names.Length; i++) board.Add(names[i], 70 - i * 10);
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Flo");
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 2);

        OpenAndFill(7);

        Color[] expected =
        [
            new(1f, 0f, 0f, 1f), new(1f, 0.92156863f, 0.015686275f, 1f), new(0f, 0f, 1f, 1f), new(0f, 1f, 0f, 1f),
            new(1f, 0f, 1f, 1f), White, White,
        ];
        var rows = screen.ListLeaderboardItemControl;
        Assert.Equal(7, rows.Count);
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal($"{i + 1}. {names[i]}", rows[i].UsernameTxt!.Text);
            Assert.Equal(expected[i], rows[i].UsernameTxt!.Color);
            Assert.Equal(expected[i], rows[i].LevelTxt!.Color);
            // The medal's index in the badge list equals the row's index for the first three rows;
            // -1 says that no medal is on.
            Assert.Equal(i < 3 ? i : -1, rows[i].ListMedalBadge.FindIndex(m => m.ActiveSelf));
            Assert.Equal(i == 5, rows[i].OwnHighlight!.ActiveSelf);
        }
        Assert.Equal("6. Flo", screen.LocalUsernameTxt!.Text);
        // A listed player's label takes the board's level 20 over the saved 2, the opposite of a
        // player below the list.
        Assert.Equal("Level: 20", screen.LocalLevelTxt!.Text);
    }

    [Fact]
    public void WithColourSafeCuesTheTopThreeMedalsDifferByShapeAndNumeralNotOnlyByMetal()
    {
        foreach (var (name, level) in new[] { ("Ann", 30), ("Bo", 20), ("Cy", 10) }) board.Add(name, level);
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Cy");
        OpenAndFill(3);
        var rows = screen.ListLeaderboardItemControl;

        // Without the cues the three faces are one shape, told apart by colour alone.
        var plain = Enumerable.Range(0, 3).Select(i => Face(rows[i], i)).ToList();
        // The colour is left out of the compared values here, so one distinct result means that
        // shape, turn and numeral are all alike.
        Assert.Single(plain.Select(f => (f.Shape, f.Turn, f.Numeral)).Distinct());
        Assert.Equal(3, plain.Select(f => f.Colour).Distinct().Count());

        // The option is changed while the list is showing and the same rows are read again, so the
        // medals must follow it without a reopened screen.
        PlayerOptions.Apply(PlayerOptions.Default with { ColourSafeCues = true });
        var marked = Enumerable.Range(0, 3).Select(i => Face(rows[i], i)).ToList();
        Assert.Equal(3, marked.Select(f => (f.Shape, f.Turn)).Distinct().Count());
        Assert.Equal(["1", "2", "3"], marked.Select(f => f.Numeral));
        Assert.Equal(plain.Select(f => f.Colour), marked.Select(f => f.Colour));

        // Turning the option off must undo the marks completely: the tuples compare by value, so
        // shape, turn, colour and numeral all have to match the first reading.
        PlayerOptions.Apply(PlayerOptions.Default);
        Assert.Equal(plain, Enumerable.Range(0, 3).Select(i => Face(rows[i], i)));
    }

    /// <summary>What the shown medal of a row looks like: its first shown shape, how far that is turned, its colour and any numeral on it.</summary>
    private static (ImageShape Shape, float Turn, Color Colour, string? Numeral) Face(LeaderboardItemController row, int rank)
    {
        var medal = row.ListMedalBadge[rank];
        Assert.True(medal.ActiveSelf);
        // Shown returns a parent before its children, so First finds the outermost plain image.
        // Images that carry an icon are skipped, and a medal without a shown label gives a null
        // numeral.
        var shown = Shown(medal.Transform).ToList();
        var face = shown.Select(o => o.GetComponent<ImageElement>()).First(i => i != null && i.Icon == InterfaceIcon.None)!;
        var numeral = shown.Select(o => o.GetComponent<TextLabel>()).FirstOrDefault(l => l != null)?.Text;
        return (face.Shape, face.Transform.LocalEulerAngles.Z, face.Color, numeral);
    }

    /// <summary>
    /// Walks depth first and leaves out a switched-off child together with everything under it. The
    /// parent itself is not returned.
    /// </summary>
    private static IEnumerable<SceneObject> Shown(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            yield return child;
            foreach (var below in Shown(child.Transform)) yield return below;
        }
    }

    /// <summary>
    /// Five frames of 0.01 s make up the 0.05 s between rows: three frames after the first row
    /// there is still one, and after six there are two.
    /// </summary>
    [Fact]
    public void RowsComeOneEvery005SAndAReopenedScreenRebuildsFromTheFirstPooledRow()
    {
        for (int i = 0; i < 7; i++) board.Add($"P{i}", 70 - i);
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "P0");
        Open();
        Runner.StepUntil(() => ShownRows.Any(), AnswerLimit);
        Runner.Step(3);
        Assert.Single(ShownRows);
        Runner.Step(3);
        Assert.Equal(2, ShownRows.Count());
        Runner.StepUntil(() => ShownRows.Count() == 7, 1f);
        // Copied to an array because the reopened screen goes on using the controller's own list.
        var firstRows = screen.ListLeaderboardItemControl.ToArray();

        screen.CloseBtn();
        board.Add("Top", 99);
        Reopen();
        Runner.StepUntil(() => ShownRows.Any(), AnswerLimit);
        // Only the row of "Top" stands at this moment, so the own rank is still unknown; once the
        // list is full the label reads "2. P0".
        Assert.Equal("N/A. P0", screen.LocalUsernameTxt!.Text);
        Assert.Same(firstRows[0], ShownRows.Single());
        Assert.Equal("1. Top", firstRows[0].UsernameTxt!.Text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), firstRows[0].UsernameTxt!.Color);

        Runner.StepUntil(() => ShownRows.Count() == 8, 1f);

        var rows = screen.ListLeaderboardItemControl;
        Assert.Equal(8, rows.Count);
        // The seven old row objects are used again in their old order and only the eighth is new.
        // Since a row may now show another player, its text, colour and highlight must be set
        // anew, as the checks below confirm.
        Assert.Equal(firstRows, rows.Take(7));
        for (int i = 0; i < 8; i++) Assert.StartsWith($"{i + 1}. ", rows[i].UsernameTxt!.Text);
        Assert.Equal(new Color(1f, 0f, 1f, 1f), rows[4].UsernameTxt!.Color);
        Assert.Equal(White, rows[6].UsernameTxt!.Color);
        Assert.Equal("2. P0", screen.LocalUsernameTxt!.Text);
        Assert.False(rows[0].OwnHighlight!.ActiveSelf);
        Assert.True(rows[1].OwnHighlight!.ActiveSelf);
    }

    [Fact]
    public void ASlowBoardNeverHoldsUpAFrameAndTheListComesOnceItAnswers()
    {
        board.Add("Ann", 5);
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Ann");
        board.AnswerDelay = TimeSpan.FromSeconds(2);
        Open();

        // The board sits on the request for 2 s of game time: frames keep coming, and no view shows in any of them.
        bool shownWhileSilent = false;
        int pendingFrames = Runner.StepUntil(() =>
        {
            // Leaves before looking at the views, because the frame that brings the answer may
            // already have switched one on.
            if (board.Answers > 0) return true;
            shownWhileSilent |= screen.LeaderboardView!.ActiveSelf || screen.ServicesUnavailableView!.ActiveSelf || screen.SetUsernameView!.ActiveSelf;
            return false;
        }, AnswerLimit);
        // Two seconds at 0.01 s a frame are about 200 frames; a call that blocked until the answer
        // came would leave far fewer.
        Assert.True(pendingFrames > 20, $"only {pendingFrames} frames while the board was silent");
        Assert.False(shownWhileSilent);

        Runner.StepUntil(() => ShownRows.Any(), AnswerLimit);
        Assert.True(screen.LeaderboardView!.ActiveSelf);
        Assert.Equal("1. Ann", screen.LocalUsernameTxt!.Text);
    }

    [Fact]
    public void AnAnswerAfterTheScreenClosedStillSwitchesItsHiddenViewsAndFillsNothing()
    {
        board.Add("Ann", 5);
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Ann");
        board.AnswerDelay = TimeSpan.FromMilliseconds(200);
        Open();
        screen.CloseBtn();

        // Uses ActiveSelf because the closed screen above keeps the view out of the active
        // hierarchy even after it is switched on.
        Runner.StepUntil(() => screen.LeaderboardView!.ActiveSelf, AnswerLimit);
        // The second answer is the list itself. The 30 frames after it last 0.3 s, long enough for
        // a row to be added if the closed screen still filled its list.
        Runner.StepUntil(() => board.Answers == 2, AnswerLimit);
        Runner.Step(30);

        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Empty(screen.ListLeaderboardItemControl);
        Assert.Equal("N/A. Ann", screen.LocalUsernameTxt!.Text);
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Fact]
    public void With100RowsTheListScrollsToItsEndByWheelAndDragWhileTheOwnRowStaysInSight()
    {
        for (int i = 0; i < 120; i++) board.Add($"P{i:000}", 500 - i);
        // P099 is the hundredth of 120 players, so the own row is also the last one listed and
        // starts out of view.
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "P099");
        OpenAndFill(100);
        var scroll = screen.ListScrollView!;
        var viewport = scroll.GetComponent<RectElement>()!;
        var own = screen.LocalUsernameTxt!.GetComponent<RectElement>()!;
        var middle = Centre(viewport);
        Assert.Equal(0f, scroll.ScrollOffset);
        Assert.False(Row(0).IsClippedAway);
        Assert.True(Row(99).IsClippedAway);

        Runner.PointerMove(middle);
        // Scrolls far past the end, so the offset must stop at its maximum.
        Runner.Scroll(-1000f);
        Runner.Step();
        // Brings the rows' bounds and clipping up to date with the new offset before they are
        // read.
        Interface.UpdateLayout();
        Assert.Equal(scroll.MaxScrollOffset, scroll.ScrollOffset);
        Assert.True(Row(0).IsClippedAway);
        Assert.False(Row(99).IsClippedAway);
        Assert.True(Row(99).ScreenBounds.Y >= viewport.ScreenBounds.Y - 0.5f);

        Runner.Drag(middle, middle - new Vector2(0f, 300f), 10);
        Runner.PointerUp(middle - new Vector2(0f, 300f));
        Runner.Step();
        // Dragging down by 300 screen pixels moves the list back towards its start. Dividing by
        // the viewport's scale turns the pixels into the units of the scroll offset.
        Assert.Equal(scroll.MaxScrollOffset - 300f / viewport.ScreenScale.Y, scroll.ScrollOffset, 1);

        // The own row lies on the screen below the list, where no scrolling reaches it.
        var ownBox = own.ScreenBounds;
        Assert.Null(own.ClipRect);
        Assert.True(ownBox.Y >= 0f && ownBox.YMax <= 960f && ownBox.YMax <= viewport.ScreenBounds.Y);
        Assert.Equal("100. P099", screen.LocalUsernameTxt.Text);

        Reopen();
        Runner.StepUntil(() => ShownRows.Any(), AnswerLimit);
        Assert.Equal(0f, scroll.ScrollOffset);
    }

    /// <summary>
    /// Works in screen pixels, the space the runner's pointer calls use, so the result can be
    /// passed straight to Tap, Drag or PointerMove.
    /// </summary>
    private static Vector2 Centre(RectElement element)
    {
        var b = element.ScreenBounds;
        return new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f);
    }

    /// <summary>
    /// The index counts from 0, so rank 100 is Row(99); the row must already have been added to the
    /// list.
    /// </summary>
    private RectElement Row(int index) => screen.ListLeaderboardItemControl[index].GetComponent<RectElement>()!;

    /// <summary>
    /// Set the preferences and the board's players before calling this, since the saved name
    /// decides which view comes up.
    /// </summary>
    private void Open()
    {
        screen.SceneObject.SetActive(true);
        screen.OnShow();
    }

    /// <summary>
    /// Switches the screen off directly, without the close button. The pooled rows, the preferences
    /// and the board's players all carry over to the second opening.
    /// </summary>
    private void Reopen()
    {
        screen.SceneObject.SetActive(false);
        Open();
    }

    /// <summary>
    /// The caption follows the board's verifying flag, while the ticks follow the single rows: Ann
    /// and Cy are expected to be ticked in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVerifyingBoardsListSaysSoAndTicksTheRowsItReplayed(bool verifying)
    {
        board.Verifying = verifying;
        board.AddVerified("Ann", 9);
        board.Add("Bo", 7);
        board.AddVerified("Cy", 5);
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Bo");

        OpenAndFill(3);

        Assert.Equal(verifying, screen.VerifiedCaption!.ActiveInHierarchy);
        Assert.Equal([("1. Ann", true), ("2. Bo", false), ("3. Cy", true)], ShownRows.Select(r => (r.UsernameTxt!.Text, r.VerifiedTick!.ActiveInHierarchy)));
        // Opened again, the caption stands from the board's last answer, before the list comes.
        Reopen();
        // Read right after reopening, when the views may still be hidden, so only the caption's
        // own switch is checked.
        Assert.Equal(verifying, screen.VerifiedCaption.ActiveSelf);
    }

    /// <summary>Open the screen, wait for the list, then fill it quickly: the rows need no network.</summary>
    private void OpenAndFill(int rows)
    {
        Open();
        Runner.StepUntil(() => ShownRows.Any(), AnswerLimit);
        // One frame now spans the whole gap between two rows. The limit of 0.06 s a row plus 1 s
        // leaves some slack: 8 hundredths short of 1.5 s for 7 rows, 7 s for 100.
        Runner.FrameTime = 0.05f;
        Runner.StepUntil(() => ShownRows.Count() == rows, rows * 0.06f + 1f);
        // A few more frames would reveal a row too many, which the wait above cannot notice
        // because it stops at the wanted count.
        Runner.Step(5);
        Assert.Equal(rows, ShownRows.Count());
        Runner.FrameTime = ShortFrameTime;
    }
}
