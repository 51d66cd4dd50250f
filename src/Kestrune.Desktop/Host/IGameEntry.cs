using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The seam between the host and the game it runs: the game registers its scenes on the runtime
/// and names the one to open, and may add its own counts to the run summary.
/// </summary>
internal interface IGameEntry
{
    /// <summary>The scene opened at start unless the command line names another.</summary>
    string FirstScene { get; }

    /// <summary>
    /// Whether the game's scene <paramref name="scene"/> can be the first one opened; some only
    /// work when an earlier scene has set up what they use.
    /// </summary>
    bool CanOpenFirst(string scene);

    /// <summary>Register the game's scenes and anything else it needs before the first frame.</summary>
    void Install(Runtime runtime);

    /// <summary>Add the game's own figures to the summary written by <c>--stats</c>.</summary>
    void AddStats(StatsReport report);
}
