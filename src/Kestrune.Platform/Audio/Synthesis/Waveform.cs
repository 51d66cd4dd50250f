namespace Kestrune.Platform;

/// <summary>The shapes an <see cref="Oscillator"/> can play.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
    Noise,
}
