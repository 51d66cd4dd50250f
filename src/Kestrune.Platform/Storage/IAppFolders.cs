namespace Kestrune.Platform;

/// <summary>
/// Where the game keeps files: the data folder (preferences, the notification schedule) and the
/// cache folder (the screenshot, which the system may clear). Nothing is created until something
/// is written.
/// </summary>
public interface IAppFolders
{
    /// <summary>Files that must last: preferences, the notification schedule.</summary>
    string Data { get; }

    /// <summary>Files the system may clear: the screenshot.</summary>
    string Cache { get; }
}
