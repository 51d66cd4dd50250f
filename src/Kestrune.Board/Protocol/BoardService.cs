using System.Collections.Concurrent;
using System.Text;
using Kestrune.Board.Operations;
using Kestrune.Board.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Kestrune.Board.Protocol;

/// <summary>
/// The board requests: each reads the path as sent, checks every argument before it touches
/// the database (a malformed request writes nothing), then finds the board by its code. Only
/// the private code writes; either code reads.
/// </summary>
public sealed class BoardService(BoardStore store, ListingCache listings, TimeProvider clock, BoardMetrics metrics)
{
    // How long a found board is remembered; a board deleted by another process stops answering within it.
    private static readonly TimeSpan BoardMemory = TimeSpan.FromSeconds(5);

    private static readonly IResult Ok = Results.Text("OK", "text/plain", Encoding.UTF8);
    private static readonly IResult UnknownCode = Results.Text("Unknown board code.", "text/plain", Encoding.UTF8, StatusCodes.Status404NotFound);
    private static readonly IResult ReadOnlyCode =
        Results.Text("This code only reads the board; writing needs the private code.", "text/plain", Encoding.UTF8, StatusCodes.Status403Forbidden);
    private static readonly IResult BadPath = Malformed("The request path is not well-formed.");
    private static readonly IResult VerifiedOnly =
        Results.Text("This board only takes verified runs.", "text/plain", Encoding.UTF8, StatusCodes.Status403Forbidden);

    private readonly ConcurrentDictionary<string, (BoardAccess Access, long Until)> known = new(StringComparer.Ordinal);

    public Task<IResult> AddAsync(HttpContext http) => PostAsync(http, "add");

    public Task<IResult> AddPipeAsync(HttpContext http) => PostAsync(http, "add-pipe");

    public async Task<IResult> DeleteAsync(HttpContext http)
    {
        if (Parse(http, "delete") is not { } request) return BadPath;
        if (request.Arguments.Length != 1) return Malformed("A delete is delete/<name>.");
        if (EntryRules.CheckName(request.Arguments[0]) is { } fault) return Malformed(fault);
        var (board, refusal) = await OpenAsync(request.Code, write: true, http.RequestAborted);
        if (board == null) return refusal;
        await store.DeleteEntryAsync(board.BoardId, request.Arguments[0], http.RequestAborted);
        listings.Changed(board.BoardId);
        return Ok;
    }

    public async Task<IResult> ClearAsync(HttpContext http)
    {
        if (Parse(http, "clear") is not { } request) return BadPath;
        if (request.Arguments.Length != 0) return Malformed("A clear takes no arguments.");
        var (board, refusal) = await OpenAsync(request.Code, write: true, http.RequestAborted);
        if (board == null) return refusal;
        await store.ClearAsync(board.BoardId, http.RequestAborted);
        listings.Changed(board.BoardId);
        return Ok;
    }

    public Task<IResult> PipeAsync(HttpContext http) => ReadAsync(http, BoardListing.Pipe, "text/plain; charset=utf-8");

    public Task<IResult> JsonAsync(HttpContext http) => ReadAsync(http, BoardListing.Json, "application/json; charset=utf-8");

    private static IResult Malformed(string why) => Results.Text(why, "text/plain", Encoding.UTF8, StatusCodes.Status400BadRequest);

    private async Task<IResult> PostAsync(HttpContext http, string verb)
    {
        if (Parse(http, verb) is not { } request) return BadPath;
        var arguments = request.Arguments;
        if (arguments.Length is < 2 or > 4) return Malformed($"A post is {verb}/<name>/<score>[/<seconds>[/<text>]].");
        if (EntryRules.CheckName(arguments[0]) is { } nameFault) return Malformed(nameFault);
        if (!EntryRules.TryParseNumber(arguments[1], out int score)) return Malformed("The score must be a 32-bit whole number.");
        int seconds = 0;
        if (arguments.Length > 2 && !EntryRules.TryParseNumber(arguments[2], out seconds)) return Malformed("The seconds must be a 32-bit whole number.");
        string text = arguments.Length > 3 ? arguments[3] : "";
        if (EntryRules.CheckText(text) is { } textFault) return Malformed(textFault);
        var (board, refusal) = await OpenAsync(request.Code, write: true, http.RequestAborted);
        if (board == null) return refusal;
        if (board.Verified)
        {
            http.Items[BoardMetrics.RefusalItem] = "verified_only";
            return VerifiedOnly;
        }
        if (await store.PostAsync(board.BoardId, new ScoreEntry(arguments[0], score, seconds, text, clock.GetUtcNow().UtcTicks), http.RequestAborted))
            listings.Changed(board.BoardId, score);
        return Ok;
    }

