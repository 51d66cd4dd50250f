namespace Kestrune;

/// <summary>What reached a level run from outside its input, at the frame it reached the game.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>The application went to the background (focus lost, minimised) before this frame.</summary>
    Pause = 1,

    /// <summary>The application came back before this frame.</summary>
    Resume = 2,

    /// <summary>The game asked whether a rewarded video was ready; the value says the answer.</summary>
    AdReady = 3,

    /// <summary>A rewarded video's close reached the game; the value says whether it was watched to its reward.</summary>
    AdClosed = 4,
}
