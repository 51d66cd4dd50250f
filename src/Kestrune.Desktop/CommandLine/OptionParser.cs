using System.Globalization;

namespace Kestrune.Desktop;

/// <summary>
/// Turns the command line into <see cref="HostOptions"/> and hands the game's own options to the
/// entry that declared them; anything neither knows is a <see cref="UsageException"/>.
/// </summary>
internal sealed class OptionParser
{
    private const string HostUsage =
        """
        Usage: Kestrune.Desktop [options]

          --data-dir DIR        keep preferences and saved data in DIR
          --window WxH          window size in pixels (default 540x960)
          --fullscreen          start in full screen (F11 toggles it)
          --seed N              seed the random source, for repeatable runs
          --headless            no window: fixed 1/60 s steps on a virtual 540x960 screen
          --fixed-step          in a window too, every frame is 1/60 s: a seeded run repeats the headless one
          --frames N            quit after N frames
          --screenshot FILE     write a PNG of the last frame (not with --headless)
          --stats FILE          write a JSON summary of the run at exit
          --profile FILE        write one CSV row per frame: its parts and costs
          --unpaced             ignore the frame-rate target (for measuring only)
          --msaa on|off         force 4x anti-aliasing on or off (default: off on software GL)
          --clock TIME          start the game's local clock at TIME (2027-01-05T10:00, at most 9899-12-31T23:59:59), running on from there
          --scene NAME          open the registered scene NAME first (the host's own: Demo, Benchmark, SoundCheck; the game's explosion showcase: Explosion)
          --bare-benchmark      draw the benchmark scene with plain raylib calls, for comparison
          --replay FILE         play the recorded level run FILE (Space pauses, Right steps, Escape leaves; with --headless as fast as it goes) and print how it ended
        """;

    private const string HelpLines =
        """
          --version             print the game's name, version and commit
          --help                show this text
        """;

    // The width of the usage text's option column, so the game's lines line up with the host's.
    private const int NameColumn = 22;

    private static readonly string[] HostNames =
    [
        "--help", "-h", "--version", "--data-dir", "--window", "--fullscreen", "--seed", "--headless", "--fixed-step",
        "--frames", "--screenshot", "--stats", "--profile", "--unpaced", "--msaa", "--clock", "--scene",
        "--bare-benchmark", "--replay",
    ];

    /// <summary>
    /// The latest start <c>--clock</c> takes; any date from the first one on is earlier. The game
    /// sets reminders ahead of its clock: the come-back one a day on, the reward one by the
    /// calendar's wait in whole seconds, which reaches 2^31 − 1 s (68 years) when a saved claim
    /// lies ahead of the clock. A century leaves room for that and for the clock to run on.
    /// </summary>
    internal static readonly DateTime LatestClock = new(9899, 12, 31, 23, 59, 59, DateTimeKind.Local);

    private readonly Dictionary<string, EntryOption> gameOptions = new(StringComparer.Ordinal);

    /// <summary>A parser of the host's options and of <paramref name="gameOptions"/>, the ones the game's entry declares.</summary>
    public OptionParser(IReadOnlyList<EntryOption> gameOptions)
    {
        foreach (var option in gameOptions)
        {
            if (HostNames.Contains(option.Name) || !this.gameOptions.TryAdd(option.Name, option))
                throw new ArgumentException($"The game declares {option.Name}, which the command line already has", nameof(gameOptions));
        }
        Names = [.. HostNames, .. gameOptions.Select(o => o.Name)];
        Usage = string.Join('\n', [HostUsage, .. gameOptions.Select(UsageLine), HelpLines]);
    }

    /// <summary>
    /// Every option the parser knows, the host's and the game's. An argument not listed here is
    /// refused before it is read, so the list cannot fall behind the parser, and the options table
    /// of docs/playing.md is checked against it.
    /// </summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>The text <c>--help</c> prints: every option once, the host's first, then the game's.</summary>
    public string Usage { get; }

    private static string UsageLine(EntryOption option)
    {
        string name = option.ValueName == null ? option.Name : $"{option.Name} {option.ValueName}";
        return $"  {name.PadRight(NameColumn - 1)} {option.Help}";
    }

