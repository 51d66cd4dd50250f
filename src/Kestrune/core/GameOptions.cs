namespace Kestrune;

/// <summary>
/// What the player (or a test script) asked of the game at launch. The game's entry in the host
/// fills it in from the command-line options it declares and hands it over when it registers the
/// game's scenes.
/// </summary>
public sealed record GameOptions
{
    /// <summary>A built-in pilot steers through the real pointer input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The pilot turns down every revive offer, so a death ends the level run.</summary>
    public bool NoRevive { get; init; }

    /// <summary>The built-in pilot plays with the keys: it steers by a held direction and presses buttons with Enter.</summary>
    public bool KeyPilot { get; init; }

    /// <summary>Seconds into each flight after which the pilot lets go (so a death can be watched), or null.</summary>
    public int? CrashAfter { get; init; }

    /// <summary>Play this level number instead of the saved one, or null.</summary>
    public int? TestingLevel { get; init; }

    /// <summary>
    /// What the command line changes in the player's saved look, motion and reminder choices for
    /// this run (for tests and screenshots), put in force at launch; null to leave them as saved.
    /// </summary>
    public Func<PlayerOptions, PlayerOptions>? PlayerChoices { get; init; }

    /// <summary>A screen the game opens by itself once it can, for screenshots; <see cref="LookScreen.None"/> for none.</summary>
    public LookScreen ShowScreen { get; init; }
}
