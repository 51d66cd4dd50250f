using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>A recorded run as the host plays it: its runtime, the times of each next frame, and the outcome.</summary>
internal interface IReplayPlayback : IDisposable
{
    /// <summary>The runtime the run plays in, on the screen size it was recorded on.</summary>
    Runtime Runtime { get; }

    /// <summary>Every recorded frame has played (or the run could not start).</summary>
    bool Done { get; }

    /// <summary>Game seconds to hand the next frame.</summary>
    float DeltaTime { get; }

    /// <summary>Real seconds to hand the next frame.</summary>
    float RealDeltaTime { get; }

    /// <summary>Called before each frame's update: recorded pauses and the level's start.</summary>
    void BeforeFrame();

    /// <summary>Whether every checkpoint matched and the run ended as recorded.</summary>
    bool Verified { get; }

    /// <summary>One line: how the run ended and whether it was verified.</summary>
    string Summary { get; }

    /// <summary>The outcome's fields for <c>--stats</c>.</summary>
    void AddStats(StatsReport report);
}
