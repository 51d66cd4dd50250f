using Kestrune.Platform;

namespace Kestrune;

/// <summary>The instrument sounds the music loops are arranged for, with the few settings each song changes.</summary>
internal static class SynthPresets
{
    /// <summary>A slow, chorused saw pad behind everything.</summary>
    public static Instrument Pad(float cutoff, float gain) => new()
    {
        Waveform = Waveform.Saw,
        Unison = 3,
        DetuneCents = 11f,
        Amplitude = new Envelope(0.35f, 0.6f, 0.8f, 0.7f),
        Cutoff = cutoff,
        Gain = gain,
    };

    /// <summary>
    /// The pad's airy upper half for the other side of the field: a plain triangle an octave up,
    /// soft enough to need no filter, so it costs a fraction of the chorused half.
    /// </summary>
    public static Instrument UpperPad(float gain) => new()
    {
        Waveform = Waveform.Triangle,
        Amplitude = new Envelope(0.35f, 0.6f, 0.8f, 0.7f),
        Gain = gain,
    };

    /// <summary>A plucked saw bass whose filter snaps open on each note.</summary>
    public static Instrument Bass(float cutoff, float sweep, float gain) => new()
    {
        Waveform = Waveform.Saw,
        Amplitude = new Envelope(0.003f, 0.25f, 0.55f, 0.05f),
        Cutoff = cutoff,
        CutoffSweep = sweep,
        FilterEnvelope = new Envelope(0.001f, 0.14f, 0f, 0.05f),
        Resonance = 1.3f,
        Gain = gain,
    };

    /// <summary>A short plucked note for broken chords.</summary>
    public static Instrument Arp(Waveform waveform, float cutoff, float gain) => new()
    {
        Waveform = waveform,
        PulseWidth = 0.35f,
        Amplitude = new Envelope(0.002f, 0.16f, 0.12f, 0.1f),
        Cutoff = cutoff,
        CutoffSweep = cutoff * 2f,
        FilterEnvelope = new Envelope(0.001f, 0.1f, 0f, 0.05f),
        Gain = gain,
    };

    /// <summary>A singing lead with a gentle vibrato.</summary>
    public static Instrument Lead(Waveform waveform, int unison, float cutoff, float gain) => new()
    {
        Waveform = waveform,
        PulseWidth = 0.3f,
        Unison = unison,
        DetuneCents = 9f,
        Amplitude = new Envelope(0.012f, 0.25f, 0.7f, 0.18f),
        Cutoff = cutoff,
        CutoffSweep = cutoff,
        FilterEnvelope = new Envelope(0.005f, 0.3f, 0.3f, 0.15f),
        VibratoRate = 5.5f,
        VibratoDepth = 0.12f,
        Gain = gain,
    };
}
