using System.Collections;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Verifying boards: a board that ranks only runs it has replayed. The client holds one of its
/// one-time tickets before a level starts (asked for when the game starts, when a name is chosen,
/// and again as soon as a run has taken the last, so it is always older than the run that
/// carries it), the run's recording carries it, and the completed level is posted as
/// the run's replay ("add-replay/&lt;name&gt;", the file as the body) instead of as a number. A
/// board that answers a ticket request with a refusal (a plain board, or a server of the plain
/// protocol) is not asked again this session; offline, nothing changes.
/// </summary>
public sealed partial class LeaderboardManager
{
    /// <summary>The extension of a server that can verify runs.</summary>
    internal const string VerifiedExtension = "verified-runs";

    /// <summary>The answer header that says a board ranks only verified runs.</summary>
    internal const string VerifiedHeader = "X-Kestrune-Board-Verified";

    /// <summary>The text field of a row whose run the board replayed.</summary>
    internal const string VerifiedMark = "verified";

    private RunTape? tape;
    private bool boardVerifies;
    private bool boardTakesNoTickets;
    private bool askingTicket;
    private bool replayPostDue;

    /// <summary>Whether the board's last answer said it ranks only verified runs, or it issued a ticket.</summary>
    public bool BoardVerifies => boardVerifies;

    /// <summary>
    /// Ask the board for a ticket for the next run, unless one is held or asked for already, no
    /// name is chosen, the board has refused tickets, or this runtime plays a replay.
    /// </summary>
    public void PrepareTicket()
    {
        if (tape == null || tape.Player != null || tape.Ticket.Length > 0 || askingTicket || boardTakesNoTickets || !IsSetUsername()) return;
        RunRoutine(CRRequestingTicket(tape, Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, "")));
    }

    /// <summary>
    /// The level was completed: a run flown on a ticket is posted as its replay once its recording
    /// closes (at the end of this frame); any other is posted as the saved level, as ever.
    /// </summary>
    public void PostCompletedLevel()
    {
        if (tape is { InRun: true, Player: null, RunTicket.Length: > 0 })
        {
            replayPostDue = true;
            return;
        }
        RunRoutine(CRUpdatePlayerLeaderboardData());
    }

    protected override void Start() => PrepareTicket();

    internal string TicketUrl(string name) => SetLeaderboardDataUrl + "/ticket/" + EscapeName(name);

    internal string ReplayPostUrl(string name) => SetLeaderboardDataUrl + "/add-replay/" + EscapeName(name);

    protected override void OnDestroy()
    {
        if (tape != null) tape.RunRecorded -= OnRunRecorded;
    }

    private void FollowRuns()
    {
        tape = RunTape.Of(Runtime.Require());
        if (tape != null) tape.RunRecorded += OnRunRecorded;
    }

    private void LearnWhetherBoardVerifies(WebRequest answer) =>
        boardVerifies = string.Equals(answer.Header(VerifiedHeader), "true", StringComparison.OrdinalIgnoreCase);

    private static bool IsVerifiedMark(ReadOnlySpan<char> fields)
    {
        int bar = fields.IndexOf('|');
        if (bar < 0) return false;
        var rest = fields[(bar + 1)..];
        int end = rest.IndexOf('|');
        return (end < 0 ? rest : rest[..end]).SequenceEqual(VerifiedMark);
    }

    private void OnRunRecorded(RunReplay replay)
    {
        bool due = replayPostDue;
        replayPostDue = false;
        if (due && replay.Outcome == RunOutcome.Completed && replay.Ticket.Length > 0)
            RunRoutine(CRPostingReplay(replay, Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, "")));
        // The run took the ticket it found: the next run needs another.
        PrepareTicket();
    }

    private IEnumerator CRRequestingTicket(RunTape runs, string name)
    {
        askingTicket = true;
        var request = WebClient.Get(TicketUrl(name));
        float waited = 0f;
        while (!request.IsDone)
        {
            yield return null;
            waited += Time.DeltaTime;
            if (waited >= RequestTimeLimit) request.Abort();
        }
        askingTicket = false;
        if (request.Succeeded && IsTicket(request.Text))
        {
            runs.Ticket = request.Text;
            boardVerifies = true;
        }
        // A refusal is the board's answer (plain, or no such request); a failed transfer may be tried again later.
        else if (request.ResponseCode >= 400) boardTakesNoTickets = true;
    }

    /// <summary>The replay file is made off the main thread (a few milliseconds), then posted; like every post, its answer is not waited for.</summary>
    private IEnumerator CRPostingReplay(RunReplay replay, string name)
    {
        var encoding = Task.Run(() => ReplayCodec.Encode(replay));
        while (!encoding.IsCompleted) yield return null;
        if (encoding.IsCompletedSuccessfully) WebClient.Post(ReplayPostUrl(name), encoding.Result);
    }

    /// <summary>What a ticket looks like: 16 to 64 letters and digits, so an odd answer (an error page) is never carried into a run.</summary>
    private static bool IsTicket(string text)
    {
        if (text.Length is < 16 or > 64) return false;
        foreach (char c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        }
        return true;
    }
}
