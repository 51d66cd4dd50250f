/*
 * Composes the three calmer songs, each a four-bar loop built from scratch by its own method with
 * no state shared between them. Each method picks a key and one chord per bar, then hands both to
 * pattern builders for the pads, bass and arpeggios, while the tune is written out by hand and the
 * drums as step strings. The tracks of a song share one step count, so they come round together.
 * Tempo, kick level and drive rise from song to song.
 */
using Kestrune.Platform;

namespace Kestrune;

internal static partial class MusicLoops
{
    /// <summary>A minor, 120 beats a minute: a straight kick, an off-beat bass, shakers on the sixteenths, a sung triangle tune.</summary>
    private static Song Liftoff()
    {
        // 57 is the A below middle C in MIDI numbering; the pattern builders take their notes from
        // this key.
        var key = new MusicKey(57, MusicKey.Minor);
        // Scale degrees counted from 0, one per bar: in A minor 0, 5, 2, 6 give A minor, F, C and
        // G.
        int[] chords = { 0, 5, 2, 6 };
        // Must agree with the bar count of 4 passed to the song below.
        const int Steps = 4 * Song.StepsPerBar;
        // One row per bar, 16 entries each, so 4 rows fill the 64 steps. Numbers are scale
        // degrees, dashes hold and dots rest. The space ending each row keeps entries apart where
        // the strings join.
        const string Tune =
            "4 - - - 2 - 1 - 0 - - - . . 2 . " +
            "5 - - - 4 - 2 - 4 - - - . . 2 . " +
            "4 - - - 6 - 7 - 9 - - - 7 - - - " +
            "8 - - - 7 - 6 - 4 - - - - - . . ";
        // The two arpeggios hit alternate steps at mirrored positions, so together they fill every
        // sixteenth. 64 steps at 120 beats a minute last 8 seconds.
        return new Song("Liftoff", 120f, 4, new[]
        {
            new Track(SynthPresets.Pad(1000f, 0.26f), Pattern.Chords(chords, key, 0, Steps, 0.8f), -0.75f, 0.25f),
            new Track(SynthPresets.UpperPad(0.146f), Pattern.Chords(chords, key, 1, Steps, 0.7f), 0.75f, 0.25f),
            new Track(SynthPresets.Bass(320f, 900f, 0.4f), Pattern.Bass(chords, key, "..x...x...x...x5", -2, Steps), 0f, 0f),
            new Track(SynthPresets.Arp(Waveform.Triangle, 1800f, 0.2f), Pattern.Arpeggio(chords, key, "x.x.x.x.x.x.x.x.", new[] { 0, 1, 2, 3, 2, 1 }, 1, Steps), -0.6f, 0.5f),
            new Track(SynthPresets.Arp(Waveform.Square, 2400f, 0.1f), Pattern.Arpeggio(chords, key, ".x.x.x.x.x.x.x.x", new[] { 3, 2, 1 }, 2, Steps), 0.6f, 0.5f),
            new Track(SynthPresets.Lead(Waveform.Triangle, 2, 3200f, 0.3f), Pattern.Melody(Tune, key, 1, Steps, 0.9f), 0.1f, 0.45f),
            Drums(DrumKind.Kick, 0.68f, "X...X...X...X...", Steps),
            Drums(DrumKind.Snare, 0.45f, "....X.......X...", Steps, 0.05f, 0.2f),
            Drums(DrumKind.Shaker, 0.3f, "xoxoxoxoxoxoxoxo", Steps, 0.55f),
            Drums(DrumKind.OpenHat, 0.18f, "..x...x...x...x.", Steps, -0.5f, 0.15f),
        })
        {
            // Feedback below 1 lets the repeats die away.
            EchoFeedback = 0.4f,
            EchoLevel = 0.5f,
            Drive = 1.1f,
        };
    }

