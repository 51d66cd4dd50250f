namespace Kestrune;

/// <summary>The three obstacle slots along a tunnel block.</summary>
public enum ObstaclePosition
{
    CENTER = 0,
    FORWARD = 1,
    BACK = 2,
}
