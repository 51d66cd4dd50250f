using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// The whole game, flown by the pilot, against a verifying board and a plain one: on the first
/// the player holds a ticket before the level starts, flies the ticket's course, and the
/// completed level is posted as its replay, which plays back verified; on the second the level is
/// posted as a number, as ever, and no ticket is asked for again.
/// </summary>
public sealed class VerifiedRunTests : ReplayFlights
{
    private readonly MemoryBoard board = new();

    [Fact]
    public void OnAVerifyingBoardACompletedLevelIsPostedAsAReplayOfTheTicketsCourseThatPlaysBackVerified()
    {
        board.Verifying = true;
        var runner = Launch();
        var tape = RunTape.Of(runner.Runtime)!;
        string? heldAtStart = null;
        var runs = new List<RunReplay>();
        tape.RunRecorded += runs.Add;

        Fly(runner, () => board.ScoreOf("Ann") != null, () => heldAtStart ??= tape.InRun ? null : NonEmpty(tape.Ticket));

        // The pilot flies on into the next level while a file is made, so the run posted first need not be the last one flown.
        var posted = board.PostedReplays[0];
        var flown = Assert.Single(runs, r => r.Ticket == posted.Ticket);
        Assert.Equal((RunOutcome.Completed, RunOutcome.Completed, flown.FrameCount), (flown.Outcome, posted.Outcome, posted.FrameCount));
        Assert.Equal(TicketCourse.RandomFor(posted.Ticket), posted.RandomAtStart);
        Assert.Equal(heldAtStart, runs[0].Ticket);
        Assert.Equal(board.PostedReplays.Max(r => r.Level) + 1, board.ScoreOf("Ann"));
        Assert.True(board.IsVerified("Ann"));
        Assert.DoesNotContain(board.Paths, p => p.Contains("/add-pipe/", StringComparison.Ordinal));
        // Every run took its own ticket, and the next one was asked for as soon as a run ended.
        Assert.Equal(runs.Count, runs.Select(r => r.Ticket).Distinct().Count());
        Assert.Equal(runs.Count + 1, board.Paths.Count(p => p.Contains("/ticket/Ann", StringComparison.Ordinal)));
        Assert.True(Play(posted).Verified);
    }

    [Fact]
    public void OnAPlainBoardTheLevelIsPostedAsANumberAndTicketsAreAskedForOnce()
    {
        var runner = Launch();
        var tape = RunTape.Of(runner.Runtime)!;
        var runs = new List<RunReplay>();
        tape.RunRecorded += runs.Add;

        Fly(runner, () => board.ScoreOf("Ann") != null);

        Assert.Equal(2, board.ScoreOf("Ann"));
        Assert.False(board.IsVerified("Ann"));
        Assert.Empty(board.PostedReplays);
        Assert.All(runs, r => Assert.Equal("", r.Ticket));
        Assert.Single(board.Paths, p => p.Contains("/ticket/", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChoosingANamePostsTheSavedLevelOnlyToAPlainBoardAndAsksForATicket(bool verifying)
    {
        board.Verifying = verifying;
        var runner = Launch();
        // A first launch: no name yet, so no ticket is asked for until one is chosen.
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "");
        runner.StepUntil(() => ServicesManager.Instance != null, 10f);
        var leaderboard = ServicesManager.Instance!.LeaderboardManager;
        bool? taken = null;
        // The name check reads the board, whose answer says whether it verifies.
        leaderboard.CheckUsernameExists("Bea", exists => taken = exists);
        runner.StepUntil(() => taken != null, 10f);
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Bea");
        leaderboard.SetPlayerLeaderboardData();
        runner.StepSeconds(2f);

        Assert.Equal(!verifying, board.Paths.Any(p => p.Contains("/add-pipe/Bea/", StringComparison.Ordinal)));
        // A plain board refuses the ticket asked for, and is asked no more.
        Assert.Contains(board.Paths, p => p.Contains("/ticket/Bea", StringComparison.Ordinal));
    }

    /// <summary>The real game on the board, from launch, with the pilot flying, the saved level 1 and the name "Ann" chosen.</summary>
    private HeadlessRunner Launch()
    {
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Ann");
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1);
        var services = new RuntimeServices
        {
            RandomSeed = 1,
            Preferences = Preferences,
            Ads = new SimulatedAdNetwork(1) { LoadLatencySeconds = 0.5f },
            WebClient = board,
        };
        services.Add(new DeploymentSettings { LeaderboardRoot = board.Root, LeaderboardPrivateCode = MemoryBoard.PrivateCode, LeaderboardPublicCode = MemoryBoard.PublicCode });
        var runner = NewRunner(services);
        GameScenes.Register(runner.Runtime, () => Assets, new GameOptions { Autoplay = true });
        runner.Runtime.LoadScene(GameScenes.Opening);
        return runner;
    }

    /// <summary>Step the game at 60 frames a second until <paramref name="done"/>, at most ten minutes of game time (the pilot may crash a few runs first).</summary>
    private static void Fly(HeadlessRunner runner, Func<bool> done, Action? eachFrame = null)
    {
        for (int frame = 0; !done(); frame++)
        {
            if (frame > 60 * 600) throw new TimeoutException("no level was completed and posted in ten minutes of play");
            eachFrame?.Invoke();
            runner.Step();
        }
    }

    private static string? NonEmpty(string text) => text.Length > 0 ? text : null;
}
