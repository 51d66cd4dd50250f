using Xunit;

namespace Kestrune.Platform.Tests.Audio;

public sealed class SequencerTests
{
    private const int Rate = 48000;

    private static readonly Instrument LongTone = new()
    {
        Waveform = Waveform.Sine,
        Amplitude = new Envelope(0.01f, 0.05f, 0.8f, 0.5f),
    };

    [Fact]
    public void ANoteRingingPastTheLastBarSoundsAtTheStartOfTheLoop()
    {
        // One bar at 120 beats a minute is 2 s; the last step starts at 1.875 s and rings 0.5 s past its gate.
        var song = new Song("wrap", 120f, 1, new[] { new Track(LongTone, new[] { new NoteEvent(15, 1, 69, 1f) }, 0f, 0f) });

        float[] stereo = Sequencer.Render(song, Rate, 1);

        Assert.Equal(2 * 2 * Rate, stereo.Length);
        Assert.True(Rms(stereo, 0, Rate / 100) > 0.05, "The release should carry on round the loop.");
        Assert.True(Rms(stereo, Rate, Rate / 100) < 1e-3, "Nothing plays in the middle of the bar.");
        Assert.True(MathF.Abs(stereo[0] - stereo[^2]) < 0.06f, "The end should run straight on into the start.");
    }

    [Fact]
    public void PatternsReadRestsHoldsAndDegrees()
    {
        var key = new MusicKey(60, MusicKey.Major);

        var melody = Pattern.Melody("0 - 2 . 4# 7", key, 0, 6, 1f);
        var drums = Pattern.Drums("X.o. x...", 16);
        var bass = Pattern.Bass(new[] { 0, 4 }, key, "x-o.", -1, 32);

        Assert.Equal(new[] { new NoteEvent(0, 2, 60, 1f), new NoteEvent(2, 1, 64, 1f), new NoteEvent(4, 1, 68, 1f), new NoteEvent(5, 1, 72, 1f) }, melody);
        Assert.Equal(new[] { (0, 1f), (2, 0.4f), (4, 0.75f), (8, 1f), (10, 0.4f), (12, 0.75f) }, drums.Select(n => (n.Step, n.Velocity)));
        // Bar two follows its own chord root (G) and the pattern repeats every four steps.
        Assert.Equal(new[] { (16, 2, 55), (18, 1, 67) }, bass.Where(n => n.Step is 16 or 18).Select(n => (n.Step, n.Length, n.MidiNote)));
        Assert.Equal(16, bass.Count);
    }

    [Theory]
    [InlineData(0.005f, 0.5f)]
    [InlineData(0.01f, 1f)]
    [InlineData(0.5f, 0.8f)]
    [InlineData(1.25f, 0.4f)]
    [InlineData(1.6f, 0f)]
    public void EnvelopeRisesFallsToSustainAndReleasesFromWhereItIs(float time, float expected)
    {
        var envelope = new Envelope(Attack: 0.01f, Decay: 0.1f, Sustain: 0.8f, Release: 0.5f);

        Assert.Equal(expected, envelope.Level(time, gate: 1f), 3);
    }

    [Fact]
    public void ANoteReleasedMidAttackFadesFromTheLevelItReached()
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 1f, Release: 0.1f);

        // Half-way up when the gate closes, then a quarter of the way through its release.
        Assert.Equal(0.375f, envelope.Level(0.075f, gate: 0.05f), 3);
    }

    [Fact]
    public void BandLimitedSawSoftensItsJumps()
    {
        // At 3 kHz a naive saw drops by 2 in one sample; the corrected one spreads that over two.
        var saw = new Oscillator(Waveform.Saw, 0.5f, 0.0, 1);
        float largest = 0f, previous = saw.Next(3000f, Rate);
        for (int i = 0; i < Rate / 10; i++)
        {
            float x = saw.Next(3000f, Rate);
            largest = MathF.Max(largest, MathF.Abs(x - previous));
            previous = x;
        }

        Assert.InRange(largest, 0.5f, 1.5f);
    }

    private static double Rms(float[] stereo, int firstFrame, int frames)
    {
        double squares = 0;
        for (int i = 2 * firstFrame; i < 2 * (firstFrame + frames); i++) squares += stereo[i] * stereo[i];
        return Math.Sqrt(squares / (2 * frames));
    }
}
