namespace Kestrune.Platform;

/// <summary>How the steering keys steer: while held, or on from one press to the next.</summary>
public enum SteeringMode
{
    Hold,
    Toggle,
}
