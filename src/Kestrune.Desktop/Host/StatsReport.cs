using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrune.Desktop;

/// <summary>
/// The one JSON object <c>--stats</c> writes. The loop's figures are fixed keys; the game adds
/// its own counts under names of its choosing through <see cref="Extra"/>.
/// </summary>
internal sealed class StatsReport
{
    public long Frames { get; init; }

    /// <summary>Wall time of the frame loop.</summary>
    public double Seconds { get; init; }

    public double FrameMsP50 { get; init; }

    public double FrameMsP99 { get; init; }

    public double FrameMsMax { get; init; }

    /// <summary>Update, draw submission and GPU finish of a frame, without the wait for the frame-rate target.</summary>
    public double WorkMsP50 { get; init; }

    public double WorkMsP99 { get; init; }

    public double WorkMsMax { get; init; }

    /// <summary>Managed bytes allocated during the loop.</summary>
    public long AllocatedBytes { get; init; }

    /// <summary>The same from the warm-up frame on; null when the run ended before it.</summary>
    public long? AllocatedBytesAfterWarmup { get; init; }

    /// <summary>Collections of generations 0, 1 and 2 during the loop.</summary>
    public int[] GcCollections { get; init; } = new int[3];

    /// <summary>Error lines logged during the loop.</summary>
    public int Errors { get; init; }

    /// <summary>Seconds from the process start to the end of the first frame (drawn, in a window).</summary>
    public double StartupSeconds { get; init; }

    /// <summary>Further keys, written after the fixed ones in the order added.</summary>
    public JsonObject Extra { get; } = new();

    public string ToJson()
    {
        var root = new JsonObject
        {
            ["frames"] = Frames,
            ["seconds"] = Math.Round(Seconds, 4),
            ["frameMsP50"] = Math.Round(FrameMsP50, 4),
            ["frameMsP99"] = Math.Round(FrameMsP99, 4),
            ["frameMsMax"] = Math.Round(FrameMsMax, 4),
            ["workMsP50"] = Math.Round(WorkMsP50, 4),
            ["workMsP99"] = Math.Round(WorkMsP99, 4),
            ["workMsMax"] = Math.Round(WorkMsMax, 4),
            ["allocatedBytes"] = AllocatedBytes,
            ["allocatedBytesAfterWarmup"] = AllocatedBytesAfterWarmup,
            ["warmupFrames"] = FrameRecorder.WarmupFrames,
            ["gcCollections"] = new JsonArray(GcCollections[0], GcCollections[1], GcCollections[2]),
            ["errors"] = Errors,
            ["startupSeconds"] = Math.Round(StartupSeconds, 3),
        };
        foreach (var (key, value) in Extra) root[key] = value?.DeepClone();
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// Make sure the report can be written to <paramref name="path"/> before the run starts, so a
    /// long run does not end in a failed write; throws a <see cref="UsageException"/> naming why not.
    /// </summary>
    public static void CheckWritable(string path)
    {
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a folder");
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            bool existed = File.Exists(path);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--stats cannot write \"{path}\": {e.Message}", showUsage: false);
        }
    }

    /// <summary>Write the report, making the folder when it is missing; false, with one error line, when that fails.</summary>
    public bool TryWriteTo(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            File.WriteAllText(path, ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Kestrune.Platform.EngineLog.Error($"The stats could not be written to \"{path}\": {e.Message}");
            return false;
        }
    }
}
