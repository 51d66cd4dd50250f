using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>
/// A verifying board's writes on each database: a run the pilot flew on its ticket is replayed
/// and ranked at the level it proves; every other post is refused with its reason, writes
/// nothing and leaves the ticket as it was.
/// </summary>
public abstract class VerifiedBoardTests<TDatabase>(TDatabase database) where TDatabase : BoardDatabase
{
    // Comfortably more than a level-1 run's flight, so a post this long after its ticket is honest.
    private static readonly TimeSpan AfterFlight = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Between the two posts of Ann's replay another player's run is refused by a worker, which
    /// gives that run's ticket back: only that ticket (on SQLite its job takes the id Ann's had).
    /// </summary>
    [DatabaseFact]
    public async Task APilotRunIsRankedAtTheLevelAfterItsOwnAndItsReplayCannotBePostedAgain()
    {
        await using var server = await VerifyingBoard.StartAsync(database);
        var board = await server.NewBoardAsync();
        var (_, replay) = await FlyAsync(server, board, "Ann");
        var (_, other) = await FlyAsync(server, board, "Bo");
        server.Clock.Now += AfterFlight;
        byte[] file = ReplayCodec.Encode(replay);

        var accepted = await server.PostAsync(board, "Ann", file);
        var changed = await server.PostAsync(board, "Bo", ReplayCodec.Encode(With(other, inputs: Moved(other.Inputs))));
        var again = await server.PostAsync(board, "Ann", file);
        var second = await server.PostAsync(board, "Bo", ReplayCodec.Encode(other));

        Assert.Equal((200, "0"), (accepted.Status, accepted.Text));
        Assert.Equal(422, changed.Status);
        Assert.Equal((409, "The run's ticket has been used."), (again.Status, again.Text));
        Assert.Equal((200, "1"), (second.Status, second.Text));
        var rows = await database.RowsAsync(board.BoardId);
        Assert.Equal([("Ann", 2, "verified", (int)Math.Round(replay.Seconds)), ("Bo", 2, "verified", (int)Math.Round(other.Seconds))],
            rows.Select(r => (r.Name, r.Score, r.Text, r.Seconds)));
        string metrics = await server.MetricsTextAsync();
        Assert.Contains("kestrune_board_verifications_total{outcome=\"accepted\"} 2", metrics, StringComparison.Ordinal);
        Assert.Contains("kestrune_board_verifications_total{outcome=\"mismatch\"} 1", metrics, StringComparison.Ordinal);
    }

    /// <summary>Each way a post can be wrong, tried on one board with one honest run, which is accepted only at the end.</summary>
    [DatabaseFact]
    public async Task EveryWrongPostIsRefusedWithItsReasonAndLeavesNothingBehind()
    {
        await using var server = await VerifyingBoard.StartAsync(database);
        var board = await server.NewBoardAsync();
        var (ticket, flown) = await FlyAsync(server, board, "Bo");
        var issued = server.Clock.Now;
        byte[] honest = ReplayCodec.Encode(flown);
        var inputs = Moved(flown.Inputs);
        string forged = new('f', ticket.Length);

        var cases = new (string What, string Name, byte[] File, TimeSpan After, int Status, string Reason)[]
        {
            ("another name", "Cy", honest, AfterFlight, 403, "The run's ticket was issued to another name."),
            ("a forged ticket", "Bo", ReplayCodec.Encode(With(flown, ticket: forged)), AfterFlight, 403, "The run's ticket is not one this board issued."),
            ("no ticket", "Bo", ReplayCodec.Encode(With(flown, ticket: "")), AfterFlight, 403, "The run was flown without a ticket of this board."),
            ("sooner than its flight", "Bo", honest, TimeSpan.FromSeconds(flown.Seconds / 2), 403, "The run was posted "),
            ("one input changed", "Bo", ReplayCodec.Encode(With(flown, inputs: inputs)), AfterFlight, 422, "The run did not repeat as recorded: frame "),
            ("another content", "Bo", ReplayCodec.Encode(With(flown, content: flown.ContentHash ^ 1)), AfterFlight, 422, "The run was made by another game: "),
            ("a death for a completion", "Bo", ReplayCodec.Encode(With(flown, outcome: RunOutcome.Died)), AfterFlight, 422, "The run did not complete its level (it died)."),
            ("truncated", "Bo", honest[..^9], AfterFlight, 400, "The body is not a whole replay: replay truncated"),
            ("garbage", "Bo", Enumerable.Range(0, 900).Select(i => (byte)(i * 31 + 7)).ToArray(), AfterFlight, 400, "The body is not a whole replay: "),
            ("oversized", "Bo", new byte[256 * 1024 + 1], AfterFlight, 413, "A replay has at most 256 KiB."),
        };
        foreach (var c in cases)
        {
            server.Clock.Now = issued + c.After;
            var answer = await server.PostAsync(board, c.Name, c.File);
            Assert.True(answer.Status == c.Status && answer.Text.StartsWith(c.Reason, StringComparison.Ordinal),
                $"{c.What}: {answer.Status} \"{answer.Text}\", expected {c.Status} \"{c.Reason}...\"");
            Assert.DoesNotContain('\n', answer.Text);
            Assert.Empty(await database.RowsAsync(board.BoardId));
        }

        server.Clock.Now = issued + AfterFlight;
        Assert.Equal(200, (await server.PostAsync(board, "Bo", honest)).Status);
        var kept = Assert.Single(await database.RowsAsync(board.BoardId));
        Assert.Equal(("Bo", 2), (kept.Name, kept.Score));
    }

