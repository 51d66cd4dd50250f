namespace Kestrune;

/// <summary>Where a coin's magnet routine stands.</summary>
internal enum MagnetStage
{
    /// <summary>Activated this frame; the watch begins with the next.</summary>
    FirstFrame,

    /// <summary>Waiting for the craft's magnet to reach the coin.</summary>
    Watching,

    /// <summary>The model flies to the craft.</summary>
    Pulling,
}
