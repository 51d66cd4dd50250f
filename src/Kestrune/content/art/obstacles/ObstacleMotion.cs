namespace Kestrune;

/// <summary>How an obstacle template animates: the obstacle kind it is authored for.</summary>
public enum ObstacleMotion
{
    /// <summary>Stands still.</summary>
    Static,

    /// <summary>Slides from one side of the tunnel to the other and back.</summary>
    Moving,

    /// <summary>Spins about the tunnel axis.</summary>
    Rotating,

    /// <summary>Pulses its width and height.</summary>
    Scaling,
}