    [DatabaseFact]
    public async Task APlainBoardIssuesNoTicketsAndTakesNoReplays()
    {
        await using var server = await VerifyingBoard.StartAsync(database, workers: 1);
        var plain = await server.NewBoardAsync(verified: false);

        var ticket = await server.Posts.IssueTicketAsync(plain, "Di", CancellationToken.None);
        var replay = await server.PostAsync(plain, "Di", [1, 2, 3]);

        Assert.Equal((409, "This board takes plain posts."), (ticket.Status, ticket.Text));
        Assert.Equal((409, "This board takes plain posts."), (replay.Status, replay.Text));
    }

    /// <summary>A ticket issued now, and the first run the pilot flies on it; the pilot's course is the ticket's, so a ticket whose course it does not finish is swapped for another.</summary>
    private static async Task<(string Ticket, RunReplay Replay)> FlyAsync(VerifyingBoard server, Storage.BoardAccess board, string name)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            string ticket = await server.TicketAsync(board, name);
            var flown = await Task.Run(() => PilotFlight.Fly(ticket));
            if (flown is { Outcome: RunOutcome.Completed }) return (ticket, ReplayCodec.Decode(ReplayCodec.Encode(flown)));
        }
        throw new InvalidOperationException("the pilot completed none of five courses");
    }

    /// <summary>The inputs with one held frame's pointer moved well aside: the craft flies elsewhere from there on.</summary>
    private static InputFrame[] Moved(InputFrame[] flown)
    {
        int moved = Array.FindIndex(flown, 120, f => f.Held);
        Assert.True(moved > 0, "the pilot never held the pointer");
        var inputs = (InputFrame[])flown.Clone();
        inputs[moved] = inputs[moved] with { Position = inputs[moved].Position + new Vector2(120f, 0f) };
        return inputs;
    }

    private static RunReplay With(RunReplay replay, string? ticket = null, InputFrame[]? inputs = null, ulong? content = null, RunOutcome? outcome = null) => new()
    {
        GameVersion = replay.GameVersion, Commit = replay.Commit, ContentHash = content ?? replay.ContentHash, Ticket = ticket ?? replay.Ticket,
        Level = replay.Level, Craft = replay.Craft, ScreenWidth = replay.ScreenWidth, ScreenHeight = replay.ScreenHeight,
        RandomAtStart = replay.RandomAtStart, AdCountdownSeconds = replay.AdCountdownSeconds, DeltaTimes = replay.DeltaTimes,
        RealDeltaTimes = replay.RealDeltaTimes, Inputs = inputs ?? replay.Inputs, Events = replay.Events, Checkpoints = replay.Checkpoints,
        Outcome = outcome ?? replay.Outcome, Coins = replay.Coins,
    };
}
