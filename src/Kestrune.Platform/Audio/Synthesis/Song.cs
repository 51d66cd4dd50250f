namespace Kestrune.Platform;

/// <summary>
/// A looping piece for the step sequencer: a tempo, a number of bars of sixteen steps, its
/// parts, a stereo echo timed to the beat and the drive of the final soft clipper.
/// </summary>
public sealed record Song(string Name, float BeatsPerMinute, int Bars, IReadOnlyList<Track> Tracks)
{
    public const int StepsPerBar = 16;

    /// <summary>Echo delay on the left and right, in steps (3 is a dotted eighth).</summary>
    public int EchoStepsLeft { get; init; } = 3;

    public int EchoStepsRight { get; init; } = 4;

    public float EchoFeedback { get; init; } = 0.35f;

    public float EchoLevel { get; init; } = 0.5f;

    /// <summary>1 is nearly clean; higher pushes the mix into warm distortion.</summary>
    public float Drive { get; init; } = 1f;

    public int TotalSteps => Bars * StepsPerBar;

    /// <summary>A sixteenth note, in seconds.</summary>
    public double StepSeconds => 60.0 / BeatsPerMinute / 4.0;

    public double LengthSeconds => TotalSteps * StepSeconds;
}
