/*
 * Reads the command line into one immutable record, and writes the matching command line for
 * worker processes. Parse starts from the property defaults and replaces them option by option
 * through small helpers, which throw an ArgumentException naming the bad text. AllRuns then lists
 * the work those settings describe, and WorkerArguments turns a share of runs back into text that
 * Parse accepts. The two directions must therefore agree on option names, their order and the
 * LEVEL:SEED format.
 */
using System.Globalization;

namespace Kestrune.Balance;

/// <summary>
/// The report's command line: <c>--levels A-B</c> (or one level), <c>--seeds N</c> (seeds 1 to N
/// per level), <c>--out DIR</c>, <c>--workers N</c> (processes in parallel), <c>--collider hull|box</c>
/// (the craft's contact shape). A worker process is started with <c>--worker</c> and a list of
/// <c>--runs L:S,…</c> instead.
/// </summary>
internal sealed record BalanceOptions
{
    /// <summary>
    /// The defaults quoted here are plain text, so changing a property initialiser below means
    /// changing this too. The worker-only options are left out.
    /// </summary>
    public const string Usage =
        """
        Usage: Kestrune.Balance [--levels A-B] [--seeds N] [--out DIR] [--workers N] [--collider hull|box]

          --levels A-B          the levels to play, or one level (default 1-30)
          --seeds N             play seeds 1 to N of every level (default 20)
          --out DIR             write balance.md, balance.png and runs.json into DIR (default report)
          --workers N           worker processes at once (default half the cores, at most 8)
          --collider hull|box   the craft's contact shape: its convex hull (default) or its bounding box
          --version             print the tool's name, version and commit
          --help                show this text
        """;

    /// <summary>The command line asked for the usage text and nothing else.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>The command line asked for the version line and nothing else.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>
    /// Both ends of the level range are played. Parsing keeps 1 &lt;= FirstLevel &lt;= LastLevel.
    /// </summary>
    public int FirstLevel { get; init; } = 1;

    public int LastLevel { get; init; } = 30;

    public int Seeds { get; init; } = 20;

    public string OutputDirectory { get; init; } = "report";

    /// <summary>
    /// Half the cores, rounded down, then held within 1 to 8: 1 core gives 0 and so 1, 6 give 3, 32
    /// give 16 and so 8. A number given with --workers replaces this and is not capped at 8.
    /// </summary>
    public int Workers { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    public ColliderMode Collider { get; init; } = ColliderMode.Hull;

    /// <summary>Set in a worker process: the runs it plays.</summary>
    public IReadOnlyList<(int Level, int Seed)>? WorkerRuns { get; init; }

    /// <summary>Every (level, seed) of the report, level by level.</summary>
    public IEnumerable<(int Level, int Seed)> AllRuns()
    {
        // Runs are produced lazily as the caller enumerates; the defaults give 30 × 20 = 600.
        for (int level = FirstLevel; level <= LastLevel; level++)
            for (int seed = 1; seed <= Seeds; seed++)
                yield return (level, seed);
    }

    /// <summary>
    /// Options apply from left to right, so a repeated one takes its last value. Help and version
    /// return at once, leaving later arguments unchecked, though a bad argument before them still
    /// throws.
    /// </summary>
    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        var options = new BalanceOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    return options with { ShowHelp = true };
                case "--version":
                    return options with { ShowVersion = true };
                case "--levels":
                    var (first, last) = Levels(Value(args, ref i));
                    options = options with { FirstLevel = first, LastLevel = last };
                    break;
                case "--seeds":
                    options = options with { Seeds = Number(arg, Value(args, ref i)) };
                    break;
                case "--out":
                    options = options with { OutputDirectory = Value(args, ref i) };
                    break;
                case "--workers":
                    options = options with { Workers = Number(arg, Value(args, ref i)) };
                    break;
                case "--collider":
                    options = options with { Collider = Value(args, ref i) switch
                    {
                        "hull" => ColliderMode.Hull,
                        "box" => ColliderMode.Box,
                        var other => throw new ArgumentException($"--collider wants hull or box, not \"{other}\""),
                    } };
                    break;
                case "--worker":
                    // An empty list, unlike null, already marks the process as a worker.
                    options = options with { WorkerRuns = Array.Empty<(int, int)>() };
                    break;
                case "--runs":
                    options = options with { WorkerRuns = Runs(Value(args, ref i)) };
                    break;
                default:
                    throw new ArgumentException($"unknown option \"{arg}\"");
            }
        }
        return options;
    }

    /// <summary>The arguments that make a worker play <paramref name="runs"/> the way this report does.</summary>
    public IEnumerable<string> WorkerArguments(IEnumerable<(int Level, int Seed)> runs)
    {
        // This must come before --runs, because parsing it sets the run list to empty.
        yield return "--worker";
        yield return "--collider";
        yield return Collider == ColliderMode.Hull ? "hull" : "box";
        yield return "--runs";
        yield return string.Join(',', runs.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Level}:{r.Seed}")));
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new ArgumentException($"{args[i]} needs a value");
        // Advancing the caller's index keeps the loop in Parse from reading the value as an
        // option.
        return args[++i];
    }

    private static int Number(string option, string text)
    {
        // NumberStyles.None accepts digits only, so signs, spaces and separators fail, as does a
        // number too large for int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1)
            throw new ArgumentException($"{option} wants a whole number of at least 1, not \"{text}\"");
        return value;
    }

    private static (int First, int Last) Levels(string text)
    {
        // "3-7" gives (3, 7) and "5" gives (5, 5). "-5" splits at its first character, leaving an
        // empty first number that is refused.
        int dash = text.IndexOf('-', StringComparison.Ordinal);
        int first = Number("--levels", dash < 0 ? text : text[..dash]);
        int last = dash < 0 ? first : Number("--levels", text[(dash + 1)..]);
        if (last < first) throw new ArgumentException($"--levels wants A-B with A at most B, not \"{text}\"");
        return (first, last);
    }

    /// <summary>
    /// "3:1,3:2" gives (3, 1) and (3, 2), and a stray comma is skipped. ToArray runs the query
    /// here, so a malformed pair throws during parsing and not when the runs are first read.
    /// </summary>
    private static (int Level, int Seed)[] Runs(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(pair =>
        {
            int colon = pair.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0) throw new ArgumentException($"--runs wants LEVEL:SEED pairs, not \"{pair}\"");
            return (Number("--runs", pair[..colon]), Number("--runs", pair[(colon + 1)..]));
        }).ToArray();
}
