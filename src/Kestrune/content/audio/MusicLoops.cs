using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The level music: one loop per level range, each in its own key and tempo, rising in energy
/// from a calm opener to a frantic last range.
/// </summary>
internal static partial class MusicLoops
{
    /// <summary>The songs in level-range order.</summary>
    public static Song[] All() => new[] { Drift(), Sunrise(), NeonRun(), Overdrive(), Hyperlane(), Meltdown() };

    private static Track Drums(DrumKind kind, float gain, string steps, int totalSteps, float pan = 0f, float send = 0f) =>
        new(new Drum(kind, gain), Pattern.Drums(steps, totalSteps), pan, send);
}
