namespace Kestrune.Desktop;

/// <summary>
/// The <c>--profile</c> file: one CSV row per frame with the parts of its time and what it cost in
/// that frame: draw calls, mesh uploads, collections and managed bytes. Rows are formatted into a
/// reused buffer, so profiling adds no managed allocation of its own to the bytes it reports.
/// </summary>
internal sealed class FrameProfile : IDisposable
{
    public const string Header = "frame,updateMs,drawMs,finishMs,swapMs,waitMs,drawCalls,meshUploads,gcCount,bytesAllocated";

    private readonly StreamWriter writer;
    private readonly char[] row = new char[256];
    private long frame;
    private long allocatedBefore = -1;
    private long drawCallsBefore;
    private long uploadsBefore;
    private long collectionsBefore = -1;

    private FrameProfile(StreamWriter writer)
    {
        this.writer = writer;
        writer.WriteLine(Header);
    }

    /// <summary>Open <paramref name="path"/> for writing, making its folder; a <see cref="UsageException"/> when it cannot be.</summary>
    public static FrameProfile Open(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            return new FrameProfile(new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false), 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--profile cannot write \"{path}\": {e.Message}", showUsage: false);
        }
    }

    /// <summary>
    /// One frame's row; times in seconds, the counters as they stand after the frame (running
    /// totals). The row holds what changed during this frame: the change of each total since the
    /// last row (for the first row, the draws and uploads so far, and no collections or bytes).
    /// </summary>
    public void Add(in FrameParts parts, long drawCallsSoFar, long meshUploadsSoFar, int collectionsSoFar, long allocatedSoFar)
    {
        frame++;
        long bytesAllocated = allocatedBefore < 0 ? 0 : allocatedSoFar - allocatedBefore;
        allocatedBefore = allocatedSoFar;
        long drawCalls = drawCallsSoFar - drawCallsBefore;
        drawCallsBefore = drawCallsSoFar;
        long meshUploads = meshUploadsSoFar - uploadsBefore;
        uploadsBefore = meshUploadsSoFar;
        long gcCount = collectionsBefore < 0 ? 0 : collectionsSoFar - collectionsBefore;
        collectionsBefore = collectionsSoFar;
        int n = 0;
        Span<char> span = row;
        Put(span, ref n, frame);
        Put(span, ref n, parts.Update);
        Put(span, ref n, parts.Draw);
        Put(span, ref n, parts.Finish);
        Put(span, ref n, parts.Swap);
        Put(span, ref n, parts.Wait);
        Put(span, ref n, drawCalls);
        Put(span, ref n, meshUploads);
        Put(span, ref n, gcCount);
        Put(span, ref n, bytesAllocated, last: true);
        writer.Write(span[..n]);
        writer.Write('\n');
    }

    public void Dispose() => writer.Dispose();

    private static void Put(Span<char> span, ref int n, double seconds)
    {
        (seconds * 1000.0).TryFormat(span[n..], out int written, "0.###", System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        span[n++] = ',';
    }

    private static void Put(Span<char> span, ref int n, long value, bool last = false)
    {
        value.TryFormat(span[n..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        if (!last) span[n++] = ',';
    }
}
