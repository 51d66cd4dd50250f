/*
 * Renders the two level-end jingles: each places notes on a OneShot at times in seconds, square
 * voices over triangle ones, and Finish then returns the samples. A OneShot's length has to cover
 * the last note's start, hold and release.
 */
using Kestrune.Platform;

namespace Kestrune;

internal static partial class SoundEffects
{
    /// <summary>A cheerful fanfare in C: four quick notes up the major chord, then the chord rings out.</summary>
    private static float[] LevelCompleted(int rate, uint seed)
    {
        var lead = new Instrument { Waveform = Waveform.Square, Amplitude = new Envelope(0.003f, 0.1f, 0.7f, 0.12f), Cutoff = 3500f, Gain = 0.5f, VibratoDepth = 0.1f };
        var body = new Instrument { Waveform = Waveform.Triangle, Amplitude = new Envelope(0.003f, 0.2f, 0.6f, 0.3f), Gain = 0.7f };
        // The longest note ends at 0.45 + 0.6 + 0.3 s of release = 1.35 s, which leaves 0.15 s for
        // the echo.
        var shot = new OneShot(1.5f, rate, seed);
        int[] rise = { 72, 76, 79, 84 };
        for (int i = 0; i < rise.Length; i++) shot.Add(lead, i * 0.1f, 0.085f, rise[i]).Add(body, i * 0.1f, 0.085f, rise[i] - 12, 0.8f);
        foreach (int note in new[] { 79, 84, 88 }) shot.Add(lead, 0.45f, 0.55f, note, 0.7f);
        shot.Add(body, 0.45f, 0.6f, 60).Add(body, 0.45f, 0.6f, 72, 0.7f);
        return shot.Echo(0.12f, 0.3f, 0.35f).Finish(-5f);
    }

    /// <summary>A falling phrase: three slipping semitones and a last note that sags and wobbles.</summary>
    private static float[] LevelFailed(int rate, uint seed)
    {
        var voice = new Instrument { Waveform = Waveform.Square, Amplitude = new Envelope(0.005f, 0.1f, 0.7f, 0.08f), Cutoff = 1600f, Gain = 0.5f };
        var sad = new Instrument { Waveform = Waveform.Square, Amplitude = new Envelope(0.005f, 0.3f, 0.6f, 0.25f), Cutoff = 1400f, Gain = 0.5f, VibratoDepth = 0.4f, VibratoRate = 6f };
        var under = new Instrument { Waveform = Waveform.Triangle, Amplitude = new Envelope(0.005f, 0.2f, 0.7f, 0.25f), Gain = 0.6f };
        var shot = new OneShot(1.4f, rate, seed);
        int[] fall = { 67, 66, 65 };
        for (int i = 0; i < fall.Length; i++) shot.Add(voice, i * 0.22f, 0.19f, fall[i]).Add(under, i * 0.22f, 0.19f, fall[i] - 12, 0.7f);
        float last = MusicKey.Frequency(64);
        // PitchSweep takes hertz, hence the conversion above: 329.6 Hz sags to 276.9, about three
        // semitones. The triangle's ends are half of these, so it stays an octave below. The fall
        // lasts 0.6 s but the hold 0.45 s, so the pitch still slides during the release.
        shot.Add(sad, 0.66f, 0.45f, new PitchSweep(last, last * 0.84f, 0.6f))
            .Add(under, 0.66f, 0.45f, new PitchSweep(last / 2f, last * 0.42f, 0.6f), 0.7f);
        return shot.Finish(-6f);
    }
}
