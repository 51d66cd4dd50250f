/*
 * Composes three of the loops as plain note data. Each method picks a key and a chord list, writes
 * its tune as text, lets Pattern turn these into notes, pairs the notes with instruments in tracks
 * and wraps the tracks in a Song. All() lists the songs in level order, and SoundBank renders each
 * to a clip that carries the song's name. The list position also feeds the render seed, so moving
 * a song changes both its level range and its seed.
 */
using Kestrune.Platform;

namespace Kestrune;

internal static partial class MusicLoops
{
    /// <summary>A minor, 92 beats a minute: half-time drums, a warm pad, a slow sung tune.</summary>
    private static Song Drift()
    {
        var key = new MusicKey(57, MusicKey.Minor);
        // Zero-based scale degrees, one for each of the four bars: in A minor the roots are A, F,
        // C and G.
        int[] chords = { 0, 5, 2, 6 };
        const int Steps = 4 * Song.StepsPerBar;
        // One row is one bar of 16 steps: a number starts a note on that scale degree, a dash
        // holds it and a dot rests. The space at the end of a row keeps its last token apart from
        // the first of the next.
        const string Tune =
            "4 - - - 2 - 1 - 0 - - - . . . . " +
            "5 - - - 4 - 2 - 4 - - - . . 2 . " +
            "4 - - - 6 - 7 - 9 - - - 7 - - - " +
            "8 - - - 7 - 6 - 4 - - - - - - - ";
        // The 4 is the bar count and has to agree with Steps. The half-time feel comes from the
        // snare, which hits only step 8 of 16, where the other songs hit steps 4 and 12.
        return new Song("Drift", 92f, 4, new[]
        {
            new Track(SynthPresets.Pad(900f, 0.32f), Pattern.Chords(chords, key, 0, Steps, 0.8f), 0f, 0.25f),
            new Track(SynthPresets.Bass(300f, 500f, 0.5f), Pattern.Bass(chords, key, "x-------x---x-5-", -2, Steps), 0f, 0f),
            new Track(SynthPresets.Arp(Waveform.Triangle, 1800f, 0.22f), Pattern.Arpeggio(chords, key, "x.x.x.x.x.x.x.x.", new[] { 0, 1, 2, 3, 2, 1 }, 1, Steps), 0.35f, 0.5f),
            new Track(SynthPresets.Lead(Waveform.Triangle, 1, 3000f, 0.34f), Pattern.Melody(Tune, key, 1, Steps, 0.9f), -0.15f, 0.45f),
            Drums(DrumKind.Kick, 0.8f, "X.........x.....", Steps),
            Drums(DrumKind.Snare, 0.45f, "........X.......", Steps, 0.05f, 0.2f),
            Drums(DrumKind.ClosedHat, 0.14f, "..o...x...o...x.", Steps, -0.3f),
        })
        {
            EchoFeedback = 0.42f,
            EchoLevel = 0.55f,
        };
    }

    /// <summary>D major, 104 beats a minute: four-on-the-floor, bouncing octave bass, a bright square tune.</summary>
    private static Song Sunrise()
    {
        var key = new MusicKey(50, MusicKey.Major);
        // The roots are D, A, B and G.
        int[] chords = { 0, 4, 5, 3 };
        const int Steps = 4 * Song.StepsPerBar;
        const string Tune =
            "7 - 4 - 7 - 8 - 9 - - - 8 - 7 - " +
            "8 - - - 6 - 4 - 8 - 9 - 8 - - - " +
            "9 - 7 - 5 - 7 - 9 - - - 11 - - - " +
            "10 - 9 - 7 - 5 - 7 - - - - - . . ";
        // The four-entry arpeggio order fits the eight hits of a bar twice, so its shape lines up
        // with the bar line.
        return new Song("Sunrise", 104f, 4, new[]
        {
            new Track(SynthPresets.Pad(1300f, 0.26f), Pattern.Chords(chords, key, 0, Steps, 0.8f), 0f, 0.25f),
            new Track(SynthPresets.Bass(380f, 900f, 0.5f), Pattern.Bass(chords, key, "x.o.x.o.x.o.x.o.", -1, Steps), 0f, 0f),
            new Track(SynthPresets.Arp(Waveform.Square, 1500f, 0.16f), Pattern.Arpeggio(chords, key, "x.x.x.x.x.x.x.x.", new[] { 0, 2, 1, 3 }, 1, Steps), -0.4f, 0.45f),
            new Track(SynthPresets.Lead(Waveform.Square, 1, 2200f, 0.24f), Pattern.Melody(Tune, key, 1, Steps, 0.9f), 0.15f, 0.4f),
            Drums(DrumKind.Kick, 0.85f, "X...X...X...X...", Steps),
            Drums(DrumKind.Clap, 0.4f, "....X.......X...", Steps, 0f, 0.25f),
            Drums(DrumKind.ClosedHat, 0.15f, "..x...x...x...x.", Steps, 0.3f),
        })
        {
            // No echo values are given, so those of Song itself apply.
            Drive = 1.1f,
        };
    }

    /// <summary>E minor, 116 beats a minute: a rolling sixteenth bass and a thin pulse lead; the first driving range.</summary>
    private static Song NeonRun()
    {
        var key = new MusicKey(52, MusicKey.Minor);
        // The roots are E, D, C and D.
        int[] chords = { 0, 6, 5, 6 };
        const int Steps = 4 * Song.StepsPerBar;
        const string Tune =
            "7 - - 8 - - 9 - 8 - 7 - 4 - - - " +
            "6 - - 8 - - 10 - 8 - 6 - 8 - - - " +
            "9 - - 7 - - 5 - 7 - 9 - 12 - - - " +
            "11 - - 10 - - 8 - 10 - - - - - . . ";
        // The open hat sounds once a bar, on step 14, and is panned opposite the closed hat.
        return new Song("Neon Run", 116f, 4, new[]
        {
            new Track(SynthPresets.Pad(1100f, 0.22f), Pattern.Chords(chords, key, 0, Steps, 0.8f), 0f, 0.2f),
            new Track(SynthPresets.Bass(320f, 1200f, 0.45f), Pattern.Bass(chords, key, "xxxxxxxxxxxxxxxo", -1, Steps), 0f, 0f),
            new Track(SynthPresets.Lead(Waveform.Square, 1, 2600f, 0.26f), Pattern.Melody(Tune, key, 1, Steps, 0.9f), 0.1f, 0.45f),
            Drums(DrumKind.Kick, 0.9f, "X...X...X...X...", Steps),
            Drums(DrumKind.Snare, 0.5f, "....X.......X...", Steps, 0f, 0.2f),
            Drums(DrumKind.ClosedHat, 0.16f, "x.x.x.x.x.x.x.x.", Steps, -0.3f),
            Drums(DrumKind.OpenHat, 0.1f, "..............x.", Steps, 0.3f),
        })
        {
            Drive = 1.25f,
        };
    }
}
