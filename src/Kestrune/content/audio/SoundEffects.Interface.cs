using Kestrune.Platform;

namespace Kestrune;

internal static partial class SoundEffects
{
    /// <summary>A soft pop: a sine dropping an octave in a blink.</summary>
    private static float[] Button(int rate, uint seed) =>
        new OneShot(0.09f, rate, seed)
            .Add(Blip(Waveform.Sine, 0.06f), 0f, 0.02f, new PitchSweep(880f, 420f, 0.05f))
            .Add(Blip(Waveform.Triangle, 0.03f, 3000f), 0f, 0.01f, new PitchSweep(1760f, 900f, 0.03f), 0.3f)
            .Finish(-11f);

    /// <summary>A tiny wooden click for the carousel snapping into place.</summary>
    private static float[] Tick(int rate, uint seed) =>
        new OneShot(0.05f, rate, seed)
            .Add(Blip(Waveform.Sine, 0.014f), 0f, 0.003f, new PitchSweep(2600f, 1700f, 0.01f))
            .Add(Blip(Waveform.Noise, 0.006f, 6000f), 0f, 0.001f, PitchSweep.Steady(1f), 0.5f)
            .Finish(-14f);

    /// <summary>The two notes of each coin variant: a fourth or a fifth up, from B or C-sharp, all in E major.</summary>
    private static readonly (int First, int Second)[] CoinNotes = { (83, 88), (85, 90), (83, 90), (81, 88) };

    /// <summary>The coin variants' brightness: the ping's low-pass cutoff, Hz.</summary>
    private static readonly float[] CoinCutoffs = { 6000f, 5400f, 4800f, 5700f };

    /// <summary>A bright rising two-note ping, the classic coin; each variant rises another interval, a shade brighter or duller.</summary>
    private static float[] CollectCoin(int rate, uint seed, int variant)
    {
        var (first, second) = CoinNotes[variant % CoinNotes.Length];
        // A 3 ms rise: still a ping, and the square's edges do not click through the clip's opening fade.
        var ping = new Instrument { Waveform = Waveform.Square, Amplitude = new Envelope(0.003f, 0.25f, 0f, 0.2f), Cutoff = CoinCutoffs[variant % CoinCutoffs.Length], Gain = 0.6f };
        var shine = new Instrument { Waveform = Waveform.Sine, Amplitude = new Envelope(0.001f, 0.3f, 0f, 0.25f) };
        return new OneShot(0.4f, rate, seed)
            .Add(ping, 0f, 0.06f, first)
            .Add(shine, 0f, 0.06f, first + 12, 0.4f)
            .Add(ping, 0.07f, 0.05f, second)
            .Add(shine, 0.07f, 0.05f, second + 12, 0.4f)
            .Finish(-8f);
    }

    /// <summary>Coins counting up: a sparkling run up a pentatonic scale, ringing on in an echo.</summary>
    private static float[] Rewarded(int rate, uint seed)
    {
        var bell = new Instrument { Waveform = Waveform.Triangle, Amplitude = Envelope.Pluck(0.001f, 0.22f), Cutoff = 7000f };
        var glint = new Instrument { Waveform = Waveform.Sine, Amplitude = Envelope.Pluck(0.001f, 0.12f) };
        int[] run = { 76, 79, 81, 84, 86, 88, 91, 93, 96, 98, 100, 103 };
        var shot = new OneShot(1.0f, rate, seed);
        for (int i = 0; i < run.Length; i++)
        {
            float at = i * 0.045f;
            shot.Add(bell, at, 0.03f, run[i], 0.8f).Add(glint, at, 0.02f, run[i] + 12, 0.35f);
        }
        return shot.Echo(0.09f, 0.35f, 0.5f).Finish(-7f);
    }

    /// <summary>A magical ta-da: a rising swoosh into a shimmering major chord.</summary>
    private static float[] Unlock(int rate, uint seed)
    {
        var swoosh = new Instrument { Waveform = Waveform.Saw, Unison = 2, DetuneCents = 15f, Amplitude = new Envelope(0.05f, 0.2f, 0.6f, 0.08f), Cutoff = 800f, CutoffSweep = 3000f, FilterEnvelope = new Envelope(0.25f, 0.1f, 0.5f, 0.1f), Gain = 0.5f };
        var chord = new Instrument { Waveform = Waveform.Saw, Unison = 3, DetuneCents = 12f, Amplitude = new Envelope(0.015f, 0.3f, 0.6f, 0.45f), Cutoff = 2500f, CutoffSweep = 2500f, FilterEnvelope = new Envelope(0.01f, 0.4f, 0.2f, 0.3f), Gain = 0.5f };
        var sparkle = new Instrument { Waveform = Waveform.Sine, Amplitude = Envelope.Pluck(0.001f, 0.15f), Gain = 0.4f };
        var shot = new OneShot(1.3f, rate, seed).Add(swoosh, 0f, 0.22f, new PitchSweep(220f, 880f, 0.25f));
        foreach (int note in new[] { 72, 76, 79, 84 }) shot.Add(chord, 0.25f, 0.5f, note, 0.8f);
        int[] glitter = { 96, 100, 103, 108, 103, 100 };
        for (int i = 0; i < glitter.Length; i++) shot.Add(sparkle, 0.3f + i * 0.06f, 0.03f, glitter[i], 0.7f);
        return shot.Echo(0.11f, 0.3f, 0.4f).Finish(-5f);
    }
}
