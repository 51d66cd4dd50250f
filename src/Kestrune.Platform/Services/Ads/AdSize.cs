namespace Kestrune.Platform;

/// <summary>The size of a banner.</summary>
public enum AdSize
{
    /// <summary>The full width of the screen, with a height that suits the screen (50 points on a phone).</summary>
    SmartFullWidth,

    /// <summary>The classic 320 × 50 point banner.</summary>
    Standard,
}
