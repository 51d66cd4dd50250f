using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrune.Desktop;

/// <summary>
/// The one JSON object <c>--stats</c> writes. The loop's figures are fixed keys; the game adds
/// its own counts under names of its choosing through <see cref="Extra"/>.
/// </summary>
internal sealed class StatsReport
{
    public int Frames { get; init; }

    /// <summary>Wall time of the frame loop.</summary>
    public double Seconds { get; init; }

    public double FrameMsP50 { get; init; }

    public double FrameMsP99 { get; init; }

    public double FrameMsMax { get; init; }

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

    /// <summary>Write the report, making the folder when it is missing.</summary>
    public void WriteTo(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        File.WriteAllText(path, ToJson());
    }
}
