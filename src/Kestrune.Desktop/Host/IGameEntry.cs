using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The seam between the host and the game it runs: the game gives its name, declares its own
/// command-line options (the host's parser hands their values back to it), registers its scenes (and any values only it reads) on the runtime,
/// names the scene to open, and may add its own counts to the run summary. The host knows no
/// more of the game than this.
/// </summary>
internal interface IGameEntry
{
    /// <summary>The name the desktop knows the game by: its data and cache folders, its notifications, its web requests.</summary>
    string ApplicationName { get; }

    /// <summary>The resource name the game's notifications give for its icon.</summary>
    string IconName { get; }

    /// <summary>The game's icon as <paramref name="size"/> × <paramref name="size"/> pixels of red, green, blue and alpha, rows from the top.</summary>
    byte[] RenderIcon(int size);

    /// <summary>The scene opened at start unless the command line names another.</summary>
    string FirstScene { get; }

    /// <summary>
    /// Whether the game's scene <paramref name="scene"/> can be the first one opened; some only
    /// work when an earlier scene has set up what they use.
    /// </summary>
    bool CanOpenFirst(string scene);

    /// <summary>
    /// The type sizes (interface canvas units) of the first picture <paramref name="scene"/>
    /// opens with, so they can be made while the window opens; empty when not known.
    /// </summary>
    IReadOnlyList<float> FirstPictureTextSizes(string scene);

    /// <summary>Start, on worker threads, the game's slow preparations that need no window (its content), so they overlap the window's opening.</summary>
    void Prepare();

    /// <summary>Open <paramref name="scene"/>, a registered scene the game allows first, as the run's first scene, the way the game opens it.</summary>
    void Open(Runtime runtime, string scene);

    /// <summary>
    /// The game's own command-line options, which the host does not know. The parser refuses any
    /// of them given with a bad value, and otherwise hands each to its option before
    /// <see cref="Install"/>; no name may be one of the host's own.
    /// </summary>
    IReadOnlyList<EntryOption> CommandLineOptions { get; }

    /// <summary>
    /// Register the game's scenes and anything else it needs before the first frame, with what the
    /// command line asked of its <see cref="CommandLineOptions"/>.
    /// </summary>
    void Install(Runtime runtime);

    /// <summary>Add the game's own figures to the summary written by <c>--stats</c>.</summary>
    void AddStats(StatsReport report);

    /// <summary>
    /// The recorded run in the file at <paramref name="path"/>, ready to play in a runtime of its
    /// own; a file that is no replay, or one of another build or content, throws a
    /// <see cref="HostStartException"/> whose message is one line naming why.
    /// </summary>
    IReplayPlayback OpenReplay(string path);

    /// <summary>A run the player asked to watch in <paramref name="runtime"/>, ready to play in a runtime of its own, or null; asked once a frame.</summary>
    IReplayPlayback? TakeWatchRequest(Runtime runtime);
}
