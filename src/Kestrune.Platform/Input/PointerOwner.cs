namespace Kestrune.Platform;

/// <summary>Which input holds the engine's one pointer: a real button or finger, or the virtual drag of keys and sticks.</summary>
public enum PointerOwner
{
    None,
    Real,
    VirtualDrag,
}
