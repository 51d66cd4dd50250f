using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The music: one loop per level range, each in its own key, from 120 to 150 beats a minute, with
/// more parts and busier drums from range to range; and a calm loop for the menus.
/// </summary>
internal static partial class MusicLoops
{
    /// <summary>The songs in level-range order.</summary>
    public static Song[] All() => new[] { Liftoff(), Sunrise(), NeonRun(), Overdrive(), Hyperlane(), Meltdown() };

    private static Track Drums(DrumKind kind, float gain, string steps, int totalSteps, float pan = 0f, float send = 0f) =>
        new(new Drum(kind, gain), Pattern.Drums(steps, totalSteps), pan, send);
}
