namespace Kestrune.Platform;

/// <summary>How an image shows only part of itself by its fill amount (countdowns, progress bars).</summary>
public enum FillMethod
{
    /// <summary>The whole image shows, whatever the fill amount.</summary>
    None,
    /// <summary>A strip growing across from the fill origin (left or right).</summary>
    Horizontal,
    /// <summary>A strip growing up or down from the fill origin (bottom or top).</summary>
    Vertical,
    /// <summary>A pie slice sweeping a full turn about the centre, starting at the fill origin.</summary>
    Radial360,
}