    private async Task<IResult> ReadAsync(HttpContext http, string format, string contentType)
    {
        if (Parse(http, format) is not { } request) return BadPath;
        int? count = null;
        if (request.Arguments.Length > 1) return Malformed($"A read is {format} or {format}/<count>.");
        if (request.Arguments.Length == 1)
        {
            if (!EntryRules.TryParseNumber(request.Arguments[0], out int limit) || limit < 0)
                return Malformed("The count must be a whole number of at least 0.");
            count = limit;
        }
        var (board, refusal) = await OpenAsync(request.Code, write: false, http.RequestAborted);
        if (board == null) return refusal;
        Verification.VerifiedPosts.MarkRead(http, board);
        bool built = false;
        var listing = await listings.GetAsync(board.BoardId, format, count, limit =>
            {
                built = true;
                return BuildAsync(board.BoardId, format, limit);
            },
            () => store.ChangesAsync(board.BoardId, CancellationToken.None));
        metrics.ListingRead(fromCache: !built);
        return new ListingResult(listing, count, contentType);
    }

    /// <summary>Shared by every read waiting on it, so no single request's cancellation may end it.</summary>
    private async Task<Listing> BuildAsync(long boardId, string format, int? limit)
    {
        var writer = BoardListing.Writer(format, limit);
        // Counted before the rows: a write in between makes the listing look older than it is, never newer.
        long changes = await store.ChangesAsync(boardId, CancellationToken.None);
        // One row past the limit tells a board that holds more from one that ends there. Only a
        // whole board is long enough to be worth reading and formatting on two threads.
        if (limit == null) await RowRelay.RunAsync(writer, rows => store.ReadEachAsync(boardId, null, rows, CancellationToken.None));
        else await store.ReadEachAsync(boardId, limit + 1, writer, CancellationToken.None);
        return writer.Finish(changes);
    }

    /// <summary>The board the code opens for this use, or the answer that refuses it: 404 for an unknown code, 403 for a read code that writes.</summary>
    internal async Task<(BoardAccess? Board, IResult Refusal)> OpenAsync(string code, bool write, CancellationToken cancel)
    {
        var board = await FindAsync(code, cancel);
        if (board == null) return (null, UnknownCode);
        if (write && !board.CanWrite) return (null, ReadOnlyCode);
        return (board, Ok);
    }

    private async Task<BoardAccess?> FindAsync(string code, CancellationToken cancel)
    {
        if (!BoardCodes.IsPlausible(code)) return null;
        string key = BoardCodes.Hash(code);
        long now = clock.GetTimestamp();
        if (known.TryGetValue(key, out var remembered) && remembered.Until > now) return remembered.Access;
        var found = await store.FindBoardAsync(code, cancel);
        if (found == null) known.TryRemove(key, out _);
        else known[key] = (found, now + (long)(BoardMemory.TotalSeconds * clock.TimestampFrequency));
        return found;
    }

    /// <summary>"/lb/{code}/{verb}/{arguments...}" as sent, or null when the path does not decode.</summary>
    private static BoardRequest? Parse(HttpContext http, string verb)
    {
        string raw = http.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        var segments = PathSegments.Decode(raw);
        if (segments is not { Length: >= 3 } || segments[0] != "lb" || segments[2] != verb) return null;
        return new BoardRequest(segments[1], segments[3..]);
    }

    private sealed record BoardRequest(string Code, string[] Arguments);
}
