namespace Kestrune;

/// <summary>The four obstacle kinds a level range may place.</summary>
public enum ObstacleType
{
    STATIC_OBSTACLE = 0,
    MOVING_OBSTACLE = 1,
    ROTATING_OBSTACLE = 2,
    SCALING_OBSTACLE = 3,
}
