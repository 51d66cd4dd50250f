using System.Globalization;

namespace Kestrune.Desktop;

/// <summary>Turns the command line into <see cref="HostOptions"/>; anything it does not know is a <see cref="UsageException"/>.</summary>
internal static class OptionParser
{
    public const string Usage =
        """
        Usage: Kestrune.Desktop [options]

          --data-dir DIR        keep preferences and saved data in DIR
          --window WxH          window size in pixels (default 540x960)
          --fullscreen          start in full screen (F11 toggles it)
          --seed N              seed the random source, for repeatable runs
          --autoplay            a built-in pilot steers
          --no-revive           the pilot skips revive offers, so every death ends the level run
          --key-pilot           the built-in pilot plays with keys only (steering direction, Enter)
          --headless            no window: fixed 1/60 s steps on a virtual 540x960 screen
          --fixed-step          in a window too, every frame is 1/60 s: a seeded run repeats the headless one
          --frames N            quit after N frames
          --screenshot FILE     write a PNG of the last frame (not with --headless)
          --stats FILE          write a JSON summary of the run at exit
          --profile FILE        write one CSV row per frame: its parts and costs
          --unpaced             ignore the frame-rate target (for measuring only)
          --msaa on|off         force 4x anti-aliasing on or off (default: off on software GL)
          --testing-level N     play level N
          --clock TIME          start the game's local clock at TIME (2027-01-05T10:00, at most 9899-12-31T23:59:59), running on from there
          --scene NAME          open the registered scene NAME first (the host's own: Demo, Benchmark, SoundCheck, Explosion)
          --bare-benchmark      draw the benchmark scene with plain raylib calls, for comparison
          --help                show this text
        """;

    /// <summary>
    /// The latest start <c>--clock</c> takes; any date from the first one on is earlier. The game
    /// sets reminders ahead of its clock: the come-back one a day on, the reward one by the
    /// calendar's wait in whole seconds, which reaches 2^31 − 1 s (68 years) when a saved claim
    /// lies ahead of the clock. A century leaves room for that and for the clock to run on.
    /// </summary>
    internal static readonly DateTime LatestClock = new(9899, 12, 31, 23, 59, 59, DateTimeKind.Local);

    /// <summary>Parse <paramref name="args"/>; null means help was asked for.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    return null;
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
                    options = options with { Seed = Integer(arg, Value(args, ref i), int.MinValue) };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--no-revive":
                    options = options with { NoRevive = true };
                    break;
                case "--key-pilot":
                    options = options with { KeyPilot = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--fixed-step":
                    options = options with { FixedStep = true };
                    break;
                case "--frames":
                    options = options with { Frames = Integer(arg, Value(args, ref i), 1) };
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
                case "--testing-level":
                    options = options with { TestingLevel = Integer(arg, Value(args, ref i), 1) };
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
                default:
                    throw new UsageException($"unknown option \"{arg}\"");
            }
        }
        if (options.Headless && options.ScreenshotPath != null)
            throw new UsageException("--screenshot needs a window; it cannot be combined with --headless");
        if (options.Headless && options.BareBenchmark)
            throw new UsageException("--bare-benchmark needs a window; it cannot be combined with --headless");
        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{option} needs a value");
        i++;
        if (args[i].Length == 0) throw new UsageException($"{option} needs a value");
        return args[i];
    }

    private static bool Switch(string option, string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new UsageException($"{option} wants on or off, not \"{text}\""),
    };

    private static int Integer(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min)
            throw new UsageException(min == int.MinValue ? $"{option} wants a whole number, not \"{text}\"" : $"{option} wants a whole number of at least {min}, not \"{text}\"");
        return value;
    }

    private static DateTime LocalTime(string text)
    {
        string[] formats = ["yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss"];
        if (!DateTime.TryParseExact(text, formats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time))
            throw new UsageException($"--clock wants a local time such as 2027-01-05T10:00, not \"{text}\"");
        if (time > LatestClock)
            throw new UsageException($"--clock must be no later than {LatestClock:yyyy-MM-dd'T'HH:mm:ss}, so the reminders and the reward calendar have room to count on from it, not \"{text}\"", showUsage: false);
        return DateTime.SpecifyKind(time, DateTimeKind.Local);
    }

    private static (int Width, int Height) WindowSize(string text)
    {
        int x = text.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new UsageException($"--window wants WIDTHxHEIGHT with each side 64 to 16384 pixels, not \"{text}\"");
    }
}
