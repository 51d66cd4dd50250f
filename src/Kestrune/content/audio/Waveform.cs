namespace Kestrune;

/// <summary>The shapes an <see cref="Oscillator"/> can play.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
    Noise,
}
