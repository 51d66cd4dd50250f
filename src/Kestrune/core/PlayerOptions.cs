using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The player's standing choices of how the game looks, moves and reminds, set from the options
/// screen (and read back from the settings file at launch). Every one of them changes only what
/// is drawn, heard or scheduled, never a run's rules, so a replay plays the same whatever the
/// watcher has chosen. The values belong to the runtime they were applied in.
/// </summary>
public sealed record PlayerOptions
{
    /// <summary>Obstacles in one saturated hue with a dark outline, in every range.</summary>
    public bool HighContrastHazards { get; init; }

    /// <summary>Rank colours and pickups also told apart by shape, for colour-blind players.</summary>
    public bool ColourSafeCues { get; init; }

    /// <summary>No field-of-view widening, speed streaks, camera shake or screen flash.</summary>
    public bool ReducedMotion { get; init; }

    /// <summary>Interface text size in per cent: 100, 125 or 150.</summary>
    public int TextSizePercent { get; init; } = 100;

    /// <summary>Whether the game schedules its reminders; off cancels the scheduled ones.</summary>
    public bool Reminders { get; init; } = true;

    /// <summary>The choices of a player who has chosen nothing.</summary>
    public static PlayerOptions Default { get; } = new();

    private static readonly RuntimeLocal<PlayerOptions> current = new(static () => Default);

    private static readonly RuntimeLocal<Action<PlayerOptions>> changed = new(static () => static delegate { });

    /// <summary>The choices in force in the current runtime.</summary>
    public static PlayerOptions Current => current.Value;

    /// <summary>Raised in the current runtime after <see cref="Apply"/> puts new choices in force.</summary>
    public static event Action<PlayerOptions> Changed
    {
        add => changed.Value += value;
        // The first handler is nobody's to remove, so the list never runs empty.
        remove => changed.Value = (changed.Value - value)!;
    }

    /// <summary>Put <paramref name="options"/> in force in the current runtime and tell whoever listens.</summary>
    public static void Apply(PlayerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        current.Value = options;
        changed.Value(options);
    }
}
