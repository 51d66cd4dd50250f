namespace Kestrune.Platform;

/// <summary>Where a text line sits across its element.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
