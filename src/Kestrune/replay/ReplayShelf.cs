using System.Text.RegularExpressions;

namespace Kestrune;

/// <summary>
/// Reads what the replays folder keeps, for the Replays list: the best run of each level first
/// (lowest level first), then the recent runs, newest first. A file is outside input like any
/// replay: it is size-checked before it is read and decoded with every bound, and one that this
/// game will not play is listed with its reason instead of its run. The read is bounded: the
/// recent slots and at most <see cref="MaxBest"/> best runs (the highest levels), each at most a
/// replay's largest size, so it suits a worker thread and never a frame.
/// </summary>
public static partial class ReplayShelf
{
    /// <summary>The most best-of-level files read; a player far along sees the levels they flew last.</summary>
    public const int MaxBest = 80;

    /// <summary>The kept files of <paramref name="folder"/> in list order, checked against this game's build and <paramref name="contentHash"/>.</summary>
    public static IReadOnlyList<KeptReplay> Read(string folder, ulong contentHash)
    {
        if (!Directory.Exists(folder)) return Array.Empty<KeptReplay>();
        var best = new List<(int Level, string Path)>();
        foreach (string path in Directory.EnumerateFiles(folder, "best-level-*" + ReplayLibrary.Extension))
        {
            var match = BestName().Match(System.IO.Path.GetFileName(path));
            if (match.Success && int.TryParse(match.Groups[1].ValueSpan, out int level)) best.Add((level, path));
        }
        var kept = best.OrderByDescending(b => b.Level).Take(MaxBest).OrderBy(b => b.Level)
            .Select(b => Open(b.Path, isBest: true, contentHash)).ToList();
        var recent = new List<KeptReplay>();
        for (int slot = 0; slot < ReplayLibrary.RecentCount; slot++)
        {
            string path = ReplayLibrary.RecentPath(folder, slot);
            if (File.Exists(path)) recent.Add(Open(path, isBest: false, contentHash));
        }
        kept.AddRange(recent.OrderByDescending(r => r.Written));
        return kept;
    }

    /// <summary>Why a replay of <paramref name="replay"/>'s making will not play here, in a few words, or null when it will.</summary>
    public static string? ShortRefusal(RunReplay replay, ulong contentHash)
    {
        if (replay.GameVersion != GameBuild.Version || replay.Commit != GameBuild.Commit)
            return replay.Commit.Length == 0 ? $"made by game {replay.GameVersion}" : $"made by game {replay.GameVersion} ({replay.Commit})";
        return replay.ContentHash != contentHash ? "made with other content" : null;
    }

    private static KeptReplay Open(string path, bool isBest, ulong contentHash)
    {
        var written = DateTime.MinValue;
        try
        {
            var info = new FileInfo(path);
            written = info.LastWriteTime;
            if (info.Length > ReplayCodec.MaxFileBytes) return new KeptReplay(path, isBest, written, null, "not a replay: too large");
            var replay = ReplayCodec.Decode(File.ReadAllBytes(path));
            return new KeptReplay(path, isBest, written, replay, ShortRefusal(replay, contentHash));
        }
        catch (ReplayFormatException e)
        {
            // The codec's line begins "replay ..."; in a list of replays the word says nothing.
            string reason = e.Message.StartsWith("replay ", StringComparison.Ordinal) ? e.Message["replay ".Length..] : e.Message;
            return new KeptReplay(path, isBest, written, null, reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new KeptReplay(path, isBest, written, null, "cannot be read");
        }
    }

    [GeneratedRegex(@"^best-level-(\d{1,7})\.kreplay$", RegexOptions.CultureInvariant)]
    private static partial Regex BestName();
}
