namespace Kestrune.Board;

/// <summary>
/// A command line checked against the options a command knows: "--name value" or
/// "--name=value", and words that are not options. Anything else is refused before any
/// database is opened or any port bound, so a typo never starts a server.
/// </summary>
public sealed class CommandLine
{
    private readonly Dictionary<string, string> options;
    private readonly List<(string Name, string Value)> given;

    private CommandLine(Dictionary<string, string> options, List<(string Name, string Value)> given, List<string> words)
    {
        this.options = options;
        this.given = given;
        Words = words;
    }

    /// <summary>The arguments that are not options, in order.</summary>
    public IReadOnlyList<string> Words { get; }

    /// <summary>The options given, by name without dashes.</summary>
    public IReadOnlyDictionary<string, string> Options => options;

    /// <summary>
    /// Read <paramref name="args"/>; each option must be one of <paramref name="known"/> and have a
    /// value, or be one of <paramref name="flags"/>, which take none (and read as "true").
    /// Throws <see cref="BoardUsageException"/> naming the first argument that is not.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> known, IReadOnlyCollection<string>? flags = null)
    {
        flags ??= [];
        var options = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var given = new List<(string Name, string Value)>();
        var words = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                if (arg.Length > 1 && arg[0] == '-') throw new BoardUsageException($"Unknown option \"{arg}\".");
                words.Add(arg);
                continue;
            }
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            string name = equals < 0 ? arg[2..] : arg[2..equals];
            bool flag = flags.Contains(name, StringComparer.OrdinalIgnoreCase);
            if (!flag && !known.Contains(name, StringComparer.OrdinalIgnoreCase)) throw new BoardUsageException($"Unknown option \"--{name}\".");
            string value;
            if (flag && equals < 0) value = "true";
            else if (equals >= 0) value = arg[(equals + 1)..];
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else throw new BoardUsageException($"The option \"--{name}\" needs a value.");
            options[name] = value;
            given.Add((name, value));
        }
        return new CommandLine(options, given, words);
    }

    /// <summary>Every value of an option that may be given more than once, in order.</summary>
    public IEnumerable<string> All(string name) =>
        given.Where(g => string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase)).Select(g => g.Value);

    /// <summary>Whether <paramref name="args"/> asks for help or the version (these win over anything else on the line).</summary>
    public static bool Asks(IReadOnlyList<string> args, params string[] flags) => args.Any(a => flags.Contains(a, StringComparer.Ordinal));

    /// <summary>The options as "--name=value" arguments, the form the framework's configuration reads.</summary>
    public string[] OptionArguments() => options.Select(o => $"--{o.Key}={o.Value}").ToArray();
}
