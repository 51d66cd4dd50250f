using System.Text.Json;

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

        protected override void WriteRow(ReadOnlySpan<byte> name, int score, int seconds, ReadOnlySpan<byte> text, long postedTicks, int index)
        {
            var to = Buffer.GetSpan(FixedRowBytes + name.Length + text.Length);
            name.CopyTo(to);
            int at = name.Length;
            to[at++] = (byte)'|';
            at += Number(score, to[at..]);
            to[at++] = (byte)'|';
            at += Number(seconds, to[at..]);
            to[at++] = (byte)'|';
            text.CopyTo(to[at..]);
            at += text.Length;
            to[at++] = (byte)'|';
            at += ListingDate.Write(postedTicks, to[at..]);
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

        public JsonWriter(int? limit) : base(limit) => json = new Utf8JsonWriter(Buffer, new JsonWriterOptions { SkipValidation = true });

        // Validation is skipped: the writer always writes the same well-formed shape, and checking it cost a tenth of a million-row listing.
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

        protected override void WriteRow(ReadOnlySpan<byte> name, int score, int seconds, ReadOnlySpan<byte> text, long postedTicks, int index)
        {
            Span<byte> date = stackalloc byte[ListingDate.MaxLength];
            json.WriteStartObject();
            json.WriteString(Name, name);
            json.WriteNumber(Score, score);
            json.WriteNumber(Seconds, seconds);
            json.WriteString(Text, text);
            json.WriteString(Date, date[..ListingDate.Write(postedTicks, date)]);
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
