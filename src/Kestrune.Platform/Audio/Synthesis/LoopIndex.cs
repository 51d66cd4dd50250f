namespace Kestrune.Platform;

/// <summary>Where the i-th sample of a note starting at a frame lands in a buffer that may wrap round, as a music loop does.</summary>
public static class LoopIndex
{
    /// <summary>
    /// False once the note runs off the end of a buffer that does not wrap, or, wrapped, would
    /// reach its own start again.
    /// </summary>
    public static bool TryGet(int startFrame, int i, int length, bool wrap, out int at)
    {
        at = startFrame + i;
        if (at < length) return true;
        if (!wrap) return false;
        at -= length;
        return at < startFrame;
    }
}
