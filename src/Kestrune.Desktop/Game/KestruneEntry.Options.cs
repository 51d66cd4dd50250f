namespace Kestrune.Desktop;

internal sealed partial class KestruneEntry
{
    /// <summary>What the command line asked of the game, as its options were taken; the scenes get it at install.</summary>
    public GameOptions Options { get; private set; } = new();

    /// <summary>The pilot's switches, the testing level and the screen to open: the game reads them, the host only passes them on.</summary>
    public IReadOnlyList<EntryOption> CommandLineOptions => field ??=
    [
        EntryOption.Switch("--autoplay", "a built-in pilot steers",
            () => Options = Options with { Autoplay = true }),
        EntryOption.Switch("--no-revive", "the pilot skips revive offers, so every death ends the level run",
            () => Options = Options with { NoRevive = true }),
        EntryOption.Switch("--key-pilot", "the built-in pilot plays with keys only (steering direction, Enter)",
            () => Options = Options with { KeyPilot = true }),
        EntryOption.WholeNumber("--crash-after", "SECONDS", "the pilot lets go SECONDS into each flight, so the craft flies straight on into what comes", 1,
            seconds => Options = Options with { CrashAfter = seconds }),
        EntryOption.WholeNumber("--testing-level", "N", "play level N", 1,
            level => Options = Options with { TestingLevel = level }),
        EntryOption.Switch("--high-contrast", "obstacles in one saturated hue with a dark outline",
            () => Choose(c => c with { HighContrastHazards = true })),
        EntryOption.Switch("--colour-safe", "rank medals and pickup rings told apart by shape as well as colour",
            () => Choose(c => c with { ColourSafeCues = true })),
        EntryOption.Switch("--reduced-motion", "no lens widening, speed streaks, shake or flash",
            () => Choose(c => c with { ReducedMotion = true })),
        EntryOption.Choice("--text-size", "PERCENT", "interface text at 100, 125 or 150 %", ["100", "125", "150"],
            percent => Choose(c => c with { TextSizePercent = int.Parse(percent, System.Globalization.CultureInfo.InvariantCulture) })),
        EntryOption.Switch("--no-reminders", "schedule no reminders, and cancel the pending ones",
            () => Choose(c => c with { Reminders = false })),
        EntryOption.Choice("--show-screen", "NAME", "open calendar, leaderboard, replays, options, pause or revive by itself, for screenshots",
            ["calendar", "leaderboard", "replays", "options", "pause", "revive"],
            name => Options = Options with { ShowScreen = Enum.Parse<LookScreen>(name, ignoreCase: true) }),
    ];

    /// <summary>Add <paramref name="change"/> to what the command line changes in the player's saved choices.</summary>
    private void Choose(Func<PlayerOptions, PlayerOptions> change)
    {
        var before = Options.PlayerChoices;
        Options = Options with { PlayerChoices = before == null ? change : saved => change(before(saved)) };
    }
}
