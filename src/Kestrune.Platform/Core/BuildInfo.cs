using System.Reflection;

namespace Kestrune.Platform;

/// <summary>
/// The version and commit a program was built from, as the build stamped them on its assembly
/// (the version from the build's one <c>Version</c> property, the commit as the
/// <c>SourceCommit</c> metadata entry), for <c>--version</c> lines.
/// </summary>
public static class BuildInfo
{
    /// <summary>The version <paramref name="assembly"/> was built as, such as "0.1.0".</summary>
    public static string Version(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? assembly.GetName().Version?.ToString(3)
        ?? "unknown";

    /// <summary>The short commit <paramref name="assembly"/> was built from, or "unknown" when the build had no git.</summary>
    public static string Commit(Assembly assembly)
    {
        foreach (var entry in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (entry.Key == "SourceCommit" && !string.IsNullOrEmpty(entry.Value)) return entry.Value;
        }
        return "unknown";
    }

    /// <summary>The one line <c>--version</c> prints: "<paramref name="name"/> 0.1.0 (commit 1a2b3c4)".</summary>
    public static string Line(string name, Assembly assembly) => $"{name} {Version(assembly)} (commit {Commit(assembly)})";
}
