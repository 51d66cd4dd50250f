using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The seam between the host and the game it runs: the game registers its scenes on the runtime
/// and names the one to open, and may add its own counts to the run summary.
/// </summary>
internal interface IGameEntry
{
    /// <summary>The name the desktop knows the game by: its data and cache folders, its notifications.</summary>
    string ApplicationName { get; }

    /// <summary>The scene opened at start unless the command line names another.</summary>
    string FirstScene { get; }

    /// <summary>
    /// Register the game's scenes and anything else it needs before the first frame; the game
    /// takes from <paramref name="options"/> the command-line choices that are its own.
    /// </summary>
    void Install(Runtime runtime, HostOptions options);

    /// <summary>Add the game's own figures to the summary written by <c>--stats</c>.</summary>
    void AddStats(StatsReport report);
}
