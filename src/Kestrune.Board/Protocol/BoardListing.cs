using System.Text;
using System.Text.Json;
using Kestrune.Board.Storage;

namespace Kestrune.Board.Protocol;

/// <summary>The two read formats of a board: "|"-separated rows, and the JSON document that tools of this protocol read.</summary>
public static class BoardListing
{
    public const string Pipe = "pipe";
    public const string Json = "json";

    /// <summary>A writer of <paramref name="format"/> that lists at most <paramref name="limit"/> rows (all when null).</summary>
    public static ListingWriter Writer(string format, int? limit) => format switch
    {
        Pipe => new PipeWriter(limit),
        Json => new JsonWriter(limit),
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "A listing is pipe or json."),
    };

    /// <summary>One line per row, each ended by a line feed: name|score|seconds|text|date|index.</summary>
    private sealed class PipeWriter(int? limit) : ListingWriter(limit)
    {
        // Three numbers of at most 11 characters, the date, five bars and the line feed.
        private const int FixedRowBytes = 3 * 11 + ListingDate.MaxLength + 6;

        protected override byte[] Tail => [];

        protected override long StartListing() => 0;

        protected override void WriteRow(ScoreEntry row, int index)
        {
            var to = Buffer.GetSpan(FixedRowBytes + Encoding.UTF8.GetMaxByteCount(row.Name.Length + row.Text.Length));
            int at = Encoding.UTF8.GetBytes(row.Name, to);
            to[at++] = (byte)'|';
            at += Number(row.Score, to[at..]);
            to[at++] = (byte)'|';
            at += Number(row.Seconds, to[at..]);
            to[at++] = (byte)'|';
            at += Encoding.UTF8.GetBytes(row.Text, to[at..]);
            to[at++] = (byte)'|';
            at += ListingDate.Write(row.PostedTicks, to[at..]);
            to[at++] = (byte)'|';
            at += Number(index, to[at..]);
            to[at++] = (byte)'\n';
            Buffer.Advance(at);
        }

        private protected override IReadOnlyList<ArraySegment<byte>> FinishListing() => Buffer.Chunks();

        private static int Number(int value, Span<byte> to)
        {
            value.TryFormat(to, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
            return written;
        }
    }

    /// <summary>{"dreamlo":{"leaderboard":{"entry":[{name, score, seconds, text, date, index}, ...]}}}, entries always as a list.</summary>
    private sealed class JsonWriter : ListingWriter
    {
        private static readonly JsonEncodedText Name = JsonEncodedText.Encode("name");
        private static readonly JsonEncodedText Score = JsonEncodedText.Encode("score");
        private static readonly JsonEncodedText Seconds = JsonEncodedText.Encode("seconds");
        private static readonly JsonEncodedText Text = JsonEncodedText.Encode("text");
        private static readonly JsonEncodedText Date = JsonEncodedText.Encode("date");
        private static readonly JsonEncodedText Index = JsonEncodedText.Encode("index");

        private readonly Utf8JsonWriter json;

        public JsonWriter(int? limit) : base(limit) => json = new Utf8JsonWriter(Buffer);

        // What the writer would close the entry list and the three objects around it with.
        protected override byte[] Tail => "]}}}"u8.ToArray();

        protected override long Pending => json.BytesPending;

        protected override long StartListing()
        {
            json.WriteStartObject();
            json.WriteStartObject("dreamlo");
            json.WriteStartObject("leaderboard");
            json.WriteStartArray("entry");
            return Buffer.Position + json.BytesPending;
        }

        protected override void WriteRow(ScoreEntry row, int index)
        {
            Span<byte> date = stackalloc byte[ListingDate.MaxLength];
            json.WriteStartObject();
            json.WriteString(Name, row.Name);
            json.WriteNumber(Score, row.Score);
            json.WriteNumber(Seconds, row.Seconds);
            json.WriteString(Text, row.Text);
            json.WriteString(Date, date[..ListingDate.Write(row.PostedTicks, date)]);
            json.WriteNumber(Index, index);
            json.WriteEndObject();
        }

        private protected override IReadOnlyList<ArraySegment<byte>> FinishListing()
        {
            // The rows only: the tail is added when the listing is sent, after however many rows the read asked for.
            json.Flush();
            json.Dispose();
            return Buffer.Chunks();
        }
    }
}
