using Kestrune.Platform;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>Pretends a chosen set of programs is on PATH and records what would have been started.</summary>
internal sealed class FakeProcessStarter(params string[] available) : IProcessStarter
{
    public List<(string Program, string[] Arguments)> Started { get; } = new();

    public bool IsAvailable(string program) => available.Contains(program);

    public bool TryStart(string program, IReadOnlyList<string> arguments)
    {
        Assert.True(IsAvailable(program), $"{program} was started without being available");
        Started.Add((program, arguments.ToArray()));
        return true;
    }
}
