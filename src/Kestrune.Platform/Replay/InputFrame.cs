using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The pointer and keys as one frame saw them once latched: whatever the host made of mouse,
/// touch, keys or a stick comes down to this, so playing it back needs none of them.
/// </summary>
public readonly record struct InputFrame(bool Down, bool Held, bool Up, PointerOwner Owner, Vector2 Position, KeySet Keys)
{
    /// <summary>What <paramref name="input"/> latched this frame.</summary>
    public static InputFrame Of(InputState input) =>
        new(input.PointerDown, input.PointerHeld, input.PointerUp, input.PointerOwner, input.PointerPosition, KeySet.Of(input));
}
