using Kestrune.Board.Storage;

namespace Kestrune.Board.Protocol;

/// <summary>
/// Formats a board's rows into a <see cref="Listing"/> as the database hands them over, one at a
/// time, so no list of rows is ever kept. Rows past <see cref="Limit"/> are not listed, but one
/// arriving marks the listing as short of the whole board.
/// </summary>
public abstract class ListingWriter(int? limit) : IScoreRowSink
{
    private readonly List<long> rowEnds = new();
    private long headerEnd;
    private bool started;
    private bool more;
    private int? lowestScore;

    /// <summary>The most rows listed; null lists every row.</summary>
    public int? Limit { get; } = limit;

    private protected ListingBuffer Buffer { get; } = new();

    /// <summary>List the next row in rank order.</summary>
    public void Add(ReadOnlySpan<byte> name, int score, int seconds, ReadOnlySpan<byte> text, long postedTicks)
    {
        Start();
        if (rowEnds.Count >= Limit)
        {
            more = true;
            return;
        }
        WriteRow(name, score, seconds, text, postedTicks, rowEnds.Count);
        rowEnds.Add(Buffer.Position + Pending);
        lowestScore = score;
    }

    /// <summary>List the next row in rank order.</summary>
    public void Add(ScoreEntry row) =>
        Add(System.Text.Encoding.UTF8.GetBytes(row.Name), row.Score, row.Seconds, System.Text.Encoding.UTF8.GetBytes(row.Text), row.PostedTicks);

    /// <summary>The listing of the rows added; <paramref name="changes"/> is the board's count of changes read before them.</summary>
    public Listing Finish(long changes)
    {
        Start();
        var chunks = FinishListing();
        return new Listing(chunks, headerEnd, rowEnds, Tail, wholeBoard: !more, lowestScore, changes, Buffer.HeldBytes + (long)rowEnds.Capacity * sizeof(long));
    }

    private void Start()
    {
        if (started) return;
        started = true;
        headerEnd = StartListing();
    }

    /// <summary>Bytes the format writes once after the last listed row.</summary>
    protected abstract byte[] Tail { get; }

    /// <summary>Bytes written for the rows but not yet handed to the buffer.</summary>
    protected virtual long Pending => 0;

    /// <summary>Write what comes before the first row; answers the position where the rows start.</summary>
    protected abstract long StartListing();

    protected abstract void WriteRow(ReadOnlySpan<byte> name, int score, int seconds, ReadOnlySpan<byte> text, long postedTicks, int index);

    /// <summary>Hand every row's bytes to the buffer (not the tail) and answer its chunks.</summary>
    private protected abstract IReadOnlyList<ArraySegment<byte>> FinishListing();
}