    /// <summary>D major, 126 beats a minute: four on the floor, bouncing octave bass, a bright square tune, claps.</summary>
    private static Song Sunrise()
    {
        // 50 is a D in MIDI numbering.
        var key = new MusicKey(50, MusicKey.Major);
        // D, A, B minor and G in D major.
        int[] chords = { 0, 4, 5, 3 };
        const int Steps = 4 * Song.StepsPerBar;
        // The tune is given the key but not the chords, so changing a chord leaves it where it is.
        // Each row now opens on a note of its bar's chord: row two starts on 8, the fifth above
        // degree 4.
        const string Tune =
            "7 - 4 - 7 - 8 - 9 - - - 8 - 7 - " +
            "8 - - - 6 - 4 - 8 - 9 - 8 - - - " +
            "9 - 7 - 5 - 7 - 9 - - - 11 - - - " +
            "10 - 9 - 7 - 5 - 7 - - - - - . . ";
        // Closed hat and shaker interleave into sixteenths; only step 14, counted from 0, has
        // both.
        return new Song("Sunrise", 126f, 4, new[]
        {
            new Track(SynthPresets.Pad(1400f, 0.22f), Pattern.Chords(chords, key, 0, Steps, 0.8f), -0.75f, 0.25f),
            new Track(SynthPresets.UpperPad(0.123f), Pattern.Chords(chords, key, 1, Steps, 0.7f), 0.75f, 0.25f),
            new Track(SynthPresets.Bass(380f, 1100f, 0.4f), Pattern.Bass(chords, key, "x.o.x.o.x.o.x.o.", -1, Steps), 0f, 0f),
            new Track(SynthPresets.Arp(Waveform.Square, 1600f, 0.14f), Pattern.Arpeggio(chords, key, "x.x.x.x.x.x.x.x.", new[] { 0, 2, 1, 3 }, 1, Steps), -0.65f, 0.45f),
            new Track(SynthPresets.Arp(Waveform.Saw, 2200f, 0.09f), Pattern.Arpeggio(chords, key, ".x.x.x.x.x.x.x.x", new[] { 3, 1, 2 }, 2, Steps), 0.65f, 0.45f),
            new Track(SynthPresets.Lead(Waveform.Square, 1, 2600f, 0.24f), Pattern.Melody(Tune, key, 1, Steps, 0.9f), 0.15f, 0.4f),
            Drums(DrumKind.Kick, 0.72f, "X...X...X...X...", Steps),
            Drums(DrumKind.Clap, 0.4f, "....X.......X...", Steps, 0f, 0.25f),
            Drums(DrumKind.ClosedHat, 0.3f, "x.x.x.x.x.x.x.x.", Steps, -0.55f),
            Drums(DrumKind.Shaker, 0.36f, ".x.x.x.x.x.x.xox", Steps, 0.6f),
            Drums(DrumKind.OpenHat, 0.16f, "..x...x...x...x.", Steps, 0.3f, 0.1f),
        })
        {
            Drive = 1.2f,
        };
    }

    /// <summary>E minor, 132 beats a minute: a rolling sixteenth bass and a thin pulse lead; the first driving range.</summary>
    private static Song NeonRun()
    {
        // 52 is an E in MIDI numbering.
        var key = new MusicKey(52, MusicKey.Minor);
        int[] chords = { 0, 6, 5, 6 };
        const int Steps = 4 * Song.StepsPerBar;
        // Degrees past 6 continue into the next octave, so 7 is the key note again and 12 is
        // degree 5 an octave up.
        const string Tune =
            "7 - - 8 - - 9 - 8 - 7 - 4 - - - " +
            "6 - - 8 - - 10 - 8 - 6 - 8 - - - " +
            "9 - - 7 - - 5 - 7 - 9 - 12 - - - " +
            "11 - - 10 - - 8 - 10 - - - - - . . ";
        // The bass strikes all 16 steps, leaving room for just one arpeggio here.
        return new Song("Neon Run", 132f, 4, new[]
        {
            new Track(SynthPresets.Pad(1200f, 0.2f), Pattern.Chords(chords, key, 0, Steps, 0.8f), -0.75f, 0.2f),
            new Track(SynthPresets.UpperPad(0.112f), Pattern.Chords(chords, key, 1, Steps, 0.7f), 0.75f, 0.2f),
            new Track(SynthPresets.Bass(320f, 1400f, 0.36f), Pattern.Bass(chords, key, "xxxxxxxxxxxxxxxo", -1, Steps), 0f, 0f),
            new Track(SynthPresets.Arp(Waveform.Saw, 2000f, 0.09f), Pattern.Arpeggio(chords, key, "x.xx.xx.x.xx.xx.", new[] { 0, 1, 2, 3 }, 2, Steps), 0.7f, 0.45f),
            new Track(SynthPresets.Lead(Waveform.Square, 2, 2800f, 0.25f), Pattern.Melody(Tune, key, 1, Steps, 0.9f), -0.2f, 0.45f),
            Drums(DrumKind.Kick, 0.76f, "X...X...X...X...", Steps),
            Drums(DrumKind.Snare, 0.5f, "....X.......X...", Steps, 0f, 0.2f),
            Drums(DrumKind.ClosedHat, 0.24f, "x.x.x.x.x.x.x.x.", Steps, -0.5f),
            Drums(DrumKind.Shaker, 0.28f, "oxoxoxoxoxoxoxox", Steps, 0.5f),
            Drums(DrumKind.OpenHat, 0.15f, "..............x.", Steps, 0.3f, 0.2f),
        })
        {
            // A step lasts about 0.114 seconds at this tempo, so the echoes come after roughly
            // 0.34 and 0.57 seconds. Neither count is a multiple of the four-step beat, which
            // keeps first repeats of on-beat notes off the kick.
            EchoStepsLeft = 3,
            EchoStepsRight = 5,
            Drive = 1.35f,
        };
    }
}
