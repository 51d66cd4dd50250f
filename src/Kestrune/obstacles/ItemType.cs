namespace Kestrune;

/// <summary>What a collectible item gives.</summary>
public enum ItemType
{
    COIN = 0,
    MAGNET = 1,
    GUN = 2,
}
