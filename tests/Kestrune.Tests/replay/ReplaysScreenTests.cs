/*
 * Each test writes replay files into a temporary folder, opens the list through the settings
 * screen and reads back the rows, the focus and the run requested for watching. Files have to be
 * written before OpenReplays, which points the library at the temporary folder and waits for the
 * background read. File ages are set against the game's own clock, so the expected age texts do
 * not depend on the machine's date. Choosing a row leaves a request on the tape, which the tests
 * take in place of the host.
 */
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The home screen's Replays list: what it lists, in which order, and what choosing a row does, by pointer and by keys.</summary>
public sealed class ReplaysScreenTests : HomeSceneTest, IDisposable
{
    private readonly TempFolder temp = new();

    /// <summary>
    /// OpenReplays hands the library the parent folder, so the files must sit in its "replays"
    /// subfolder to be found.
    /// </summary>
    private string Folder => Path.Combine(temp.Path, "replays");

    private ReplaysViewController Screen => HomeView.ReplaysViewController!;

    private RunTape Tape => RunTape.Of(Runner.Runtime)!;

    private DateTime Now => Runner.Runtime.Services.Clock.LocalNow;

    /// <summary>
    /// This hides the base method, and naming IDisposable again on the class makes an interface
    /// call land here. The base is disposed before the folder is deleted.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void TheBestOfEachLevelComesFirstThenRecentRunsNewestFirstAndARefusedFileShowsWhyInsteadOfPlaying()
    {
        OpenHomeAndSettle();
        ulong content = Tape.ContentHashValue;
        KeptFiles.Write(Folder, "best-level-3.kreplay", KeptFiles.Run(3, RunOutcome.Completed, 40, content, 31f), Now, TimeSpan.FromDays(2));
        KeptFiles.Write(Folder, "best-level-1.kreplay", KeptFiles.Run(1, RunOutcome.Completed, 12, content), Now, TimeSpan.FromDays(3));
        KeptFiles.Write(Folder, "recent-00.kreplay", KeptFiles.Run(2, RunOutcome.Died, 1, content, 75f), Now, TimeSpan.FromHours(2));
        KeptFiles.Write(Folder, "recent-01.kreplay", KeptFiles.Run(3, RunOutcome.Completed, 40, content, 31f), Now, TimeSpan.FromMinutes(5));
        KeptFiles.Write(Folder, "recent-02.kreplay", "not a replay at all"u8.ToArray(), Now, TimeSpan.FromHours(5));
        KeptFiles.Write(Folder, "recent-03.kreplay", KeptFiles.Run(4, RunOutcome.Completed, 9, content, version: "0.0.9"), Now, TimeSpan.FromHours(7));
        // Flipping the lowest bit gives a content hash that is certain to differ from the running
        // game's.
        KeptFiles.Write(Folder, "recent-04.kreplay", KeptFiles.Run(5, RunOutcome.Left, 0, content ^ 1), Now, TimeSpan.FromDays(9));

        OpenReplays();

        // Best runs sort by level although level 3 was written first and is newer. Recent runs
        // sort by age, not slot number: 5 minutes, then 2, 5 and 7 hours.
        Assert.Equal(["best-level-1", "best-level-3", "recent-01", "recent-00", "recent-02", "recent-03"],
            Screen.Kept.Take(6).Select(k => Path.GetFileNameWithoutExtension(k.Path)));
        var rows = Screen.Rows;
        Assert.Equal(("LEVEL 1 · COMPLETED", "12 coins · 0:20", "3 d ago"), Texts(rows[0]));
        Assert.Equal(("LEVEL 2 · CRASHED", "1 coin · 1:15", "2 h ago"), Texts(rows[3]));
        // Row 1 and row 2 hold the same level 3 result, so the badge must come from the kind of
        // file and not from the run in it.
        Assert.True(rows[1].BestBadge!.ActiveSelf && !rows[2].BestBadge!.ActiveSelf);
        Assert.Equal(("RECENT-02", "not a replay: the file does not begin as one"), Refused(rows[4]));
        Assert.Equal(("LEVEL 4", $"made by game 0.0.9 ({GameBuild.Commit})"), Refused(rows[5]));
        Assert.False(rows[4].PlayButton!.SceneObject.ActiveSelf);

        Runner.Tap(MiddleOf(rows[4]));
        Runner.Step();
        // A null request proves that tapping a refused row asks for nothing.
        Assert.Null(Tape.TakeWatchRequest());

        Runner.Tap(MiddleOf(rows[1]));
        Runner.Step();
        var asked = Tape.TakeWatchRequest();
        // The request is the very object the list loaded, so the file is not decoded a second time
        // for playing.
        Assert.Same(Screen.Kept[1].Replay, asked);
        Assert.Equal((3, 40), (asked!.Level, asked.Coins));
        Assert.True(Screen.SceneObject.ActiveInHierarchy, "the list closed behind the run it plays");

        // The seventh file, of other content, is on the second page, dated since it is over a week old.
        Runner.Press(KeyCode.Right);
        Runner.Step();
        Assert.Equal(1, Screen.Page);
        // A page has six rows, so the seventh entry lands in row 0 of page 1 and the rows after it
        // are hidden.
        Assert.Equal(("LEVEL 5", "made with other content"), Refused(rows[0]));
        Assert.False(rows[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheKeysMoveOverTheRowsPlayTheFocusedOneTurnThePagesAndEscapeGoesHome()
    {
        OpenHomeAndSettle();
        ulong content = Tape.ContentHashValue;
        // Ages run 1, 11, 21 up to 71 minutes, so newest first equals slot order, and entry i
        // holds level 10 + i.
        for (int i = 0; i < 8; i++)
            KeptFiles.Write(Folder, $"recent-{i:00}.kreplay", KeptFiles.Run(10 + i, RunOutcome.Completed, i, content), Now, TimeSpan.FromMinutes(10 * i + 1));

        OpenReplays();
        var focus = Runner.Runtime.GetSystem<InterfaceSystem>();
        // Focus may take some frames to arrive, and a key pressed before then would not start from
        // the first row.
        Runner.StepUntil(() => focus.FocusedButton == Screen.Rows[0].PlayButton, 1f);
        Runner.Press(KeyCode.Down);
        Runner.Step();
        Runner.Press(KeyCode.Enter);
        Runner.Step();
        // Down moved the focus from entry 0 to entry 1, which is level 11.
        Assert.Equal(11, Tape.TakeWatchRequest()?.Level);

        Runner.Press(KeyCode.Right);
        Runner.Step();
        // Eight entries at six a page make two pages, the second with two rows showing.
        Assert.Equal((1, 2), (Screen.Page, Screen.PageCount));
        Assert.Equal(2, Screen.Rows.Count(r => r.SceneObject.ActiveSelf));
        Runner.StepUntil(() => focus.FocusedButton == Screen.Rows[0].PlayButton, 1f);
        Runner.Press(KeyCode.Enter);
        Runner.Step();
        // The first row of the second page is entry 6, so level 16. This also shows that the focus
        // returns to the top row after a page turn.
        Assert.Equal(16, Tape.TakeWatchRequest()?.Level);
        Runner.Press(KeyCode.Left);
        Runner.Step();
        Assert.Equal(0, Screen.Page);

        Runner.Press(KeyCode.Escape);
        Runner.Step();
        Assert.False(Screen.SceneObject.ActiveInHierarchy);
        Runner.StepSeconds(1f);
        // After a second for the change of screens, the home screen's play button must hold the
        // main role again.
        Assert.Equal(ButtonRole.Main, HomeView.PlayButton!.Role);
    }

    [Fact]
    public void WithNoRunsKeptTheListSaysSo()
    {
        OpenHomeAndSettle();

        OpenReplays();

        Assert.Empty(Screen.Kept);
        Assert.Equal(ReplaysViewController.EmptyText, Screen.StatusTxt!.Text);
        Assert.True(Screen.StatusTxt.SceneObject.ActiveSelf);
        // Rows are hidden rather than removed, so an empty list still has them all.
        Assert.All(Screen.Rows, r => Assert.False(r.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Units are cut down, not rounded: 150 minutes is 2.5 hours and reads "2 h ago", and 6.5 days
    /// reads "6 d ago". Eight days before 4 January 2027 is 27 December 2026, shown as a date.
    /// </summary>
    [Theory]
    [InlineData(0.5, "just now")]
    [InlineData(59, "59 min ago")]
    [InlineData(150, "2 h ago")]
    [InlineData(60 * 24 * 6.5, "6 d ago")]
    [InlineData(60 * 24 * 8, "2026-12-27")]
    public void ARunsAgeIsToldInTheLargestWholeUnitAndByItsDateBeyondAWeek(double minutes, string expected)
    {
        var now = new DateTime(2027, 1, 4, 9, 0, 0);
        Assert.Equal(expected, ReplayRowController.AgeText(now - TimeSpan.FromMinutes(minutes), now));
    }

    /// <summary>
    /// Opens the list the way a player does. The library is redirected first, because the read
    /// begins from whatever folder it is set to, and the fixed waits let the screens settle before
    /// the next tap.
    /// </summary>
    private void OpenReplays()
    {
        ReplayLibrary.Keep(Runner.Runtime, Tape, temp.Path);
        Tap("SettingsButton");
        Runner.StepSeconds(0.8f);
        Tap(InterfaceNames.ReplaysButton);
        Runner.StepUntil(() => Screen.SceneObject.ActiveInHierarchy, 3f);
        WaitForTheRead(Screen);
        Runner.StepSeconds(0.4f);
    }

    /// <summary>The folder is read on a pool thread: wait for it, then let a frame take the list.</summary>
    internal static void WaitForTheRead(ReplaysViewController screen)
    {
        // With no read pending there is nothing to wait for. The limit turns a stuck read into a
        // failure instead of a hung test run.
        if (screen.PendingRead is { } read) Assert.True(read.Wait(TimeSpan.FromSeconds(60)), "the replays folder was not read in a minute");
    }

    private static (string, string, string) Texts(ReplayRowController row) => (row.TitleTxt!.Text, row.DetailTxt!.Text, row.AgeTxt!.Text);

    private static (string, string) Refused(ReplayRowController row)
    {
        Assert.True(row.RefusedBar!.ActiveSelf, "the row is not shown as refused");
        // The reason is spread over two labels. Joining them gives one text to compare, and Trim
        // drops the space left when the second is empty.
        return (row.RefusedTitleTxt!.Text, (row.ReasonTxt!.Text + " " + row.ReasonMoreTxt!.Text).Trim());
    }
}
