/*
 * Describes three songs as data; no samples exist until SoundBank passes a Song to the sequencer.
 * Each method turns a key, one chord per bar and a text melody into tracks through the Pattern
 * helpers, gives them SynthPresets instruments, adds drum rows through the shared Drums helper,
 * and sets echo and drive on the result. The methods share no state, and their place in All()
 * decides their level range and seed.
 */
using Kestrune.Platform;

namespace Kestrune;

internal static partial class MusicLoops
{
    /// <summary>D minor, 138 beats a minute, eight bars: galloping bass, sixteenth saw arpeggios, a soaring saw lead.</summary>
    private static Song Overdrive()
    {
        var key = new MusicKey(50, MusicKey.Minor);
        // One scale degree per bar, counted from 0: degree 5 in D minor is 50 + 8 = 58, B flat.
        // The tune's rows are built on the tones of the same bar's chord, so change both together.
        int[] chords = { 0, 5, 6, 0, 0, 3, 6, 4 };
        const int Steps = 8 * Song.StepsPerBar;
        // Sixteen tokens a row, one row a bar: a number is a scale degree (7 is the tonic an
        // octave up), a dash holds it and a dot rests. The space ending each row is needed:
        // without it a closing dash and the next row's 12 would join into -12.
        const string Tune =
            "7 - 9 - 11 - 9 - 7 - - - 4 - 7 - " +
            "12 - 11 - 9 - 7 - 9 - - - 5 - - - " +
            "10 - 8 - 10 - 13 - 12 - 10 - 8 - - - " +
            "9 - - - 7 - - - - - - - . . . . " +
            "14 - - 13 - - 11 - 9 - 11 - 14 - - - " +
            "12 - - 10 - - 9 - 10 - 12 - 14 - - - " +
            "15 - - 13 - - 10 - 13 - 15 - 17 - - - " +
            "15 - 13 - 11 - 8 - 11 - - - - - . . ";
        // The last two numbers of a track are pan and echo send, so bass and kick stay centred and
        // dry. The bass rests on steps 1, 5, 9 and 13, just after each kick, which gives the
        // gallop. The closed hat rests on steps 2, 6, 10 and 14, exactly where the open hat plays,
        // so move them together.
        return new Song("Overdrive", 138f, 8, new[]
        {
            new Track(SynthPresets.Pad(1200f, 0.18f), Pattern.Chords(chords, key, 0, Steps, 0.8f), -0.75f, 0.2f),
            new Track(SynthPresets.UpperPad(0.101f), Pattern.Chords(chords, key, 1, Steps, 0.7f), 0.75f, 0.2f),
            new Track(SynthPresets.Bass(300f, 1500f, 0.29f), Pattern.Bass(chords, key, "x.xxx.xxx.xxx.xo", -1, Steps), 0f, 0f),
            new Track(SynthPresets.Arp(Waveform.Saw, 1600f, 0.15f), Pattern.Arpeggio(chords, key, "xxxxxxxxxxxxxxxx", new[] { 0, 1, 2, 3, 2, 1 }, 1, Steps), -0.65f, 0.35f),
            new Track(SynthPresets.Arp(Waveform.Square, 2400f, 0.088f), Pattern.Arpeggio(chords, key, "x.x.x.x.x.x.x.x.", new[] { 3, 2, 4 }, 2, Steps), 0.65f, 0.4f),
            new Track(SynthPresets.Lead(Waveform.Saw, 2, 2400f, 0.26f), Pattern.Melody(Tune, key, 1, Steps, 0.9f), 0.2f, 0.4f),
            Drums(DrumKind.Kick, 0.65f, "X...X...X...X...", Steps),
            Drums(DrumKind.Snare, 0.5f, "....X.......X...", Steps, 0f, 0.2f),
            Drums(DrumKind.ClosedHat, 0.24f, "xo.oxo.oxo.oxo.o", Steps, -0.5f),
            Drums(DrumKind.Shaker, 0.26f, "oxoxoxoxoxoxoxox", Steps, 0.55f),
            Drums(DrumKind.OpenHat, 0.15f, "..x...x...x...x.", Steps, 0.35f, 0.1f),
        })
        {
            // Delays count in steps and so follow the tempo: a sixteenth lasts 60 / 138 / 4 =
            // 0.109 s, which puts the echoes at about 0.33 s left and 0.65 s right.
            EchoStepsLeft = 3,
            EchoStepsRight = 6,
            EchoFeedback = 0.3f,
            EchoLevel = 0.55f,
            Drive = 1.5f,
        };
    }

