namespace Kestrune.Platform;

/// <summary>A mono buffer a sound effect is composed in: notes placed in time, then echo, drive and the finishing levels.</summary>
public sealed class OneShot
{
    private readonly float[] samples;
    private readonly int sampleRate;
    private readonly uint seed;
    private uint notes;

    public OneShot(float seconds, int sampleRate, uint seed)
    {
        samples = new float[(int)(seconds * sampleRate)];
        this.sampleRate = sampleRate;
        this.seed = seed;
    }

    /// <summary>Place one note of <paramref name="voice"/> at <paramref name="start"/> seconds, held for <paramref name="gate"/> seconds.</summary>
    public OneShot Add(INoteRenderer voice, float start, float gate, PitchSweep pitch, float velocity = 1f)
    {
        voice.Render(samples, (int)(start * sampleRate), gate, pitch, velocity, seed + 31u * notes++, wrap: false, sampleRate);
        return this;
    }

    /// <summary>Place a note at a MIDI pitch.</summary>
    public OneShot Add(INoteRenderer voice, float start, float gate, int midiNote, float velocity = 1f) =>
        Add(voice, start, gate, PitchSweep.Steady(MusicKey.Frequency(midiNote)), velocity);

    public OneShot Echo(float delaySeconds, float feedback, float wet)
    {
        Platform.Echo.Apply(samples, (int)(delaySeconds * sampleRate), feedback, wet);
        return this;
    }

    public OneShot Saturate(float drive)
    {
        Mixdown.Normalise(samples, 1f);
        Saturation.Apply(samples, drive);
        return this;
    }

    /// <summary>Centre the sound, close its edges and bring its loudest peak to <paramref name="peakDecibels"/>.</summary>
    public float[] Finish(float peakDecibels)
    {
        Mixdown.RemoveDc(samples, 1);
        Mixdown.FadeEdges(samples, sampleRate / 2000, sampleRate / 200);
        Mixdown.Normalise(samples, Mixdown.FromDecibels(peakDecibels));
        return samples;
    }
}
