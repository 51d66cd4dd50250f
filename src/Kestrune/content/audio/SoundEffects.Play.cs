using Kestrune.Platform;

namespace Kestrune;

internal static partial class SoundEffects
{
    /// <summary>A wobbling upward sweep, like a field switching on; the variants sweep to another top at another wobble.</summary>
    private static float[] CollectMagnet(int rate, uint seed, int variant)
    {
        float top = 720f * MathF.Pow(2f, (variant - 1) * 2f / 12f);
        var hum = new Instrument
        {
            Waveform = Waveform.Saw,
            Unison = 2,
            DetuneCents = 8f,
            Amplitude = new Envelope(0.01f, 0.1f, 0.8f, 0.12f),
            Cutoff = 900f,
            CutoffSweep = 2200f,
            FilterEnvelope = new Envelope(0.3f, 0.1f, 0.6f, 0.1f),
            Resonance = 2f,
            VibratoRate = 14f + 2f * variant,
            VibratoDepth = 0.7f,
        };
        return new OneShot(0.6f, rate, seed)
            .Add(hum, 0f, 0.42f, new PitchSweep(180f, top, 0.42f))
            .Add(Blip(Waveform.Sine, 0.2f), 0.38f, 0.05f, 84 + 2 * (variant - 1), 0.5f)
            .Finish(-8f);
    }

    /// <summary>How far each gun pickup variant moves its arpeggio, in semitones.</summary>
    private static readonly int[] ShieldShifts = { 0, 2, -3 };

    /// <summary>The gun pickup: a quick rising arpeggio that locks onto a held note over a charging growl; the variants start elsewhere.</summary>
    private static float[] CollectShield(int rate, uint seed, int variant)
    {
        int shift = ShieldShifts[variant % ShieldShifts.Length];
        var step = new Instrument { Waveform = Waveform.Square, Amplitude = new Envelope(0.002f, 0.05f, 0.6f, 0.05f), Cutoff = 4000f, Gain = 0.6f };
        var held = new Instrument { Waveform = Waveform.Square, Amplitude = new Envelope(0.002f, 0.1f, 0.6f, 0.12f), Cutoff = 3500f, Gain = 0.6f, VibratoDepth = 0.25f, VibratoRate = 9f };
        var growl = new Instrument { Waveform = Waveform.Saw, Amplitude = new Envelope(0.01f, 0.2f, 0.5f, 0.1f), Cutoff = 600f, CutoffSweep = 1200f, FilterEnvelope = new Envelope(0.2f, 0.1f, 0.3f, 0.1f), Gain = 0.5f };
        var shot = new OneShot(0.55f, rate, seed).Add(growl, 0f, 0.3f, new PitchSweep(98f, 196f, 0.3f));
        int[] notes = { 67, 72, 76, 79 };
        for (int i = 0; i < notes.Length; i++) shot.Add(step, i * 0.055f, 0.045f, notes[i] + shift);
        return shot.Add(held, 0.22f, 0.18f, 84 + shift).Finish(-8f);
    }

    /// <summary>A short falling laser with a puff of noise at the muzzle.</summary>
    private static float[] ShootBullet(int rate, uint seed)
    {
        var laser = new Instrument { Waveform = Waveform.Square, PulseWidth = 0.25f, Amplitude = new Envelope(0.001f, 0.12f, 0f, 0.03f), Cutoff = 4500f };
        return new OneShot(0.16f, rate, seed)
            .Add(laser, 0f, 0.1f, new PitchSweep(1600f, 180f, 0.13f))
            .Add(Blip(Waveform.Noise, 0.02f, 5000f), 0f, 0.005f, PitchSweep.Steady(1f), 0.4f)
            .Finish(-12f);
    }

    /// <summary>A crunch with a dull knock: noise whose brightness falls away over half a second.</summary>
    private static float[] ObstacleExploded(int rate, uint seed)
    {
        var debris = new Instrument { Waveform = Waveform.Noise, Amplitude = new Envelope(0.001f, 0.45f, 0f, 0.1f), Cutoff = 300f, CutoffSweep = 6000f, FilterEnvelope = new Envelope(0.001f, 0.35f, 0f, 0.1f) };
        return new OneShot(0.6f, rate, seed)
            .Add(debris, 0f, 0.45f, PitchSweep.Steady(1f))
            .Add(Blip(Waveform.Sine, 0.3f), 0f, 0.05f, new PitchSweep(130f, 50f, 0.2f), 0.8f)
            .Saturate(1.5f)
            .Finish(-6f);
    }

    /// <summary>
    /// The craft blowing up: a long noise burst closing down to a rumble over a deep thump, with a
    /// second crackle; the variants blow with other noise, a thump of another pitch and the crackle later.
    /// </summary>
    private static float[] PlayerExploded(int rate, uint seed, int variant)
    {
        float thumpTop = 95f * MathF.Pow(2f, (variant - 1) * 3f / 12f);
        // A 4 ms swell: still a bang, and the noise does not click through the clip's opening fade.
        var blast = new Instrument { Waveform = Waveform.Noise, Amplitude = new Envelope(0.004f, 0.9f, 0f, 0.2f), Cutoff = 150f, CutoffSweep = 8000f, FilterEnvelope = new Envelope(0.001f, 0.7f, 0f, 0.2f), Resonance = 0.9f };
        var crackle = new Instrument { Waveform = Waveform.Noise, Amplitude = Envelope.Pluck(0.002f, 0.25f), Cutoff = 2500f, Gain = 0.5f };
        var thump = new Instrument { Waveform = Waveform.Sine, Amplitude = new Envelope(0.002f, 0.6f, 0f, 0.1f), Gain = 1.2f };
        return new OneShot(1.2f, rate, seed)
            .Add(blast, 0f, 0.9f, PitchSweep.Steady(1f))
            .Add(thump, 0f, 0.5f, new PitchSweep(thumpTop, 32f, 0.4f))
            .Add(crackle, 0.12f + 0.05f * variant, 0.1f, PitchSweep.Steady(1f))
            .Saturate(2f)
            .Echo(0.13f, 0.25f, 0.25f)
            .Finish(-5f);
    }
}
