namespace Kestrune.Platform;

/// <summary>
/// What the player (or a test script) asked for on the command line that the game itself acts
/// on. The host fills it in; game code reads it through <see cref="RuntimeServices.Launch"/>.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The seed the global random source was started with, or null for a time-based one.</summary>
    public int? Seed { get; init; }

    /// <summary>A built-in pilot steers through the real pointer input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The pilot turns down every revive offer, so a death ends the level run.</summary>
    public bool NoRevive { get; init; }

    /// <summary>Play this level number instead of the saved one, or null.</summary>
    public int? TestingLevel { get; init; }

    /// <summary>The run has no window: fixed steps on a virtual screen.</summary>
    public bool Headless { get; init; }
}
