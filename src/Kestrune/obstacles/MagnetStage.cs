namespace Kestrune;

/// <summary>Where a coin's magnet routine stands; a byte, so that it packs with the item's other small fields and every pooled item is a word smaller.</summary>
internal enum MagnetStage : byte
{
    /// <summary>Activated this frame; the watch begins with the next.</summary>
    FirstFrame,

    /// <summary>Waiting for the craft's magnet to reach the coin.</summary>
    Watching,

    /// <summary>The model flies to the craft.</summary>
    Pulling,
}
