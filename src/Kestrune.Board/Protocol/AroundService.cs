using System.Globalization;
using System.Text;
using Kestrune.Board.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Kestrune.Board.Protocol;

/// <summary>
/// "pipe-around/&lt;name&gt;/&lt;count&gt;": the name's row and up to count rows on each side, in the
/// rows of "pipe", each with its place on the whole board as its index; an empty answer when the
/// board does not hold the name. A player finds their rank on a board of millions without
/// downloading it.
/// </summary>
public sealed class AroundService(BoardStore store, BoardService boards, ScoreCountCache counts)
{
    /// <summary>The extension's word in the path, and in the header that lists a server's extensions.</summary>
    public const string Word = "pipe-around";

    /// <summary>The header every board answer carries, naming the extensions this server adds to the protocol.</summary>
    public const string ExtensionsHeader = "X-Kestrune-Board-Extensions";

    /// <summary>Most rows asked for on each side; a wider view is a page of the board, which "pipe" serves.</summary>
    public const int MostAround = 100;

    public async Task<IResult> AroundAsync(HttpContext http)
    {
        string raw = http.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        if (PathSegments.Decode(raw) is not { Length: 5 } segments || segments[0] != "lb" || segments[2] != Word)
            return Malformed($"A read around a name is {Word}/<name>/<count>.");
        string name = segments[3];
        if (EntryRules.CheckName(name) is { } fault) return Malformed(fault);
        if (!EntryRules.TryParseNumber(segments[4], out int count) || count is < 0 or > MostAround)
            return Malformed($"The count must be a whole number from 0 to {MostAround}.");
        var (board, refusal) = await boards.OpenAsync(segments[1], write: false, http.RequestAborted);
        if (board == null) return refusal;
        Verification.VerifiedPosts.MarkRead(http, board);
        var around = await store.ReadAroundAsync(board.BoardId, name, count, await counts.GetAsync(board.BoardId), score => counts.KeysAt(board.BoardId, score),
            http.RequestAborted);
        return Results.Text(around == null ? "" : Pipe(around), "text/plain; charset=utf-8", Encoding.UTF8);
    }

    private static string Pipe(AroundRows around)
    {
        var text = new StringBuilder(around.Rows.Count * 64);
        for (int i = 0; i < around.Rows.Count; i++)
        {
            var row = around.Rows[i];
            text.Append(row.Name).Append('|')
                .Append(row.Score.ToString(CultureInfo.InvariantCulture)).Append('|')
                .Append(row.Seconds.ToString(CultureInfo.InvariantCulture)).Append('|')
                .Append(row.Text).Append('|')
                .Append(DateOf(row.PostedTicks)).Append('|')
                .Append((around.FirstIndex + i).ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return text.ToString();
    }

    private static string DateOf(long ticks)
    {
        Span<byte> date = stackalloc byte[ListingDate.MaxLength];
        return Encoding.ASCII.GetString(date[..ListingDate.Write(ticks, date)]);
    }

    private static IResult Malformed(string why) => Results.Text(why, "text/plain", Encoding.UTF8, StatusCodes.Status400BadRequest);
}
