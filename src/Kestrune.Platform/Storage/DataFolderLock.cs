namespace Kestrune.Platform;

/// <summary>
/// Makes one process the only writer of a data folder: a file in it is held open under the
/// system's exclusive lock for as long as the game runs (on Linux the runtime takes
/// <c>flock</c> for a file opened unshared). The system lets go of the lock when the process
/// ends in any way, a <c>kill -9</c> or a crash included, so no stale lock is ever left to clear;
/// the file itself stays and is simply locked again by the next game.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    // What the runtime reports when the lock is held by another open of the file: the system's
    // "would block" (11 on Linux, 35 on macOS), or Windows' sharing violation.
    private static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>
    /// Take the lock of <paramref name="folder"/>; null when another process holds it. A folder
    /// where the lock file cannot be made (one that cannot be written) gives a lock that holds
    /// nothing: nothing can be written there anyway, and the saves say so.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(Open(path, FileAccess.ReadWrite));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            // A lock file made when the folder could be written is locked just as well read-only.
            return TryReadOnly(path);
        }
        catch (IOException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => file?.Dispose();

    private static DataFolderLock? TryReadOnly(string path)
    {
        try
        {
            return new DataFolderLock(Open(path, FileAccess.Read));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    private static FileStream Open(string path, FileAccess access) =>
        new(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None, 1);
}
