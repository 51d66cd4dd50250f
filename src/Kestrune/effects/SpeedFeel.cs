namespace Kestrune;

/// <summary>
/// How fast the flight feels, from 0 (standing, or the craft not flying under the player's hand)
/// to 1 (the fastest levels). The speed cues share it, so the lens, the wall streaks and the dust
/// always agree. Each cue eases its own copy towards the target, which keeps every cue free of
/// jumps: the target falls to 0 the moment the craft dies and climbs back with the speed ramp.
/// </summary>
public static class SpeedFeel
{
    /// <summary>Below this speed (units/s) nothing rushes; the start of every ramp passes it quickly.</summary>
    public const float CalmSpeed = 20f;

    /// <summary>At and above this speed the cues are at their fullest.</summary>
    public const float FullSpeed = 70f;

    /// <summary>Seconds the eased value takes to cover about two thirds of a change.</summary>
    public const float EaseTime = 0.45f;

    /// <summary>The feel of <paramref name="speed"/>: an S-curve from <see cref="CalmSpeed"/> to <see cref="FullSpeed"/>.</summary>
    public static float OfSpeed(float speed)
    {
        float t = Math.Clamp((speed - CalmSpeed) / (FullSpeed - CalmSpeed), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The feel the cues head for now: the living craft's speed, else none.</summary>
    public static float Target()
    {
        var player = PlayerController.Instance;
        return player != null && player.PlayerState == PlayerState.Living ? OfSpeed(player.MovingSpeed) : 0f;
    }

    /// <summary><paramref name="current"/> eased towards <paramref name="target"/> over a frame of <paramref name="deltaTime"/> seconds.</summary>
    public static float Ease(float current, float target, float deltaTime) =>
        current + (target - current) * (1f - MathF.Exp(-Math.Max(0f, deltaTime) / EaseTime));
}
