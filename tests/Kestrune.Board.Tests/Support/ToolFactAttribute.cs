using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>
/// A fact that needs an outside program (promtool, systemd-analyze): skipped, with the reason,
/// on a machine whose PATH does not have it. .ci/run installs every one of them.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool, string package)
    {
        if (Find(tool) == null) Skip = $"{tool} is not on PATH here (Debian package \"{package}\"; .ci/run installs it).";
    }

    /// <summary>The full path of <paramref name="tool"/> on PATH, or null.</summary>
    public static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, tool)).FirstOrDefault(File.Exists);
}
