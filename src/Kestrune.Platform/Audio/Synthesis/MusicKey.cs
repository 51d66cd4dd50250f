namespace Kestrune.Platform;

/// <summary>A tonic and a seven-note mode, turning scale degrees into MIDI note numbers.</summary>
public readonly record struct MusicKey(int Tonic, int[] Steps)
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] Phrygian = { 0, 1, 3, 5, 7, 8, 10 };

    /// <summary>The MIDI note of scale degree <paramref name="degree"/> (0 is the tonic; 7 an octave up; negatives go down).</summary>
    public int Note(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        return Tonic + 12 * octave + Steps[degree - 7 * octave];
    }

    /// <summary>Frequency in Hz of a MIDI note (69 is A at 440 Hz).</summary>
    public static float Frequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);
}
