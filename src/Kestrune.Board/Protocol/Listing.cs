namespace Kestrune.Board.Protocol;

/// <summary>
/// One formatted listing of a board, held in chunks so a million-name board never needs one
/// huge array. Any shorter read of the same board is a prefix of it: the first rows as they
/// stand, then the format's closing bytes.
/// </summary>
public sealed class Listing
{
    private readonly IReadOnlyList<ArraySegment<byte>> chunks;
    private readonly long headerEnd;
    private readonly List<long> rowEnds;
    private readonly byte[] tail;

    internal Listing(IReadOnlyList<ArraySegment<byte>> chunks, long headerEnd, List<long> rowEnds, byte[] tail, bool wholeBoard, int? lowestScore, long changes,
        long heldBytes)
    {
        this.chunks = chunks;
        this.headerEnd = headerEnd;
        this.rowEnds = rowEnds;
        this.tail = tail;
        WholeBoard = wholeBoard;
        LowestScore = lowestScore;
        Changes = changes;
        HeldBytes = heldBytes;
    }

    /// <summary>Rows listed.</summary>
    public int Rows => rowEnds.Count;

    /// <summary>Whether these are all the board's rows, not only the first ones of a longer board.</summary>
    public bool WholeBoard { get; }

    /// <summary>The score of the last row listed; null when none is.</summary>
    public int? LowestScore { get; }

    /// <summary>
    /// Whether a write that left <paramref name="score"/> as some name's best could change what
    /// this listing shows. The first rows of a longer board stay as they are when the score is
    /// below the last listed one: the name cannot enter them, and a listed name already holds
    /// more than that. A tie could enter, as another server's clock may be behind this one's.
    /// </summary>
    public bool CouldChange(int score) => WholeBoard || LowestScore is { } lowest && score >= lowest;

    /// <summary>The board's count of changes read before its rows; while the board still shows it, the listing is current.</summary>
    public long Changes { get; }

    /// <summary>The memory this listing keeps alive: its chunks and its row index, as allocated.</summary>
    public long HeldBytes { get; }

    /// <summary>The body's length for a read of <paramref name="count"/> rows (all rows when null or past the end).</summary>
    public long Length(int? count) => End(count) + tail.Length;

    /// <summary>Write the body for a read of <paramref name="count"/> rows.</summary>
    public async Task WriteToAsync(Stream body, int? count, CancellationToken cancel)
    {
        long left = End(count);
        foreach (var chunk in chunks)
        {
            if (left == 0) break;
            int part = (int)Math.Min(left, chunk.Count);
            await body.WriteAsync(chunk.AsMemory(0, part), cancel);
            left -= part;
        }
        await body.WriteAsync(tail, cancel);
    }

    /// <summary>Every byte of the body for <paramref name="count"/> rows in one array; for small listings and tests.</summary>
    public byte[] ToArray(int? count = null)
    {
        using var body = new MemoryStream((int)Length(count));
        WriteToAsync(body, count, CancellationToken.None).GetAwaiter().GetResult();
        return body.ToArray();
    }

    private long End(int? count)
    {
        int rows = Math.Min(count ?? int.MaxValue, rowEnds.Count);
        return rows == 0 ? headerEnd : rowEnds[rows - 1];
    }
}
