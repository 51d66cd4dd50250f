using System.Numerics;

namespace Kestrune.Desktop;

/// <summary>
/// The direction a player holds on a gamepad's D-pad and left stick (and, through
/// <see cref="KeySteering"/>, the keys), x right and y up, each component -1..1. A stick inside its
/// dead zone counts as centred, so a resting stick never steers; pushes add up and are clamped.
/// </summary>
internal static class SteeringDirection
{
    /// <summary>How far a stick must lean before it steers, unless the player chose otherwise (sticks rest a little off centre).</summary>
    public const float DeadZone = 0.2f;

    /// <summary>The held direction; <paramref name="stick"/> is the raw left stick, y down as gamepads report it.</summary>
    public static Vector2 Of(bool left, bool right, bool up, bool down, Vector2 stick, float deadZone = DeadZone)
    {
        var keys = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        var lean = new Vector2(stick.X, -stick.Y);
        float length = lean.Length();
        // Past the dead zone the stick's lean rises from 0 again, so a slight push turns slightly.
        lean = length <= deadZone || float.IsNaN(length) ? Vector2.Zero : lean * (MathF.Min(length, 1f) - deadZone) / (1f - deadZone) / length;
        return Vector2.Clamp(keys + lean, new Vector2(-1f), new Vector2(1f));
    }
}
