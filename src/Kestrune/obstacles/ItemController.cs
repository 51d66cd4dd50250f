using Kestrune.Platform;

namespace Kestrune;

/// <summary>A pooled coin, magnet or gun lying in a lane of a tunnel block.</summary>
public sealed class ItemController : Behaviour
{
    [Authored] private ItemType itemType;

    /// <summary>What the item gives.</summary>
    public ItemType ItemType { get => itemType; internal set => itemType = value; }
}