    /// <summary>Parse <paramref name="args"/>; null means help was asked for.</summary>
    public HostOptions? Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!Names.Contains(arg)) throw Unknown(arg);
            switch (arg)
            {
                case "--help":
                case "-h":
                    return null;
                case "--version":
                    return options with { ShowVersion = true };
                case "--data-dir":
                    options = options with { DataDirectory = Value(args, ref i) };
                    break;
                case "--window":
                    var (w, h) = WindowSize(Value(args, ref i));
                    options = options with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--seed":
                    options = options with { Seed = OptionValues.WholeNumber(arg, Value(args, ref i), int.MinValue) };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--fixed-step":
                    options = options with { FixedStep = true };
                    break;
                case "--frames":
                    options = options with { Frames = OptionValues.WholeNumber(arg, Value(args, ref i), 1) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Value(args, ref i) };
                    break;
                case "--stats":
                    options = options with { StatsPath = Value(args, ref i) };
                    break;
                case "--profile":
                    options = options with { ProfilePath = Value(args, ref i) };
                    break;
                case "--unpaced":
                    options = options with { Unpaced = true };
                    break;
                case "--msaa":
                    options = options with { Msaa = Switch(arg, Value(args, ref i)) };
                    break;
                case "--clock":
                    options = options with { Clock = LocalTime(Value(args, ref i)) };
                    break;
                case "--scene":
                    options = options with { Scene = Value(args, ref i) };
                    break;
                case "--bare-benchmark":
                    options = options with { BareBenchmark = true };
                    break;
                case "--replay":
                    options = options with { ReplayPath = Value(args, ref i) };
                    break;
                default:
                    if (!gameOptions.TryGetValue(arg, out var option)) throw Unknown(arg);
                    option.Take(option.ValueName == null ? null : Value(args, ref i));
                    break;
            }
        }
        if (options.Headless && options.ScreenshotPath != null)
            throw new UsageException("--screenshot needs a window; it cannot be combined with --headless");
        if (options.Headless && options.BareBenchmark)
            throw new UsageException("--bare-benchmark needs a window; it cannot be combined with --headless");
        return options;
    }

    private static UsageException Unknown(string arg) => new($"unknown option \"{arg}\"");

    /// <summary>
    /// Returns the argument after the option at i and leaves i on it, so the loop's own increment
    /// steps to the next option. With "--frames 10 --autoplay", i goes from 0 to 1 here and the
    /// loop continues at 2.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        // A following argument that starts with two dashes counts as a missing value, so "--stats
        // --headless" is reported instead of writing to a file called "--headless". A single dash
        // passes, which "--seed -5" relies on.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{option} needs a value");
        i++;
        if (args[i].Length == 0) throw new UsageException($"{option} needs a value");
        return args[i];
    }

    /// <summary>
    /// Only the exact lower-case words count; "On" or "true" throws.
    /// </summary>
    private static bool Switch(string option, string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new UsageException($"{option} wants on or off, not \"{text}\""),
    };

    private static DateTime LocalTime(string text)
    {
        string[] formats = ["yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss"];
        if (!DateTime.TryParseExact(text, formats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time))
            throw new UsageException($"--clock wants a local time such as 2027-01-05T10:00, not \"{text}\"");
        if (time > LatestClock)
            throw new UsageException($"--clock must be no later than {LatestClock:yyyy-MM-dd'T'HH:mm:ss}, so the reminders and the reward calendar have room to count on from it, not \"{text}\"", showUsage: false);
        return DateTime.SpecifyKind(time, DateTimeKind.Local);
    }

    /// <summary>
    /// Splits at the first x of either case: "540x960" has it at index 3 and gives 540 and 960.
    /// "540x960x2" fails because "960x2" is not a number.
    /// </summary>
    private static (int Width, int Height) WindowSize(string text)
    {
        // An index of 0 means no width and -1 means no x at all. The test on x comes first in the
        // condition, so the text is never sliced at -1.
        int x = text.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new UsageException($"--window wants WIDTHxHEIGHT with each side 64 to 16384 pixels, not \"{text}\"");
    }
}
