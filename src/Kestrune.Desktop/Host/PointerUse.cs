using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>Counts, frame by frame, who held the game's pointer: the virtual drag of keys and sticks, or a real press.</summary>
internal sealed class PointerUse
{
    /// <summary>Frames in which the virtual drag held the pointer.</summary>
    public int DragFrames { get; private set; }

    /// <summary>Presses of a real pointer (a mouse, a finger, or the pointer pilot's).</summary>
    public int RealPresses { get; private set; }

    /// <summary>Look at the frame <paramref name="input"/> has just latched.</summary>
    public void Count(InputState input)
    {
        if (input.PointerHeld && input.PointerOwner == PointerOwner.VirtualDrag) DragFrames++;
        if (input.PointerDown && input.PointerOwner == PointerOwner.Real) RealPresses++;
    }

    public void AddTo(StatsReport report)
    {
        report.Extra["dragFrames"] = DragFrames;
        report.Extra["realPointerPresses"] = RealPresses;
    }
}
