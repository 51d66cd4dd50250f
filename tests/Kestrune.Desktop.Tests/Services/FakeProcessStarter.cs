using Kestrune.Platform;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>
/// Pretends a chosen set of programs is on PATH and records what would have been started or run;
/// a program run to its end answers with <see cref="Status"/>.
/// </summary>
internal sealed class FakeProcessStarter(params string[] available) : IProcessStarter
{
    public List<(string Program, string[] Arguments)> Started { get; } = new();

    public List<(string Program, string[] Arguments)> Ran { get; } = new();

    /// <summary>The exit status of a program run to its end; null as for one that could not start.</summary>
    public Func<string, IReadOnlyList<string>, int?> Status { get; set; } = static (_, _) => 0;

    public bool IsAvailable(string program) => available.Contains(program);

    public bool TryStart(string program, IReadOnlyList<string> arguments)
    {
        Assert.True(IsAvailable(program), $"{program} was started without being available");
        Started.Add((program, arguments.ToArray()));
        return true;
    }

    /// <summary>What was handed to the system's shell to open.</summary>
    public List<string> Opened { get; } = new();

    public bool TryOpenWithShell(string target)
    {
        Opened.Add(target);
        return true;
    }

    public int? Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        Assert.True(IsAvailable(program), $"{program} was run without being available");
        Ran.Add((program, arguments.ToArray()));
        return Status(program, arguments);
    }
}
