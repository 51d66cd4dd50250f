namespace Kestrune;

/// <summary>The drum sounds the sequencer's drum tracks play.</summary>
internal enum DrumKind
{
    Kick,
    Snare,
    Clap,
    ClosedHat,
    OpenHat,
}
