namespace Kestrune.Platform;

/// <summary>Where a block of text sits up and down its element.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
