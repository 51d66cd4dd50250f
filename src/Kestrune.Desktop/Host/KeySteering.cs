using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The direction the steering keys hold, by the player's bindings: while held, or, in toggle
/// mode, on from one press of a direction's key to the next (a press of the opposite direction
/// turns it the other way), so a player who cannot hold a key still steers.
/// </summary>
internal sealed class KeySteering
{
    private Vector2 toggled;

    /// <summary>
    /// This frame's direction. <paramref name="held"/> tells whether a named key is down now;
    /// <paramref name="pressed"/> names the keys that went down since the last frame.
    /// </summary>
    public Vector2 Direction(KeyBindings keys, SteeringMode mode, Func<string, bool> held, IReadOnlyList<string> pressed)
    {
        if (mode == SteeringMode.Hold)
        {
            toggled = Vector2.Zero;
            return new Vector2(Axis(keys, KeyAction.SteerRight, KeyAction.SteerLeft, held), Axis(keys, KeyAction.SteerUp, KeyAction.SteerDown, held));
        }
        foreach (string key in pressed)
        {
            if (keys.Binds(KeyAction.SteerRight, key)) toggled.X = toggled.X > 0f ? 0f : 1f;
            if (keys.Binds(KeyAction.SteerLeft, key)) toggled.X = toggled.X < 0f ? 0f : -1f;
            if (keys.Binds(KeyAction.SteerUp, key)) toggled.Y = toggled.Y > 0f ? 0f : 1f;
            if (keys.Binds(KeyAction.SteerDown, key)) toggled.Y = toggled.Y < 0f ? 0f : -1f;
        }
        return toggled;
    }

    private static float Axis(KeyBindings keys, KeyAction positive, KeyAction negative, Func<string, bool> held) =>
        (AnyHeld(keys, positive, held) ? 1f : 0f) - (AnyHeld(keys, negative, held) ? 1f : 0f);

    private static bool AnyHeld(KeyBindings keys, KeyAction action, Func<string, bool> held)
    {
        foreach (string key in keys.KeysOf(action))
        {
            if (held(key)) return true;
        }
        return false;
    }
}
