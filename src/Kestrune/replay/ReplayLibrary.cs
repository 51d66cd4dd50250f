using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The replays kept in the data folder's <c>replays/</c>: the last <see cref="RecentCount"/> level
/// runs in rotating slots (<c>recent-00.kreplay</c> …), and the best completed run of each level
/// (<c>best-level-N.kreplay</c>: most coins, then fewest frames). Files are encoded and written
/// on a background writer, so the frame a run ends in only hands the run over; at shutdown the
/// writes are waited for. The folder stays bounded: twenty runs plus one per level played, each
/// a few kilobytes.
/// </summary>
public sealed class ReplayLibrary : EngineSystem
{
    public const int RecentCount = 20;

    /// <summary>The name every kept replay ends with.</summary>
    public const string Extension = ".kreplay";

    private readonly BackgroundFileWriter writer = new("Replay writer");
    private string? folder;
    private int nextSlot;

    public ReplayLibrary(Runtime runtime) : base(runtime)
    {
    }

    /// <summary>The folder the replays are kept in, or null before <see cref="Keep"/>.</summary>
    public string? Folder => folder;

    /// <summary>Keep every run <paramref name="tape"/> records in <paramref name="dataFolder"/>'s <c>replays/</c>.</summary>
    public static ReplayLibrary Keep(Runtime runtime, RunTape tape, string dataFolder)
    {
        var library = runtime.GetSystem<ReplayLibrary>();
        library.folder = Path.Combine(dataFolder, "replays");
        library.nextSlot = NextSlot(library.folder);
        tape.RunRecorded += library.Add;
        return library;
    }

    /// <summary>The path of the recent slot <paramref name="slot"/>.</summary>
    public static string RecentPath(string folder, int slot) => Path.Combine(folder, $"recent-{slot:00}{Extension}");

    /// <summary>The path of the best run of <paramref name="level"/>.</summary>
    public static string BestPath(string folder, int level) => Path.Combine(folder, $"best-level-{level}{Extension}");

    /// <summary>
    /// The kept runs in list order (<see cref="ReplayShelf"/>), read on a pool thread once the
    /// writes asked for so far are on disk, so a run that just ended is listed; empty where no
    /// folder is kept.
    /// </summary>
    public Task<IReadOnlyList<KeptReplay>> ReadKept(ulong contentHash)
    {
        string? kept = folder;
        if (kept == null) return Task.FromResult<IReadOnlyList<KeptReplay>>(Array.Empty<KeptReplay>());
        return Task.Run(() =>
        {
            writer.Flush();
            return ReplayShelf.Read(kept, contentHash);
        });
    }

    /// <summary>Wait until every replay asked for is on disk.</summary>
    public void Flush() => writer.Flush();

    protected override void OnShutdown() => Flush();

    private void Add(RunReplay replay)
    {
        if (folder == null) return;
        string recent = RecentPath(folder, nextSlot);
        nextSlot = (nextSlot + 1) % RecentCount;
        writer.Submit(recent, () => Encode(replay), Report);
        if (replay.Outcome != RunOutcome.Completed) return;
        string best = BestPath(folder, replay.Level);
        // Whether it beats the kept one is decided on the writer too: reading that file is disk work.
        writer.Submit(best, () => Beats(replay, best) ? Encode(replay) : Array.Empty<byte>(), Report);
    }

    private byte[] Encode(RunReplay replay)
    {
        Directory.CreateDirectory(folder!);
        return ReplayCodec.Encode(replay);
    }

    private static bool Beats(RunReplay replay, string keptPath)
    {
        try
        {
            if (!File.Exists(keptPath)) return true;
            var kept = ReplayCodec.Decode(File.ReadAllBytes(keptPath));
            return replay.Coins > kept.Coins || (replay.Coins == kept.Coins && replay.FrameCount < kept.FrameCount);
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            // A kept best of another build, or a damaged one, gives way to a run this game can play.
            return true;
        }
    }

    private static void Report(Exception? failure)
    {
        if (failure != null) EngineLog.Warning($"A replay could not be kept: {failure.Message}");
    }

    /// <summary>The slot after the one written last, so a new session goes on overwriting the oldest.</summary>
    private static int NextSlot(string folder)
    {
        int newest = -1;
        var newestTime = DateTime.MinValue;
        for (int slot = 0; slot < RecentCount; slot++)
        {
            var info = new FileInfo(RecentPath(folder, slot));
            if (!info.Exists || info.LastWriteTimeUtc <= newestTime) continue;
            newest = slot;
            newestTime = info.LastWriteTimeUtc;
        }
        return (newest + 1) % RecentCount;
    }
}
