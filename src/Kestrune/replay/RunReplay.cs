using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One level run as recorded: what it was played on (build, content, level, craft, screen, the
/// random stream at its start), every frame's times and input, the outside events, the
/// checkpoints, and how it ended. <see cref="ReplayCodec"/> turns it into a file and back.
/// </summary>
public sealed class RunReplay
{
    /// <summary>The game's version, as the assembly carries it.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The commit the game was built from, or empty when the build did not say.</summary>
    public required string Commit { get; init; }

    /// <summary>A hash of the authored content that shapes a run (<see cref="ContentHash"/>).</summary>
    public required ulong ContentHash { get; init; }

    /// <summary>The one-time ticket a verifying board issued before the run, or empty when the run was flown without one.</summary>
    public string Ticket { get; init; } = "";

    public required int Level { get; init; }

    /// <summary>The selected craft's index in the roster.</summary>
    public required int Craft { get; init; }

    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    /// <summary>The game's random stream as the run's first frame found it.</summary>
    public required RandomStreamState RandomAtStart { get; init; }

    /// <summary>Real seconds a shown ad counted down before it could be closed with its reward.</summary>
    public required float AdCountdownSeconds { get; init; }

    /// <summary>Game seconds handed to each frame.</summary>
    public required float[] DeltaTimes { get; init; }

    /// <summary>Real seconds handed to each frame.</summary>
    public required float[] RealDeltaTimes { get; init; }

    public required InputFrame[] Inputs { get; init; }

    public required ReplayEvent[] Events { get; init; }

    public required RunCheckpoint[] Checkpoints { get; init; }

    public required RunOutcome Outcome { get; init; }

    /// <summary>Coins collected in the run by its end.</summary>
    public required int Coins { get; init; }

    public int FrameCount => DeltaTimes.Length;

    /// <summary>Game seconds flown from the first frame to the last.</summary>
    public double Seconds
    {
        get
        {
            double total = 0;
            foreach (float dt in DeltaTimes) total += dt;
            return total;
        }
    }
}
