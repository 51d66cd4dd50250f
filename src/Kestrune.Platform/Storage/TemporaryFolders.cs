namespace Kestrune.Platform;

/// <summary>A fresh pair of folders under the system's temporary folder, for runs that must not touch the player's files.</summary>
public sealed class TemporaryFolders : IAppFolders
{
    public TemporaryFolders()
    {
        string root = Path.Combine(Path.GetTempPath(), $"runtime-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Data = Path.Combine(root, "data");
        Cache = Path.Combine(root, "cache");
    }

    public string Data { get; }

    public string Cache { get; }

    public override string ToString() => $"data {Data}, cache {Cache}";
}
