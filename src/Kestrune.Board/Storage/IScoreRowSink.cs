namespace Kestrune.Board.Storage;

/// <summary>
/// Takes a board's rows in rank order as the database reads them. Name and text come as the
/// UTF-8 bytes the database holds, valid only during the call, so a listing can be written
/// without a string or a row object per name.
/// </summary>
public interface IScoreRowSink
{
    void Add(ReadOnlySpan<byte> name, int score, int seconds, ReadOnlySpan<byte> text, long postedTicks);
}
