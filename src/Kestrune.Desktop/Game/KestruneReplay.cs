using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>A replay file of the game, opened for the host: checked, then played in a runtime of its own.</summary>
internal sealed class KestruneReplay : IReplayPlayback
{
    /// <summary>Exit status of a replay refused (not one, or of another build or content), as for a command line that cannot be carried out.</summary>
    public const int Refused = 2;

    private readonly ReplayRun run;

    private KestruneReplay(Runtime runtime, ReplayRun run)
    {
        Runtime = runtime;
        this.run = run;
    }

    public Runtime Runtime { get; }

    public bool Done => run.Done;

    public float DeltaTime => run.DeltaTime;

    public float RealDeltaTime => run.RealDeltaTime;

    public bool Verified => run.Result().Verified;

    public string Summary => run.Result().ToString();

    /// <summary>Read and check the file, then open the game on the replay's own services; <paramref name="content"/> gives the game's content.</summary>
    public static KestruneReplay Open(string path, Func<GameAssets> content)
    {
        RunReplay replay;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new HostStartException($"replay refused: there is no file {path}", Refused);
            // The length is checked before the file is read: a replay is outside input.
            if (info.Length > ReplayCodec.MaxFileBytes)
                throw new HostStartException($"replay refused: not a replay: {info.Length} bytes is more than the {ReplayCodec.MaxFileBytes} a replay may have", Refused);
            replay = ReplayCodec.Decode(File.ReadAllBytes(path));
        }
        catch (ReplayFormatException e)
        {
            throw new HostStartException($"replay refused: {e.Message}", Refused);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostStartException($"replay refused: {path} cannot be read ({e.Message})", Refused);
        }
        string? refusal = ReplayRun.Refusal(replay, ContentHash.Of(content()));
        if (refusal != null) throw new HostStartException(refusal, Refused);
        return Open(replay, content);
    }

    /// <summary>A run this game recorded itself, opened on the replay's own services.</summary>
    public static KestruneReplay Open(RunReplay replay, Func<GameAssets> content)
    {
        var runtime = new Runtime(ReplayRun.Services(replay), replay.ScreenWidth, replay.ScreenHeight);
        return new KestruneReplay(runtime, ReplayRun.Start(runtime, replay, content));
    }

    public void BeforeFrame() => run.BeforeFrame();

    public void AddStats(StatsReport report)
    {
        var result = run.Result();
        report.Extra["replayOutcome"] = ReplayPlayer.Describe(result.Outcome);
        report.Extra["replayLevel"] = result.Level;
        report.Extra["replayCoins"] = result.Coins;
        report.Extra["replayFrames"] = result.Frames;
        report.Extra["replayFlightSeconds"] = Math.Round(run.Player.Replay.Seconds, 3);
        report.Extra["replayCheckpoints"] = result.Checkpoints;
        report.Extra["replayCheckpointsMatched"] = result.CheckpointsMatched;
        report.Extra["replayVerified"] = result.Verified;
        report.Extra["replayProblem"] = result.Problem;
    }

    public void Dispose() => Runtime.Dispose();
}
