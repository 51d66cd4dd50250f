namespace Kestrune.Platform;

/// <summary>
/// Why a save failed, in a few words that fit on one line of the screen and that a player can
/// act on; the log keeps the system's own message with the path.
/// </summary>
internal static class SaveFailure
{
    // The system's error numbers, which the runtime passes on as the exception's result on Linux.
    private const int NotADirectory = 20;
    private const int IsADirectory = 21;
    private const int NoSpace = 28;
    private const int ReadOnlyDisk = 30;
    private const int NameTooLong = 36;
    private const int OverQuota = 122;

    public static string Describe(Exception failure) => failure switch
    {
        UnauthorizedAccessException => "no permission to write to the data folder",
        FileNotFoundException or DirectoryNotFoundException => "the data folder is gone",
        IOException { HResult: ReadOnlyDisk } => "the data folder is on a read-only disk",
        IOException { HResult: NoSpace or OverQuota } => "the disk is full",
        IOException { HResult: IsADirectory } => "a folder stands where the save file belongs",
        IOException { HResult: NotADirectory } => "the data folder is not a folder",
        IOException { HResult: NameTooLong } => "the data folder's path is too long",
        _ => "the data folder cannot be written",
    };
}
