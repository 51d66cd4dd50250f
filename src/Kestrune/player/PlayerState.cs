namespace Kestrune;

/// <summary>The craft's own life cycle; <see cref="Died"/> is also its value when constructed.</summary>
public enum PlayerState
{
    Prepare = 0,
    Living = 1,
    CompletedLevel = 2,
    Died = 3,
}