    /// <summary>F-sharp minor, 144 beats a minute, eight bars: octave-bouncing bass, a rippling pulse arpeggio, a wide supersaw lead.</summary>
    private static Song Hyperlane()
    {
        var key = new MusicKey(54, MusicKey.Minor);
        int[] chords = { 0, 5, 2, 6, 0, 5, 3, 4 };
        const int Steps = 8 * Song.StepsPerBar;
        // A dot right after a number cuts it to one step, so the runs come out detached. The last
        // row has no rest: degree 9 is held up to the loop point, where the tune returns to 7.
        const string Tune =
            "7 . 9 . 11 . 9 . 7 . 11 . 14 . 11 . " +
            "12 . 11 . 9 . 7 . 9 - - - 12 - - - " +
            "13 . 11 . 9 . 11 . 13 - - - 16 - - - " +
            "15 - - - 13 - - - 12 - 13 - 15 - - - " +
            "14 . 14 . 16 . 14 . 13 . 11 . 9 . 11 . " +
            "12 . 12 . 14 . 12 . 11 . 9 . 7 . 9 . " +
            "10 . 12 . 14 . 17 - - - 16 - 14 - - - " +
            "15 - - - 13 - - - 11 - - - 8 - 9 - ";
        // The second arpeggio plays the odd steps only, opposite the first, whose eight-entry
        // cycle fits twice into a bar. Snare and clap share one pattern and must change together
        // to stay a single hit.
        return new Song("Hyperlane", 144f, 8, new[]
        {
            new Track(SynthPresets.Pad(1400f, 0.16f), Pattern.Chords(chords, key, 0, Steps, 0.8f), -0.75f, 0.2f),
            new Track(SynthPresets.UpperPad(0.09f), Pattern.Chords(chords, key, 1, Steps, 0.7f), 0.75f, 0.2f),
            new Track(SynthPresets.Bass(340f, 1600f, 0.27f), Pattern.Bass(chords, key, "xoxoxoxoxoxoxoxo", -1, Steps), 0f, 0f),
            new Track(SynthPresets.Arp(Waveform.Square, 1800f, 0.138f), Pattern.Arpeggio(chords, key, "xxxxxxxxxxxxxxxx", new[] { 0, 1, 2, 3, 4, 3, 2, 1 }, 1, Steps), 0.7f, 0.35f),
            new Track(SynthPresets.Arp(Waveform.Saw, 2600f, 0.088f), Pattern.Arpeggio(chords, key, ".x.x.x.x.x.x.x.x", new[] { 4, 3, 2 }, 2, Steps), -0.7f, 0.4f),
            new Track(SynthPresets.Lead(Waveform.Saw, 3, 2800f, 0.27f), Pattern.Melody(Tune, key, 0, Steps, 0.9f), -0.15f, 0.4f),
            Drums(DrumKind.Kick, 0.68f, "X...X...X...X.x.", Steps),
            Drums(DrumKind.Snare, 0.45f, "....X.......X...", Steps, 0.05f, 0.2f),
            Drums(DrumKind.Clap, 0.3f, "....X.......X...", Steps, -0.05f, 0.2f),
            Drums(DrumKind.ClosedHat, 0.24f, "xoxoxoxoxoxoxoxo", Steps, -0.55f),
            Drums(DrumKind.Shaker, 0.24f, "xxoxxxoxxxoxxxox", Steps, 0.55f),
            Drums(DrumKind.OpenHat, 0.15f, "..x...x...x...x.", Steps, 0.3f, 0.1f),
        })
        {
            EchoStepsLeft = 3,
            EchoStepsRight = 5,
            EchoFeedback = 0.3f,
            EchoLevel = 0.5f,
            Drive = 1.8f,
        };
    }

