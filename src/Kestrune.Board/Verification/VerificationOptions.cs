using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Kestrune.Board.Verification;

/// <summary>
/// How verifying boards check runs: the workers that replay them (each a game runtime of its
/// own, on a thread of its own), what one replay may cost, and how long a ticket and a waiting post last.
/// </summary>
public sealed record VerificationOptions
{
    public const string WorkersKey = "verify-workers";
    public const string SecondsKey = "verify-seconds";

    /// <summary>The largest replay file a post may carry; a level run is a few kilobytes.</summary>
    public const int MaxReplayBytes = 256 * 1024;

    /// <summary>Replay workers in this server; by default one per core.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>The most a worker spends on one replay; a run that takes longer to play is refused.</summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The most frames a replay may hold: ten minutes at 60 frames a second, where a level is flown in well under one.</summary>
    public int FrameBudget { get; init; } = 60 * 60 * 10;

    /// <summary>How long a ticket can be used after it was issued.</summary>
    public TimeSpan TicketLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>How long a post waits for a worker to take its replay before it is answered "busy" and withdrawn.</summary>
    public TimeSpan QueueWait { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long a worker holds a job before another server may take it over (its server stopped mid-check).</summary>
    public TimeSpan Lease => TimeLimit * 2 + TimeSpan.FromSeconds(10);

    /// <summary>Read the options; a value that does not parse is an error, not a silent default.</summary>
    public static VerificationOptions From(IConfiguration configuration)
    {
        var options = new VerificationOptions();
        if (configuration[WorkersKey] is { } workers)
            options = options with { Workers = Positive(WorkersKey, workers, 1024) };
        if (configuration[SecondsKey] is { } seconds)
            options = options with { TimeLimit = TimeSpan.FromSeconds(Positive(SecondsKey, seconds, 3600)) };
        return options;
    }

    private static int Positive(string key, string text, int most)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value <= 0 || value > most)
            throw new BoardUsageException($"--{key} wants a whole number from 1 to {most}, not \"{text}\".");
        return value;
    }
}
