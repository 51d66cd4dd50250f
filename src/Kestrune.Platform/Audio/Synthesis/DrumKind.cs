namespace Kestrune.Platform;

/// <summary>The drum sounds the sequencer's drum tracks play.</summary>
public enum DrumKind
{
    Kick,
    Snare,
    Clap,
    ClosedHat,
    OpenHat,
    Shaker,
}
