using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kestrune.Board.Operations;
using Kestrune.Board.Protocol;
using Kestrune.Board.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Kestrune.Board.Verification;

/// <summary>
/// The writes of a verifying board. "ticket/&lt;name&gt;" issues a one-time ticket for a run the
/// player is about to fly; "add-replay/&lt;name&gt;" takes that run's replay file as the request's
/// body, checks what can be told at once (the file, the build, the outcome, the ticket and the
/// time since it was issued), queues the replay for a worker to play, waits for the verdict and
/// answers the name's place, or the refusal's status and reason. Only the private code writes.
/// </summary>
public sealed class VerifiedPosts(BoardService boards, BoardStore store, VerificationPool pool, VerificationOptions options, TimeProvider clock,
    ScoreCountCache counts)
{
    /// <summary>The extension's word in the header that lists a server's extensions.</summary>
    public const string Extension = "verified-runs";

    /// <summary>The header on every read of a verifying board.</summary>
    public const string VerifiedHeader = "X-Kestrune-Board-Verified";

    public const string TicketWord = "ticket";
    public const string AddReplayWord = "add-replay";

    public static readonly BoardAnswer PlainBoard = new(StatusCodes.Status409Conflict, "This board takes plain posts.", "plain_board");

    /// <summary>Mark a read of a verifying board, so a client knows its rows are replayed runs.</summary>
    public static void MarkRead(HttpContext http, BoardAccess board)
    {
        if (board.Verified) http.Response.Headers[VerifiedHeader] = "true";
    }

    public async Task<IResult> TicketAsync(HttpContext http)
    {
        if (Parse(http, TicketWord) is not { } name) return Answer(http, Malformed($"A ticket is {TicketWord}/<name>."));
        if (EntryRules.CheckName(name) is { } fault) return Answer(http, Malformed(fault));
        var (board, refusal) = await boards.OpenAsync(Code(http), write: true, http.RequestAborted);
        if (board == null) return refusal;
        return Answer(http, await IssueTicketAsync(board, name, http.RequestAborted));
    }

    public async Task<IResult> AddReplayAsync(HttpContext http)
    {
        if (Parse(http, AddReplayWord) is not { } name) return Answer(http, Malformed($"A replay is posted to {AddReplayWord}/<name> with the file as the body."));
        if (EntryRules.CheckName(name) is { } fault) return Answer(http, Malformed(fault));
        byte[]? file = await ReadBodyAsync(http);
        if (file == null) return Answer(http, TooLarge);
        var (board, refusal) = await boards.OpenAsync(Code(http), write: true, http.RequestAborted);
        if (board == null) return refusal;
        return Answer(http, await PostReplayAsync(board, name, file, http.RequestAborted));
    }

    /// <summary>A fresh ticket for <paramref name="name"/> on a verifying board: 32 hexadecimal digits from the system's cryptographic source, kept only as a hash.</summary>
    public async Task<BoardAnswer> IssueTicketAsync(BoardAccess board, string name, CancellationToken cancel)
    {
        if (!board.Verified) return PlainBoard;
        string ticket = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        await store.IssueTicketAsync(board.BoardId, BoardCodes.Hash(ticket), name, clock.GetUtcNow().UtcTicks, cancel);
        return new BoardAnswer(StatusCodes.Status200OK, ticket);
    }

    /// <summary>Check, queue and wait for the verdict on one replay file posted for <paramref name="name"/>.</summary>
    public async Task<BoardAnswer> PostReplayAsync(BoardAccess board, string name, byte[] file, CancellationToken cancel)
    {
        if (!board.Verified) return PlainBoard;
        if (file.Length > VerificationOptions.MaxReplayBytes) return TooLarge;
        RunReplay replay;
        try
        {
            replay = ReplayCodec.Decode(file);
        }
        catch (ReplayFormatException e)
        {
            return new BoardAnswer(StatusCodes.Status400BadRequest, $"The body is not a whole replay: {e.Message}.", "damaged");
        }
        if (ReplayVerifier.Precheck(replay, await pool.ContentHash.WaitAsync(cancel), options.FrameBudget) is { } early) return Refused(early);
        if (replay.Ticket.Length == 0) return Ticket(StatusCodes.Status403Forbidden, "The run was flown without a ticket of this board.");
        string hash = BoardCodes.Hash(replay.Ticket);
        var ticket = await store.FindTicketAsync(board.BoardId, hash, cancel);
        var now = clock.GetUtcNow();
        if (ticket == null) return Ticket(StatusCodes.Status403Forbidden, "The run's ticket is not one this board issued.");
        if (!string.Equals(ticket.Name, name, StringComparison.Ordinal)) return Ticket(StatusCodes.Status403Forbidden, "The run's ticket was issued to another name.");
        if (ticket.Job != null) return Used;
        var sinceTicket = now - new DateTimeOffset(ticket.IssuedTicks, TimeSpan.Zero);
        if (sinceTicket > options.TicketLifetime) return Ticket(StatusCodes.Status403Forbidden, "The run's ticket has expired.");
        if (sinceTicket.TotalSeconds < replay.Seconds)
            return Ticket(StatusCodes.Status403Forbidden, string.Create(CultureInfo.InvariantCulture,
                $"The run was posted {sinceTicket.TotalSeconds:0.0} s after its ticket, sooner than its {replay.Seconds:0.0} s of flight."));
        if (ReplayVerifier.CourseCheck(replay) is { } offCourse) return Refused(offCourse);

        long? job = await store.EnqueueAsync(board.BoardId, hash, name, Convert.ToBase64String(file), now.UtcTicks, cancel);
        if (job == null) return Used;
        pool.Queued();
        // From here the job is the database's: the verdict is written whether or not this request is still there to answer it.
        var verdict = await pool.WaitAsync(job.Value, cancel);
        if (verdict == null) return Busy;
        await store.DeleteJobAsync(job.Value, CancellationToken.None);
        if (verdict.Value.Status != StatusCodes.Status200OK) return new BoardAnswer(verdict.Value.Status, verdict.Value.Reason, "not_verified");
        var place = await store.ReadAroundAsync(board.BoardId, name, 0, await counts.GetAsync(board.BoardId), score => counts.KeysAt(board.BoardId, score),
            CancellationToken.None);
        return new BoardAnswer(StatusCodes.Status200OK, (place?.FirstIndex ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    private static readonly BoardAnswer TooLarge =
        new(StatusCodes.Status413PayloadTooLarge, $"A replay has at most {VerificationOptions.MaxReplayBytes / 1024} KiB.", "too_large");

    private static readonly BoardAnswer Used = new(StatusCodes.Status409Conflict, "The run's ticket has been used.", "ticket");

    private static readonly BoardAnswer Busy =
        new(StatusCodes.Status503ServiceUnavailable, "The board could not check the run in time; post it again in a minute.", "busy");

    private static BoardAnswer Ticket(int status, string why) => new(status, why, "ticket");

    private static BoardAnswer Refused(ReplayVerdict verdict) => new(verdict.Status, verdict.Reason, "not_verified");

    private static BoardAnswer Malformed(string why) => new(StatusCodes.Status400BadRequest, why, "malformed");

    private static IResult Answer(HttpContext http, BoardAnswer answer)
    {
        if (answer.Refusal != null) http.Items[BoardMetrics.RefusalItem] = answer.Refusal;
        return Results.Text(answer.Text, "text/plain", Encoding.UTF8, answer.Status);
    }

    /// <summary>The body, or null when it is longer than a replay may be (told by its length up front when the client gives one).</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpContext http)
    {
        if (http.Request.ContentLength > VerificationOptions.MaxReplayBytes) return null;
        if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit) limit.MaxRequestBodySize = VerificationOptions.MaxReplayBytes;
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await http.Request.Body.ReadAsync(buffer, http.RequestAborted)) > 0)
            {
                if (body.Length + read > VerificationOptions.MaxReplayBytes) return null;
                body.Write(buffer, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }
        return body.ToArray();
    }

    /// <summary>The name of "/lb/{code}/{word}/{name}" as sent, or null when the path is not that.</summary>
    private static string? Parse(HttpContext http, string word)
    {
        string raw = http.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        return PathSegments.Decode(raw) is { Length: 4 } segments && segments[0] == "lb" && segments[2] == word ? segments[3] : null;
    }

    private static string Code(HttpContext http) =>
        PathSegments.Decode(http.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "") is { Length: >= 2 } segments ? segments[1] : "";
}
