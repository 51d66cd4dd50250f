using System.Globalization;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// Reminders as transient timers of the user's service manager, so they come while the game is
/// closed: each one a <c>systemd-run --user</c> timer that starts the desktop notifier at its
/// time. Every timer's unit name begins with one prefix of the game's own, so cancelling stops
/// exactly the game's timers and nothing else of the user's.
/// </summary>
internal sealed class UserTimers
{
    public const string Runner = "systemd-run";
    public const string Control = "systemctl";

    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(3);

    private readonly IProcessStarter processes;
    private readonly string batch;

    private UserTimers(IProcessStarter processes, string unitPrefix, string batch)
    {
        this.processes = processes;
        UnitPrefix = unitPrefix;
        this.batch = batch;
    }

    /// <summary>What every timer's unit name starts with, such as "kestrune-reminder-".</summary>
    public string UnitPrefix { get; }

    /// <summary>
    /// The timers of <paramref name="applicationName"/>, when the user's service manager answers and
    /// the notifier can be found; otherwise null. <paramref name="batch"/> keeps this run's unit
    /// names apart from an earlier run's.
    /// </summary>
    public static UserTimers? TryConnect(IProcessStarter processes, string applicationName, string notifier, string batch)
    {
        if (!processes.IsAvailable(Runner) || !processes.IsAvailable(Control) || !processes.IsAvailable(notifier)) return null;
        if (processes.Run(Control, ["--user", "show", "--property=Version", "--value"], CommandTimeout) != 0) return null;
        string prefix = UnitName(applicationName) + "-reminder-";
        return new UserTimers(processes, prefix, batch);
    }

    /// <summary>
    /// Start a timer that runs <paramref name="program"/> with <paramref name="arguments"/> at the
    /// local wall-clock time <paramref name="wallTime"/>; false when the service manager refused it.
    /// </summary>
    public bool Schedule(int id, DateTime wallTime, string program, IReadOnlyList<string> arguments)
    {
        string unit = UnitPrefix + batch + "-" + id.ToString(CultureInfo.InvariantCulture);
        var command = new List<string>
        {
            "--user",
            "--quiet",
            "--collect",
            "--unit=" + unit,
            "--on-calendar=" + wallTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            // By default a timer may come up to a minute late; a reminder should come when it says.
            "--timer-property=AccuracySec=1s",
            "--",
            Literal(program),
        };
        foreach (string argument in arguments) command.Add(Literal(argument));
        int? status = processes.Run(Runner, command, CommandTimeout);
        if (status == 0) return true;
        EngineLog.Warning($"The reminder timer {unit} could not be started ({Runner} status {status?.ToString(CultureInfo.InvariantCulture) ?? "none"}); the game keeps it itself.");
        return false;
    }

    /// <summary>Stop every timer of the game; a timer stopped before its time never fires.</summary>
    public void CancelAll() => processes.Run(Control, ["--user", "stop", UnitPrefix + "*.timer"], CommandTimeout);

    /// <summary>
    /// An argument as the unit's command line must carry it: the service manager expands $NAME and
    /// ${NAME} there when it starts the command, so a reminder's "$HOME" would reach the notifier
    /// as a folder. "$$" is its escape for one "$" (understood by every version, where switching
    /// expansion off is not).
    /// </summary>
    private static string Literal(string argument) => argument.Replace("$", "$$", StringComparison.Ordinal);

    /// <summary>A unit name may hold letters, digits and ":_.-" only.</summary>
    private static string UnitName(string text)
    {
        var name = new char[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            char c = char.ToLowerInvariant(text[i]);
            name[i] = char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-' ? c : '-';
        }
        return new string(name);
    }
}
