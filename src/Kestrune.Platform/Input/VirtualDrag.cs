using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Turns a held direction (arrow keys, a stick) into a drag of the pointer, so that steering by
/// keys goes down the very path a finger's drag goes. While a direction is held the pointer is
/// down at an anchor in the middle of the screen and moved from it by an offset that slides
/// towards direction × <see cref="MaxOffset"/> at <see cref="GrowthRate"/> per second: a short tap
/// nudges, a long hold turns hard, a half-pushed stick turns half as hard. Letting go releases
/// the pointer. Offsets are fractions of the screen (one width across, one height up), the unit
/// the steering measures drags in.
/// </summary>
public sealed class VirtualDrag
{
    /// <summary>The largest offset, in screen fractions: turns as hard as a drag of a third of the screen.</summary>
    public const float MaxOffset = 0.35f;

    /// <summary>Screen fractions per second the offset moves towards its target.</summary>
    public const float GrowthRate = 0.9f;

    /// <summary>The farthest any sensitivity takes the pointer from the middle: just inside the window's edge.</summary>
    public const float MaxReach = 0.49f;

    /// <summary>The offset after this frame, in screen fractions.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>The pointer is held down by this drag.</summary>
    public bool Holding { get; private set; }

    /// <summary>
    /// The offset that holding <paramref name="direction"/> from <paramref name="offset"/> reaches after
    /// <paramref name="seconds"/>, frame by frame as <see cref="Step"/> moves it. A
    /// <paramref name="sensitivity"/> other than 1 scales both how far the drag goes (never past
    /// <see cref="MaxReach"/>) and how fast.
    /// </summary>
    public static Vector2 Towards(Vector2 offset, Vector2 direction, float seconds, float sensitivity = 1f)
    {
        float reach = MathF.Min(MaxOffset * sensitivity, MaxReach);
        var target = Vector2.Clamp(direction, new Vector2(-1f), new Vector2(1f)) * reach;
        float step = GrowthRate * sensitivity * MathF.Max(seconds, 0f);
        return new Vector2(Slide(offset.X, target.X, step), Slide(offset.Y, target.Y, step));
    }

    /// <summary>The pixel the pointer is at for <paramref name="offset"/> on a <paramref name="width"/> × <paramref name="height"/> screen.</summary>
    public static Vector2 PointerAt(Vector2 offset, int width, int height) =>
        Anchor(width, height) + new Vector2(offset.X * width, offset.Y * height);

    /// <summary>Where the drag goes down: the middle of the screen.</summary>
    public static Vector2 Anchor(int width, int height) => new(width * 0.5f, height * 0.5f);

    /// <summary>
    /// Advance by <paramref name="deltaTime"/> with <paramref name="direction"/> held (zero for
    /// none) and say what the pointer does: down in the first held frame (at the anchor, the
    /// offset measured from there), moved while held, up when let go.
    /// </summary>
    internal Action Step(Vector2 direction, float deltaTime, float sensitivity = 1f)
    {
        bool held = direction != Vector2.Zero;
        if (!held)
        {
            Offset = Vector2.Zero;
            if (!Holding) return Action.None;
            Holding = false;
            return Action.Up;
        }
        if (!Holding)
        {
            Holding = true;
            Offset = Vector2.Zero;
            return Action.Down;
        }
        Offset = Towards(Offset, direction, deltaTime, sensitivity);
        return Action.Move;
    }

    /// <summary>A real pointer took over: this drag lets go without a release of its own.</summary>
    internal void Cancel()
    {
        Holding = false;
        Offset = Vector2.Zero;
    }

    private static float Slide(float from, float to, float step) =>
        from < to ? MathF.Min(from + step, to) : MathF.Max(from - step, to);

    internal enum Action
    {
        None,
        Down,
        Move,
        Up,
    }
}
