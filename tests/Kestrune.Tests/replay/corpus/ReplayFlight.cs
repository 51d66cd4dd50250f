namespace Kestrune.Tests;

/// <summary>
/// One way of flying the corpus: the level, which pilot (pointer or keys), whether revives are
/// refused, the frame times the machine hands the game, whether the game goes to the background
/// now and then, and what the flight's runs must show between them.
/// </summary>
public sealed record ReplayFlight(string Name, int Level, bool Keys, bool NoRevive, ReplayFlight.FrameTimes Frames, bool Pauses, ReplayFlight.Shows MustShow)
{
    public enum FrameTimes { Steady, Ragged, Stalling }

    public enum Shows { Nothing, Pause, Death, Revive }

    public static readonly ReplayFlight PointerLevel1 = new("pointer, level 1, steady", 1, false, false, FrameTimes.Steady, false, Shows.Nothing);
    public static readonly ReplayFlight KeysLevel3 = new("keys, level 3, steady", 3, true, false, FrameTimes.Steady, false, Shows.Nothing);
    public static readonly ReplayFlight PointerLevel9 = new("pointer, level 9, ragged", 9, false, false, FrameTimes.Ragged, false, Shows.Nothing);
    public static readonly ReplayFlight KeysLevel14 = new("keys, level 14, ragged, pauses", 14, true, false, FrameTimes.Ragged, true, Shows.Pause);
    public static readonly ReplayFlight PointerLevel22 = new("pointer, level 22, revives off, stalls", 22, false, true, FrameTimes.Stalling, false, Shows.Death);
    public static readonly ReplayFlight PointerLevel27 = new("pointer, level 27, stalls", 27, false, false, FrameTimes.Stalling, false, Shows.Revive);
    public static readonly ReplayFlight PointerLevel31 = new("pointer, level 31, pauses", 31, false, false, FrameTimes.Steady, true, Shows.Pause);
    public static readonly ReplayFlight KeysLevel36 = new("keys, level 36, stalls", 36, true, false, FrameTimes.Stalling, false, Shows.Revive);
    public static readonly ReplayFlight KeysLevel40 = new("keys, level 40, ragged", 40, true, false, FrameTimes.Ragged, false, Shows.Nothing);

    /// <summary>Frame lengths a busy or a fast machine hands the game, from 1/240 s to 1/3 s.</summary>
    private static readonly float[] Ragged = [1f / 240f, 1f / 144f, 1f / 60f, 1f / 60f, 1f / 45f, 1f / 30f, 1f / 20f, 1f / 60f, 1f / 3f];

    /// <summary>The length of frame <paramref name="frame"/> of this flight.</summary>
    public float FrameTime(int frame) => Frames switch
    {
        FrameTimes.Ragged => RaggedFrame(frame),
        // A machine that stalls for a third of a second every few frames: the pilot cannot keep up, and crashes.
        FrameTimes.Stalling => frame % 9 == 8 ? 1f / 3f : RaggedFrame(frame),
        _ => 1f / 60f,
    };

    private static float RaggedFrame(int frame)
    {
        uint x = (uint)frame * 2654435761u;
        x ^= x >> 15;
        // The slowest frame comes rarely, as a stall does.
        int pick = (int)(x % 64);
        return pick == 0 ? Ragged[^1] : Ragged[pick % (Ragged.Length - 1)];
    }
}
