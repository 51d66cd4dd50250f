namespace Kestrune;

/// <summary>The six item slots of a tunnel block: two rows along z, three lanes across.</summary>
public enum ItemPosition
{
    FORWARD_CENTER = 0,
    FORWARD_LEFT = 1,
    FORWAR_RIGHT = 2,
    BACK_CENTER = 3,
    BACK_LEFT = 4,
    BACK_RIGHT = 5,
}
