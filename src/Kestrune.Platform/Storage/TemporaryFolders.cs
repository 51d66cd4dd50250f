namespace Kestrune.Platform;

/// <summary>
/// A fresh pair of folders under the system's temporary folder, for runs that must not touch the
/// player's files. Disposing removes both with everything in them; a runtime disposes the pair it
/// was started with, so thousands of headless runs leave nothing behind.
/// </summary>
public sealed class TemporaryFolders : IAppFolders, IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), $"runtime-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public TemporaryFolders()
    {
        Data = Path.Combine(root, "data");
        Cache = Path.Combine(root, "cache");
    }

    public string Data { get; }

    public string Cache { get; }

    /// <summary>Remove the pair; writing to it afterwards makes the folders again.</summary>
    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    public override string ToString() => $"data {Data}, cache {Cache}";
}
