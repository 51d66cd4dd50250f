using Kestrune.Platform;

namespace Kestrune;

internal static partial class MusicLoops
{
    /// <summary>
    /// The menus' loop, C major, 96 beats a minute: a wide pad, a soft bell arpeggio ringing in the
    /// echo, a slow bass and only a brush of shaker and kick; calm, but awake.
    /// </summary>
    public static Song Hangar()
    {
        var key = new MusicKey(48, MusicKey.Major);
        int[] chords = { 0, 5, 3, 4 };
        const int Steps = 4 * Song.StepsPerBar;
        const string Tune =
            "4 - - - - - 2 - 4 - - - 5 - - - " +
            "4 - - - 2 - - - 0 - - - - - - - " +
            "2 - - - - - 3 - 5 - - - 7 - - - " +
            "6 - - - 4 - - - 5 - - - - - - - ";
        return new Song("Hangar", 96f, 4, new[]
        {
            new Track(SynthPresets.Pad(900f, 0.3f), Pattern.Chords(chords, key, 1, Steps, 0.8f), -0.2f, 0.3f),
            new Track(SynthPresets.UpperPad(0.112f), Pattern.Chords(chords, key, 2, Steps, 0.7f), 0.35f, 0.35f),
            new Track(SynthPresets.Bass(260f, 300f, 0.45f), Pattern.Bass(chords, key, "x-------x---5---", -1, Steps), 0f, 0f),
            new Track(SynthPresets.Arp(Waveform.Triangle, 3000f, 0.18f), Pattern.Arpeggio(chords, key, "x..x..x.x..x..x.", new[] { 0, 2, 3, 4, 3, 2 }, 2, Steps), 0.55f, 0.6f),
            new Track(SynthPresets.Lead(Waveform.Sine, 1, 4000f, 0.22f), Pattern.Melody(Tune, key, 2, Steps, 0.8f), -0.45f, 0.55f),
            Drums(DrumKind.Kick, 0.5f, "X.......X.......", Steps),
            Drums(DrumKind.Shaker, 0.14f, "..o...x...o...x.", Steps, 0.6f, 0.2f),
        })
        {
            EchoStepsLeft = 3,
            EchoStepsRight = 4,
            EchoFeedback = 0.45f,
            EchoLevel = 0.6f,
        };
    }
}