    /// <summary>B Phrygian, 150 beats a minute, eight bars: a relentless sixteenth bass, dark half-step chords, a screaming square lead.</summary>
    private static Song Meltdown()
    {
        var key = new MusicKey(47, MusicKey.Phrygian);
        // Phrygian's degree 1 lies one semitone above the tonic, here 48 over 47; that is the
        // half-step move between bars 1 and 2.
        int[] chords = { 0, 1, 0, 6, 0, 1, 5, 6 };
        const int Steps = 8 * Song.StepsPerBar;
        const string Tune =
            "7 - 8 - 7 - 4 - 7 - 8 - 9 - 8 - " +
            "8 - - - 7 - 8 - 10 - - - 9 - 8 - " +
            "7 - - - 11 - - - 14 - - - 13 - 11 - " +
            "13 - 12 - 10 - 8 - 6 - - - - - . . " +
            "14 . 14 . 15 . 14 . 11 . 11 . 12 . 11 . " +
            "15 . 15 . 17 . 15 . 12 . 12 . 14 . 12 . " +
            "12 - 14 - 16 - 14 - 12 - 11 - 9 - 11 - " +
            "13 - - - 12 - - - 10 - 8 - 7 - - - ";
        // The pads are shifted by 1 and 2, against 0 and 1 in Overdrive and Hyperlane, over a
        // lower root. The second arpeggio splits each half bar into 3 + 3 + 2 steps (x.x x.x x.)
        // against the unbroken bass.
        return new Song("Meltdown", 150f, 8, new[]
        {
            new Track(SynthPresets.Pad(1000f, 0.16f), Pattern.Chords(chords, key, 1, Steps, 0.8f), -0.75f, 0.2f),
            new Track(SynthPresets.UpperPad(0.09f), Pattern.Chords(chords, key, 2, Steps, 0.7f), 0.75f, 0.2f),
            new Track(SynthPresets.Bass(280f, 2000f, 0.29f), Pattern.Bass(chords, key, "xxxxxxxxxxxxxxxx", -1, Steps), 0f, 0f),
            new Track(SynthPresets.Arp(Waveform.Saw, 2000f, 0.125f), Pattern.Arpeggio(chords, key, "xxxxxxxxxxxxxxxx", new[] { 0, 2, 1, 3, 2, 4 }, 2, Steps), -0.7f, 0.3f),
            new Track(SynthPresets.Arp(Waveform.Square, 2600f, 0.088f), Pattern.Arpeggio(chords, key, "x.xx.xx.x.xx.xx.", new[] { 3, 4, 2 }, 2, Steps), 0.7f, 0.35f),
            new Track(SynthPresets.Lead(Waveform.Square, 2, 2600f, 0.24f), Pattern.Melody(Tune, key, 1, Steps, 0.9f), 0.15f, 0.35f),
            Drums(DrumKind.Kick, 0.68f, "X...X...X...X.xx", Steps),
            Drums(DrumKind.Snare, 0.5f, "....X.......X..o", Steps, 0.05f, 0.2f),
            Drums(DrumKind.Clap, 0.3f, "....X.......X...", Steps, -0.05f, 0.2f),
            Drums(DrumKind.ClosedHat, 0.26f, "XoxoXoxoXoxoXoxo", Steps, -0.55f),
            Drums(DrumKind.Shaker, 0.26f, "xxxxxxxxxxxxxxxx", Steps, 0.6f),
            Drums(DrumKind.OpenHat, 0.15f, "..x...x...x...x.", Steps, 0.3f, 0.1f),
        })
        {
            EchoStepsLeft = 3,
            EchoStepsRight = 4,
            EchoFeedback = 0.3f,
            EchoLevel = 0.55f,
            Drive = 2.2f,
        };
    }
}
